namespace Holdout.Game.Reporting;

/// <summary>
/// One run as the report tells it: the level it was on (its number in the lists and its name), how it ended ("win", "fail", or "none" while it is still
/// going), how many seconds of game time it lasted and what the hero gained in it, the most enemies alive at once, and
/// how its opening went: when each level-up came and the most enemies alive in its first <see cref="OpeningSeconds"/>.
/// </summary>
public sealed class RunRecord
{
    public const string Win = "win";
    public const string Fail = "fail";
    public const string None = "none";

    /// <summary>The opening stretch of a run whose crowd <see cref="MaxLiveEnemiesFirst30s"/> tells.</summary>
    public const float OpeningSeconds = 30f;

    private readonly List<float> _levelUpSeconds = new();
    private readonly List<string> _weapons = new();

    public RunRecord(int levelIndex, string level = "")
    {
        LevelIndex = levelIndex;
        Level = level ?? "";
    }

    public int LevelIndex { get; }

    /// <summary>The level's asset name ("Meadow", "Horde"); empty when unknown.</summary>
    public string Level { get; }
    public string Result { get; internal set; } = None;
    public float Length { get; internal set; }
    public int LevelUps { get; internal set; }
    public int Kills { get; internal set; }
    public int MaxLiveEnemies { get; internal set; }

    /// <summary>The most enemies alive at once in the run's first <see cref="OpeningSeconds"/> of game time.</summary>
    public int MaxLiveEnemiesFirst30s { get; internal set; }

    /// <summary>The game second of the run at which each level-up came, in order.</summary>
    public IReadOnlyList<float> LevelUpSeconds => _levelUpSeconds;

    /// <summary>The game second of the first level-up; null while there has been none.</summary>
    public float? FirstLevelUpSeconds => _levelUpSeconds.Count > 0 ? _levelUpSeconds[0] : null;

    public bool IsEnded => Result != None;

    /// <summary>The weapons the hero held at the run's end (an evolved weapon in place of the one it came from).</summary>
    public IReadOnlyList<string> Weapons => _weapons;

    internal void AddWeapon(string name)
    {
        if (!IsEnded && !_weapons.Contains(name)) _weapons.Add(name);
    }

    internal void RemoveWeapon(string name)
    {
        if (!IsEnded) _weapons.Remove(name);
    }

    internal void AddLevelUpAt(float seconds) => _levelUpSeconds.Add(seconds);
}
