using Holdout.Engine.Core;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Waves;

namespace Holdout.Game.Arena.Threats;

/// <summary>
/// A level's mid-run boss: once the run clock passes <see cref="At"/> seconds, one <see cref="Enemy"/> comes in
/// through the level's spawner (tuned by its numbers like any wave's), made an elite by <see cref="Strength"/> (its
/// health, blow, size, tint and chest), and is announced. It comes once a run.
/// </summary>
public sealed class MidLevelBoss : MonoBehaviour
{
    public float At = 135f;
    public EnemySpawnPreferences? Enemy;
    public EliteSchedule? Strength;
    public string Line = "@threat.brute";

    private bool _came;

    public Enemy? Came { get; private set; }

    protected override void Update()
    {
        if (_came || !RunFlag.IsStarted || RunFlag.IsOver) return;
        var timer = GameTimer.Instance;
        var spawner = EnemySpawner.Instance;
        if (timer == null || spawner == null || timer!.Time < At) return;
        _came = true;
        var kind = Enemy ?? throw new InvalidOperationException($"MidLevelBoss on '{GameObject.Name}' has no Enemy.");
        var boss = spawner!.Spawn(kind);
        if (Strength is not null) boss.MakeElite(Strength);
        Came = boss;
        ThreatNews.Announce(Line);
    }
}
