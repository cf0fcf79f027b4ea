using System.Globalization;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Flow.Loop;

/// <summary>Saved values around the loop: the attempts at each opened level, the shown level number, the skin.</summary>
public static class GlobalParameters
{
    public const string AttemptCountKeyFormat = "ATTEMPT_COUNT_{0}";
    public const string DoubleLevelNumberKey = "LEVELNUM";
    public const string SkinIdKey = "SkinIDG";

    /// <summary>Attempts at the opened level <see cref="LevelManager.CurrentLevelIndex"/>; each level number counts apart.</summary>
    public static int AttemptCount
    {
        get => StoredRange.AtLeast(AttemptCountKey, SaveManager.Load(AttemptCountKey, 0), 0);
        set => SaveManager.Save(AttemptCountKey, value);
    }

    public static double DoubleLevelNumber
    {
        get => StoredNumber.Read(DoubleLevelNumberKey, "1");
        set => StoredNumber.Write(DoubleLevelNumberKey, value);
    }

    public static int SkinID
    {
        get => SaveManager.Load(SkinIdKey, 0);
        set => SaveManager.Save(SkinIdKey, value);
    }

    private static string AttemptCountKey =>
        string.Format(CultureInfo.InvariantCulture, AttemptCountKeyFormat, LevelManager.CurrentLevelIndex);
}
