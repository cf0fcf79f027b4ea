using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Run.PerkChoice;

/// <summary>
/// The HUD's perk slots: one line for weapons and one for passives, as many as a run can hold (<see cref="WeaponSlots"/>,
/// <see cref="PassiveSlots"/>: the level-up choice's limits), made from <see cref="Template"/> when the row starts. A
/// perk takes the next free slot of its line as the run comes to own it, so the row shows the build in the order it
/// was made; an evolved form takes its weapon's slot. Slots keep their perks through the hero's fall (the run's build
/// stays readable on the lose screen) and empty at the next level's reset.
/// </summary>
public sealed class PerkRow : MonoBehaviour
{
    public PerkHeaderUI? Template;
    public int WeaponSlots = 6;
    public int PassiveSlots = 6;
    /// <summary>From one slot to the next along a line, in interface units.</summary>
    public float Step = 96f;
    /// <summary>From the weapons' line to the passives' line.</summary>
    public float LineStep = 96f;
    /// <summary>Optional: the evolutions whose forms take their weapon's slot; empty, the shipped ones.</summary>
    public EvolutionSO[] Evolutions = Array.Empty<EvolutionSO>();

    private readonly List<PerkHeaderUI> _weapons = new();
    private readonly List<PerkHeaderUI> _passives = new();
    private readonly List<IPerkHolder> _owned = new();
    private EvolutionSO[]? _shipped;
    private Action<IPerkHolder>? _onOwned;
    private Action? _onReset;

    public IReadOnlyList<PerkHeaderUI> Weapons => _weapons;

    public IReadOnlyList<PerkHeaderUI> Passives => _passives;

    // The slots are made once the row and its template have come alive: a copy made while their activation is
    // still under way would be brought to life twice, and join the perk events twice.
    protected override void Start()
    {
        Build();
        Sync();
    }

    private void Build()
    {
        var template = Template ?? throw new InvalidOperationException($"PerkRow on '{GameObject.Name}' has no Template slot.");
        var origin = template.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
        for (int line = 0; line < 2; line++)
        {
            var slots = line == 0 ? _weapons : _passives;
            int count = Math.Max(0, line == 0 ? WeaponSlots : PassiveSlots);
            for (int i = 0; i < count; i++)
            {
                var slot = line == 0 && i == 0 ? template : Instantiate(template, template.Transform.Parent);
                slot.GameObject.Name = (line == 0 ? "Weapon " : "Passive ") + (i + 1);
                var rect = slot.GetComponent<RectTransform>();
                if (rect is not null) rect.anchoredPosition = origin + new Vector2(i * Step, line * LineStep);
                slot.Show(null);
                slots.Add(slot);
            }
        }
    }

    protected override void OnEnable()
    {
        PerkStaticContainer.PerkOwned += _onOwned ??= Place;
        PerkStaticContainer.PerksReset += _onReset ??= Clear;
        if (HasStarted) Sync();
    }

    private void Sync()
    {
        PerkStaticContainer.CopyTo(_owned);
        for (int i = 0; i < _owned.Count; i++)
            if (_owned[i].HasPerk) Place(_owned[i]);
        _owned.Clear();
    }

    protected override void OnDisable()
    {
        if (_onOwned is not null) PerkStaticContainer.PerkOwned -= _onOwned;
        if (_onReset is not null) PerkStaticContainer.PerksReset -= _onReset;
    }

    private void Clear()
    {
        for (int i = 0; i < _weapons.Count; i++) _weapons[i].Show(null);
        for (int i = 0; i < _passives.Count; i++) _passives[i].Show(null);
    }

    private void Place(IPerkHolder holder)
    {
        var perk = holder.PerkData;
        if (Holding(perk) is not null) return;
        if (perk.Kind == PerkKind.Evolved && EvolutionInto(perk)?.Weapon is { } weapon && Holding(weapon) is { } slot)
        {
            slot.Show(perk);
            return;
        }
        var line = perk.Kind == PerkKind.Passive ? _passives : _weapons;
        for (int i = 0; i < line.Count; i++)
            if (line[i].AttachedPerk is null)
            {
                line[i].Show(perk);
                return;
            }
        // A full line shows what it has: the choice deals no more than the row holds.
    }

    private PerkHeaderUI? Holding(PerkSO perk)
    {
        for (int i = 0; i < _weapons.Count; i++)
            if (ReferenceEquals(_weapons[i].AttachedPerk, perk)) return _weapons[i];
        for (int i = 0; i < _passives.Count; i++)
            if (ReferenceEquals(_passives[i].AttachedPerk, perk)) return _passives[i];
        return null;
    }

    private EvolutionSO? EvolutionInto(PerkSO evolved)
    {
        // Evolutions are rare: the shipped list is read at the first one.
        var all = Evolutions.Length > 0 ? Evolutions : _shipped ??= Holdout.Engine.Content.Resources.LoadAll<EvolutionSO>(EvolutionSO.Folder);
        for (int i = 0; i < all.Length; i++)
            if (ReferenceEquals(all[i].Evolved, evolved)) return all[i];
        return null;
    }
}
