using Holdout.Engine.Serialization;
using Holdout.Game.Arena;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Run.Pickups;

namespace Holdout.Game.Run.Experience;

/// <summary>
/// An experience orb: when its pickable reaches the hero it adds <see cref="Count"/> to the collector and goes.
/// The enabled orbs form <c>XPOrb.Active</c>, which the magnet walks.
/// </summary>
public class XPOrb : ExtendedMonoBehavior<XPOrb>
{
    public int Count = 1;
    [SerializeField] private PickableObject? _pickableObject;

    private Action? _onPickuped;

    public PickableObject? PickableObject => _pickableObject;

    protected override void Awake()
    {
        base.Awake();
        if (_pickableObject == null) _pickableObject = GetComponent<PickableObject>();
        if (_pickableObject == null)
            throw new InvalidOperationException($"XPOrb on '{GameObject.Name}' has no PickableObject.");
        _onPickuped = OnPickuped;
        _pickableObject!.Pickuped += _onPickuped;
    }

    protected override void OnDestroy()
    {
        if (_pickableObject is not null && _onPickuped is not null) _pickableObject.Pickuped -= _onPickuped;
        base.OnDestroy();
    }

    private void OnPickuped()
    {
        var collector = XpCollector.Instance;
        if (collector == null)
            throw new InvalidOperationException($"XPOrb '{GameObject.Name}' was collected, but no XpCollector is in play to count its {Count} experience.");
        // An orb reaching a fallen hero is taken away uncounted: no experience or level-up after the fall.
        if (!RunFlag.IsOver) collector!.AddExperience(Count);
        _pickableObject!.Dispose();
    }
}
