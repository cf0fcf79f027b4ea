using Holdout.Engine.Core;

namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// Keeps a registry per concrete class: <see cref="All"/> (created, not destroyed), <see cref="Active"/> (enabled)
/// and <see cref="Instance"/> (enabled last). Subclasses that override a lifecycle step call the base step first;
/// one that leaves the base step out (an orb with its own Awake) keeps its objects out of that registration.
/// </summary>
public abstract class ExtendedMonoBehavior<T> : ExtendedMonoBehavior where T : ExtendedMonoBehavior<T>
{
    private static readonly WorldLocal<Registry> State = new(() => new Registry());

    /// <summary>The object enabled last; still named after it is disabled, reads as absent once destroyed.</summary>
    public static T? Instance
    {
        get => State.Value.Instance;
        private set => State.Value.Instance = value;
    }

    public static InstanceSet<T> All => new(State.Value.All);

    public static InstanceSet<T> Active => new(State.Value.Active);

    protected override void Awake() => State.Value.All.Add((T)this);

    protected override void OnEnable()
    {
        var registry = State.Value;
        registry.Active.Add((T)this);
        registry.Instance = (T)this;
    }

    protected override void OnDisable() => State.Value.Active.Remove((T)this);

    protected override void OnDestroy()
    {
        var registry = State.Value;
        registry.All.Remove((T)this);
        // It read as absent already; dropping it keeps a level that is gone from staying reachable through here.
        if (ReferenceEquals(registry.Instance, this)) registry.Instance = null;
    }

    private sealed class Registry
    {
        public readonly HashSet<T> All = new();
        public readonly HashSet<T> Active = new();
        public T? Instance;
    }
}
