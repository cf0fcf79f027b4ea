namespace Holdout.Game.Retention;

/// <summary>The keys of the variables the game tracks; quests and records name them in content.</summary>
public static class TrackedVariables
{
    /// <summary>The saved level index: its added total counts the levels passed.</summary>
    public const string LevelPassed = "Level Passed";
    public const string EnemyKills = "Enemy Kills";
    /// <summary>Prefix of the balance variables; the added total of "Balance.Coins" is every coin earned.</summary>
    public const string BalancePrefix = "Balance.";
    public const string CoinsBalance = BalancePrefix + "Coins";
    public const string ChampionKills = "Champion Kills";
    /// <summary>Seconds survived in each run (float); its maximum is the best time.</summary>
    public const string RunTime = "Run Time";
    /// <summary>Kills in each run; its maximum is the most kills.</summary>
    public const string RunKills = "Run Kills";
    /// <summary>Seconds survived over all runs (float, added at the end of each run).</summary>
    public const string TimeSurvived = "Time Survived";
    /// <summary>The hero level each run reached; its maximum is the highest.</summary>
    public const string HeroLevel = "Hero Level";
    /// <summary>
    /// Coins earned in runs (added at the end of each run). Coin quests count these, not the balance: the first
    /// start's gift and key chest alone would otherwise finish a coin quest before the first run.
    /// </summary>
    public const string RunCoins = "Run Coins";
    /// <summary>Seconds survived in each horde run (float); its maximum is the best horde time.</summary>
    public const string HordeTime = "Horde Time";
    /// <summary>Prefix of the per-hero run counts ("Runs as Wren"): added to as each run starts.</summary>
    public const string RunsAsPrefix = "Runs as ";
}
