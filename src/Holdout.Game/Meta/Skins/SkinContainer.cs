using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Meta.Skins;

/// <summary>An older-style skin: a pack of parts with its own locked flag, stored as "True"/"False" under "SKIN_LOCKED_" + ID.</summary>
[Serializable]
public sealed class SkinContainer
{
    public const string LockedKeyPrefix = "SKIN_LOCKED_";

    public int ID;
    public List<SkinPartContainer> skinPack = new();
    public bool isStartLocked;
    public int price;
    public string Name = "";

    private string Key => LockedKeyPrefix + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stored text that is not a boolean reads as the start flag.</summary>
    public bool isLocked
    {
        get => bool.TryParse(SaveManager.Load(Key, isStartLocked ? "True" : "False"), out bool locked) ? locked : isStartLocked;
        set => SaveManager.Save(Key, value ? "True" : "False");
    }
}
