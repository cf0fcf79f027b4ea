using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Pooling;
using Holdout.Game.Run.Experience;

namespace Holdout.Game.Run.Pickups;

/// <summary>
/// Anything the hero collects by walking near it (orbs, medkits, magnets). On creation it hops down to
/// <see cref="GroundYPos"/>; when a harvester starts taking it, it flies to the harvester in an arc and raises
/// <see cref="Pickuped"/> on arrival; its effect component then calls <see cref="Dispose"/>.
/// Both flights run on scaled time, so pickables stand still while the level is frozen.
/// </summary>
public class PickableObject : MonoBehaviour, IReusable
{
    /// <summary>Within this distance of its target a flight counts as arrived.</summary>
    public const float FinishDistance = 0.2f;

    [SerializeField] private AnimationData _spawnAnimationData = new();
    [SerializeField] private AnimationData _suckAnimationData = new();

    /// <summary>Raised with <see cref="Pickuped"/>: where content hangs what a pickup sounds like.</summary>
    [SerializeField] private Holdout.Engine.Events.EventList _onPickuped = new();

    public float GroundYPos;

    private PickableHarvester? _owner;
    private MoveToTransformTween<ParabolaMovement>? _tween;
    // Both flights are made once per pickable: taking one never allocates.
    private MoveToTransformTween<ParabolaMovement>? _spawnTween;
    private MoveToTransformTween<ParabolaMovement>? _suckTween;
    private Action? _raisePickuped;
    private bool _disposed;
    private bool _hopWhenEnabled;

    /// <summary>The pickable reached the harvester taking it.</summary>
    public event Action? Pickuped;

    /// <summary>The pickable was removed (after its effect).</summary>
    public event Action? Disposed;

    /// <summary>The harvester taking it; null until taking starts.</summary>
    public PickableHarvester? Owner => _owner;

    public bool IsTaken => _owner is not null;

    public AnimationData SpawnAnimationData => _spawnAnimationData;

    public AnimationData SuckAnimationData => _suckAnimationData;

    protected override void Awake()
    {
        CheckSpeed(_spawnAnimationData, nameof(_spawnAnimationData));
        CheckSpeed(_suckAnimationData, nameof(_suckAnimationData));
        _raisePickuped = RaisePickuped;
        _spawnTween = new MoveToTransformTween<ParabolaMovement>(Transform, new ParabolaMovement(_spawnAnimationData.ArkHeight), Vector3.Zero, FinishDistance);
        _suckTween = new MoveToTransformTween<ParabolaMovement>(Transform, new ParabolaMovement(_suckAnimationData.ArkHeight), Vector3.Zero, FinishDistance);
        Hop();
    }

    protected override void OnEnable()
    {
        // A reused pickable lands as a new one does; a new one hopped in Awake, just before this.
        if (!_hopWhenEnabled) return;
        _hopWhenEnabled = false;
        Hop();
    }

    protected override void OnDisable()
    {
        // Gone back to its pool, it may wait idle through many levels: it must not keep its taker (a hero, and with
        // it the hero's level) reachable. Until then it still reads as taken.
        if (!_disposed) return;
        _owner = null;
        _tween = null;
    }

    /// <summary>Not taken, not disposed; it hops down again when it next comes alive.</summary>
    public void ResetForReuse()
    {
        _owner = null;
        _tween = null;
        _disposed = false;
        _hopWhenEnabled = true;
    }

    private void Hop()
    {
        var here = Transform.Position;
        _tween = _spawnTween!;
        _tween.StartTween(new Vector3(here.X, GroundYPos, here.Z), _spawnAnimationData.Duration, null);
    }

    protected override void Update()
    {
        _tween?.Update(Time.DeltaTime);
    }

    /// <summary>Starts the flight to <paramref name="owner"/>; a pickable already being taken ignores it.</summary>
    public void StartTaking(PickableHarvester owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_owner is not null) return;
        _owner = owner;
        // The landing hop, if still running, is abandoned where it stands.
        _tween = _suckTween ?? throw new InvalidOperationException($"Pickable '{GameObject.Name}' is taken before it was created.");
        _tween.StartTween(owner.Transform, _suckAnimationData.Duration, _raisePickuped);
    }

    /// <summary>Ends the pickable's object (back to its pool, or destroyed, at the end of the frame), then tells its listeners; once only.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        PrefabPool.Release(GameObject);
        Disposed?.Invoke();
    }

    private void RaisePickuped()
    {
        Pickuped?.Invoke();
        _onPickuped.Invoke();
    }

    private void CheckSpeed(AnimationData data, string field)
    {
        // The speed divides the distance of every flight; zero would leave the pickable hanging for ever.
        if (data is null || !(data.Duration > 0f))
            Debug.LogError($"Pickable '{GameObject.Name}': {field}.Duration must be a speed above 0 (units per second), not {data?.Duration}.", this);
    }

    /// <summary>One flight's look: its speed and how high it arcs.</summary>
    [Serializable]
    public sealed class AnimationData
    {
        /// <summary>Travel speed in units per second along the straight line to the target.</summary>
        public float Duration = 5f;

        /// <summary>Height of the arc as a fraction of the straight-line distance.</summary>
        public float ArkHeight = 0.3f;
    }
}
