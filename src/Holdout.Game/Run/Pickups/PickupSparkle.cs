using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Arena.Impact;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// Makes a pickup catch the eye: now and then a glint where it lies, and while it is pulled to the hero a trail of
/// them behind it. Glints come from the arena's shared glitter (<see cref="ArenaEffects"/>), so a field of orbs
/// costs one particle system. Each pickup starts its glints at its own moment, so a field of them twinkles rather
/// than blinks together.
/// </summary>
public class PickupSparkle : MonoBehaviour
{
    public Color Color = new(0.6f, 0.9f, 1f, 1f);
    /// <summary>Seconds between glints while it lies on the ground.</summary>
    public float GlintInterval = 1.6f;
    /// <summary>Seconds between trail glints while it flies.</summary>
    public float TrailInterval = 0.03f;
    public float Size = 0.3f;

    private PickableObject? _pickable;
    private float _wait;

    protected override void Awake() => _pickable = GetComponent<PickableObject>();

    protected override void OnEnable()
    {
        // Spread by where it lies, not by the shared random stream: a seed plays the same with or without glints.
        var p = Transform.Position;
        _wait = GlintInterval * Mathf.Repeat(p.X * 0.37f + p.Z * 0.73f, 1f);
    }

    protected override void Update()
    {
        bool flying = _pickable is not null && _pickable.IsTaken;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = flying ? TrailInterval : GlintInterval;
        var effects = ArenaEffects.Instance;
        if (effects is null || !effects) return;
        effects.Twinkle(Transform.Position + new Vector3(0f, 0.15f, 0f), Color, flying ? Size * 0.8f : Size);
    }
}
