/*
 * Ties a heal to the arrival event of a PickableObject, which does the flying and raises Pickuped
 * once it reaches its harvester.
 */
using Holdout.Engine.Core;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;

namespace Holdout.Game.Run.Pickups;

/// <summary>Heals the hero by <see cref="RestoreHpCount"/> when it arrives (never above the maximum), then goes.</summary>
public class MedkitPickup : MonoBehaviour
{
    public PickableObject? PickableObject;
    public int RestoreHpCount = 25;

    private Action? _onPickuped;

    protected override void Awake()
    {
        if (PickableObject == null) PickableObject = GetComponent<PickableObject>();
        if (PickableObject == null)
            throw new InvalidOperationException($"MedkitPickup on '{GameObject.Name}' has no PickableObject.");
        _onPickuped = OnPickuped;
        // Subscribed once per object, not per enable, so a pooled medkit that is reused still
        // heals exactly once per arrival.
        PickableObject!.Pickuped += _onPickuped;
    }

    protected override void OnDestroy()
    {
        if (PickableObject is not null && _onPickuped is not null) PickableObject.Pickuped -= _onPickuped;
    }

    private void OnPickuped()
    {
        var hero = SinglePlayer.Instance;
        var damageable = hero == null ? null : hero!.Damageable;
        damageable?.Heal(RestoreHpCount, Damageable.Team.Player);
        // Runs even when no hero was there to heal; its Disposed event is what lets PickupsSpawner
        // count the vacancy and refill it.
        PickableObject!.Dispose();
    }
}
