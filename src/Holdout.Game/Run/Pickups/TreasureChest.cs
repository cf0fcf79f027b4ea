using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Game.Arena;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Foundation.Localization;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Meta.Upgrades;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// An elite's treasure: it waits where the elite fell, turning, until the hero walks within
/// <see cref="PickRadius"/>; then it raises between <see cref="MinLevels"/> and <see cref="MaxLevels"/> tracks of
/// the perks the hero owns by one level each (any owned track with a level left, drawn at random, a track
/// possibly more than once), announces what rose (<see cref="Opened"/>, the banner's cue) and goes back to its
/// pool. When an evolution is ready (its weapon at the top, its passive owned) the chest grants that evolution
/// instead of the levels. The run is not frozen for it. With nothing owned left to raise it opens empty.
/// </summary>
public class TreasureChest : MonoBehaviour
{
    public float PickRadius = 1.4f;
    public int MinLevels = 1;
    public int MaxLevels = 3;
    public float SpinSpeed = 90f;
    public Transform? Lid;

    private static readonly WorldLocal<Listeners> s_listeners = new(() => new Listeners());

    /// <summary>Raised with the names of what rose each time a chest of this world opens (empty when nothing could rise).</summary>
    public static event Action<ChestOpening>? Opened
    {
        add => s_listeners.Value.Opened += value;
        remove => s_listeners.Value.Opened -= value;
    }

    private Action? _onLevelLoaded;

    // A chest left on the ground belongs to its level: a rebuilt level (a restart, the next level) takes it away.
    protected override void OnEnable() => LevelManager.LevelLoaded += _onLevelLoaded ??= Leave;

    protected override void OnDisable()
    {
        if (_onLevelLoaded is not null) LevelManager.LevelLoaded -= _onLevelLoaded;
    }

    private void Leave() => PrefabPool.Release(GameObject);

    protected override void FixedUpdate()
    {
        var hero = SinglePlayer.Instance;
        if (Lid != null) Lid!.Rotate(Vector3.UnitY, SpinSpeed * Time.DeltaTime);
        if (hero == null || RunFlag.IsOver) return;
        var h = hero!.Transform.Position;
        var at = Transform.Position;
        if (Vector2.Distance(new Vector2(h.X, h.Z), new Vector2(at.X, at.Z)) > PickRadius) return;
        Open();
    }

    /// <summary>Grants the chest's evolution or levels now and goes; what it gave is valid until the next chest.</summary>
    public ChestOpening Open()
    {
        int low = Math.Max(0, MinLevels);
        int count = Random.Range(low, Math.Max(low, MaxLevels) + 1);
        // A chest is rare: the shipped evolutions are looked up when one opens.
        var opening = Grant(count, Holdout.Engine.Content.Resources.LoadAll<EvolutionSO>(EvolutionSO.Folder));
        EventManager.Invoke(nameof(CombatEvents.ChestOpened));
        s_listeners.Value.Opened?.Invoke(opening);
        PrefabPool.Release(GameObject);
        return opening;
    }

    /// <summary>
    /// What a chest gives: the first ready evolution among <paramref name="evolutions"/> (by name, so seeded runs
    /// repeat), evolved at once; else <paramref name="count"/> levels of owned tracks (<see cref="Grant(int)"/>).
    /// </summary>
    public static ChestOpening Grant(int count, IReadOnlyList<EvolutionSO> evolutions)
    {
        EvolutionSO? ready = null;
        for (int i = 0; i < evolutions.Count; i++)
        {
            var candidate = evolutions[i];
            if (candidate is null || !candidate.IsReady) continue;
            if (ready is null || string.CompareOrdinal(candidate.DisplayName, ready.DisplayName) < 0) ready = candidate;
        }
        if (ready is not null && ready.Evolve()) return new ChestOpening(Array.Empty<string>(), ready);
        return new ChestOpening(Grant(count), null);
    }

    /// <summary>
    /// Raises <paramref name="count"/> owned tracks by a level each, drawn among those with a level left (drawn
    /// again after each rise, so a track at its top drops out); the names of what rose, in order.
    /// </summary>
    public static IReadOnlyList<string> Grant(int count)
    {
        // A chest is rare: its few small lists are made per opening.
        var risen = new List<string>();
        var perks = new List<IPerkHolder>();
        var open = new List<(IPerkHolder Perk, IUpgradeHolder Track, int Index)>();
        for (int n = 0; n < count; n++)
        {
            Collect(perks, open);
            if (open.Count == 0) break;
            var (perk, track, _) = open[Random.Range(0, open.Count)];
            track.CurrentUpgradeIndex = track.CurrentUpgradeIndex + 1;
            risen.Add(Label(perk, track));
        }
        return risen;
    }

    private static void Collect(List<IPerkHolder> perks, List<(IPerkHolder Perk, IUpgradeHolder Track, int Index)> open)
    {
        open.Clear();
        PerkStaticContainer.CopyTo(perks);
        for (int i = 0; i < perks.Count; i++)
        {
            var perk = perks[i];
            if (!perk.HasPerk) continue;
            var tracks = perk.Upgrades;
            for (int t = 0; t < tracks.Length; t++)
            {
                var track = tracks[t];
                if (track.CurrentUpgradeIndex + 1 < track.Upgrades.Length) open.Add((perk, track, t));
            }
        }
        // The perks come from a set: sorted by name and track, a seeded run draws the same rises every time.
        open.Sort(static (a, b) =>
        {
            int byName = string.CompareOrdinal(a.Perk.PerkData.DisplayName, b.Perk.PerkData.DisplayName);
            return byName != 0 ? byName : a.Index.CompareTo(b.Index);
        });
    }

    private static string Label(IPerkHolder perk, IUpgradeHolder track)
    {
        string name = perk.PerkData.ShownName;
        if (perk.Upgrades.Length < 2) return name;
        var level = track.CurrentUpgrade;
        return level switch
        {
            SpellDamageUpgradeData => Strings.Format("hud.chest_rise_damage", name),
            SpellProjectilesCountUpgradeData => Strings.Format("hud.chest_rise_count", name),
            _ => name,
        };
    }

    private sealed class Listeners
    {
        public Action<ChestOpening>? Opened;
    }
}
