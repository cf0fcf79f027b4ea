/*
 * Fills the first world with an enemy, a listener, a level index, a save service and a win,
 * restarts the world, and checks that none of it can be seen afterwards. State added to a registry
 * elsewhere needs a line on both sides of the restart to be covered.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Events;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Reporting;
using Holdout.Game.Run;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Registry;

/// <summary>A new world is a new game: nothing the first world registered is seen by the second.</summary>
public sealed class WorldStateTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Stores nothing; the test only compares its identity to see whether the installed service
    /// outlived the restart.
    /// </summary>
    private sealed class RecordingSaves : IRawSaveService
    {
        public void Save<T>(string key, T value) { }
        public T Load<T>(string key, T defaultValue) => defaultValue;
        public bool HasKey(string key) => false;
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
        public object LoadRaw(string key) => throw new KeyNotFoundException(key);
        public void SaveRaw(string key, object value) { }
        public IEnumerable<string> GetAllKeys() => Array.Empty<string>();
    }

    [Fact]
    public void TheSecondWorldStartsWithEmptyRegistriesListenersAndReport()
    {
        int heard = 0;
        var enemy = new GameObject("Enemy");
        enemy.AddComponent<Damageable>().CurrentTeam = Damageable.Team.Enemy;
        EventManager.Add("ping", () => heard++);
        LevelManager.CurrentLevelIndex = 4;
        var saves = new RecordingSaves();
        SaveManager.UseService(saves);
        RunStatistics.Current.RecordWin();
        // Proves the registry was filled, so that finding it empty later means something.
        Assert.NotEmpty(Damageable.GetAll(Damageable.Team.Enemy));

        _w.RestartWorld();

        // Asks for the enemies of the player's team, and gets null, not an empty list, when there
        // are none.
        Assert.Null(Damageable.GetAllEnemysOfTeam(Damageable.Team.Player));
        EventManager.Invoke("ping");
        // The listener would have raised this to 1 had it survived.
        Assert.Equal(0, heard);
        Assert.Equal(0, LevelManager.CurrentLevelIndex);
        Assert.NotSame(saves, SaveManager.InternalService);
        Assert.Equal(0, RunStatistics.Current.Wins);
        Assert.Empty(PerkStaticContainer.AllSpells);
    }
}
