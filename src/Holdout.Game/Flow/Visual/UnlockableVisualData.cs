using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// A visual variant that the player unlocks by playing, with its progress and lock state saved under its
/// <see cref="ID"/>. Content-wired interface pieces read it; the game's own rules do not.
/// </summary>
public sealed class UnlockableVisualData : VisualData
{
    public const string CurrentSelectedIdKey = "STATIC_Selected_ID_InProgress";

    public string ID = "";
    public bool IsLockedAtStart;
    public int levelsToUnlock;

    /// <summary>Resource paths of the pictures the unlock screen shows.</summary>
    public string Sprite = "";
    public string SpriteBackground = "";

    /// <summary>The variant being worked towards; one value shared by every unlockable variant.</summary>
    public static string CurrentSelectedID
    {
        get => SaveManager.Load(CurrentSelectedIdKey, "-1");
        set => SaveManager.Save(CurrentSelectedIdKey, value);
    }

    public int Progress
    {
        get => SaveManager.Load("PROGRESS_SELECTED_" + ID, 0);
        set => SaveManager.Save("PROGRESS_SELECTED_" + ID, value);
    }

    public bool IsLocked
    {
        get
        {
            var key = ID + "_locked";
            var text = SaveManager.Load(key, IsLockedAtStart ? "True" : "False");
            if (bool.TryParse(text, out var locked)) return locked;
            DamagedSave.Keep(key, $"holds \"{text}\", which is neither True nor False");
            return IsLockedAtStart;
        }
        set => SaveManager.Save(ID + "_locked", value ? "True" : "False");
    }
}
