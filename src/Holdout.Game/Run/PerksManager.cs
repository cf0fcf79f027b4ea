using Holdout.Engine.Core;

namespace Holdout.Game.Run;

/// <summary>
/// The level's perk reset. When first active it puts every registered perk back to unowned with every track at
/// its first entry, then owns the starting perks. It must be created together with the level's perks, so that
/// every one of them has registered (on creation) before this runs (when first active).
/// </summary>
public sealed class PerksManager : MonoBehaviour
{
    public PerkSO?[] ActiveFromStartPerks = Array.Empty<PerkSO?>();

    private readonly List<IPerkHolder> _walk = new();

    protected override void Start() => ResetPerks();

    public void ResetPerks()
    {
        // A new level: nothing is owned until the starting perks come on again.
        PerkStaticContainer.AnnounceReset();
        PerkStaticContainer.CopyTo(_walk);
        for (int i = 0; i < _walk.Count; i++)
        {
            var perk = _walk[i];
            var tracks = perk.Upgrades;
            for (int t = 0; t < tracks.Length; t++) tracks[t].CurrentUpgradeIndex = 0;
            perk.HasPerk = false;
        }
        _walk.Clear();

        var starting = ActiveFromStartPerks ?? Array.Empty<PerkSO?>();
        for (int i = 0; i < starting.Length; i++)
        {
            var definition = starting[i];
            if (definition == null) throw new InvalidOperationException($"Starting perk {i} of '{GameObject.Name}' is empty.");
            var holder = definition!.PerkHolder
                         ?? throw new InvalidOperationException($"Starting perk '{definition.Name}' has no perk component in this level.");
            holder.HasPerk = true;
        }
    }
}
