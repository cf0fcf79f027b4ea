namespace Holdout.Game.Foundation.Registry;

/// <summary>
/// Keeps a registry per concrete class: <see cref="All"/> (created, not destroyed), <see cref="Active"/> (enabled)
/// and <see cref="Instance"/> (enabled last). Subclasses that override a lifecycle step call the base step first;
/// one that leaves the base step out (an orb with its own Awake) keeps its objects out of that registration.
/// </summary>
public abstract class ExtendedMonoBehavior<T> : ExtendedMonoBehavior where T : ExtendedMonoBehavior<T>
{
    private static readonly HashSet<T> AllSet = new();
    private static readonly HashSet<T> ActiveSet = new();

    /// <summary>The object enabled last; still named after it is disabled, reads as absent once destroyed.</summary>
    public static T? Instance { get; private set; }

    public static InstanceSet<T> All => new(AllSet);

    public static InstanceSet<T> Active => new(ActiveSet);

    protected override void Awake() => AllSet.Add((T)this);

    protected override void OnEnable()
    {
        ActiveSet.Add((T)this);
        Instance = (T)this;
    }

    protected override void OnDisable() => ActiveSet.Remove((T)this);

    protected override void OnDestroy() => AllSet.Remove((T)this);

    /// <summary>Empties this class's registry. Tests only.</summary>
    internal static void ResetForTests()
    {
        AllSet.Clear();
        ActiveSet.Clear();
        Instance = null;
    }
}
