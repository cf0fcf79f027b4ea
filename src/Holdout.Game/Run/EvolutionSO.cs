using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Run;

/// <summary>
/// A weapon's evolution: once <see cref="Weapon"/> is at its top level and <see cref="Passive"/> is owned, the level-up
/// choice offers a special card that gives the weapon up for its <see cref="Evolved"/> form (a perk of its own, with
/// its own look and behaviour, never dealt as a new power). Kept in <c>content/Run/Evolutions</c>.
/// </summary>
public sealed class EvolutionSO : ScriptableObject
{
    /// <summary>Where the level-up choice and the report look for evolutions.</summary>
    public const string Folder = "Run/Evolutions";

    // Listing a folder walks the content on disk: once per world, not on every level-up.
    private static readonly WorldLocal<EvolutionSO[]> s_shipped = new(() => Resources.LoadAll<EvolutionSO>(Folder));

    /// <summary>The shipped evolutions (every asset in <see cref="Folder"/>), read once per world.</summary>
    public static EvolutionSO[] Shipped => s_shipped.Value;

    public PerkSO? Weapon;
    public PerkSO? Passive;
    public PerkSO? Evolved;

    /// <summary>
    /// Whether the card can be dealt now: the weapon owned at its top level, the passive owned, and the evolved form
    /// in this level and not yet owned.
    /// </summary>
    public bool IsReady
    {
        get
        {
            var weapon = Weapon?.PerkHolder;
            var passive = Passive?.PerkHolder;
            var evolved = Evolved?.PerkHolder;
            return weapon is not null && weapon.HasPerk && PerkLevels.IsTop(weapon)
                   && passive is not null && passive.HasPerk
                   && evolved is not null && !evolved.HasPerk;
        }
    }

    /// <summary>Gives the weapon up for its evolved form and announces it; false when it was not ready.</summary>
    public bool Evolve()
    {
        if (!IsReady) return false;
        Weapon!.PerkHolder!.HasPerk = false;
        Evolved!.PerkHolder!.HasPerk = true;
        PerkStaticContainer.AnnounceEvolved(this);
        return true;
    }

    /// <summary>The evolved form's name, else the asset's.</summary>
    public string DisplayName => Evolved is null ? Name : Evolved.DisplayName;

    /// <summary>The evolved weapon's name as the player reads it.</summary>
    public string ShownName => Evolved is null ? Name : Evolved.ShownName;
}
