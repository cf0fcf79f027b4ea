namespace Holdout.Engine.Core;

/// <summary>
/// State kept per running world behind a static entry point. The value is made on first use in the current
/// world and dropped (disposed, if disposable) when that world shuts down, so a new <see cref="EngineLoop"/> is
/// a fresh game and nothing needs resetting by hand. With no world running the value lives in a detached
/// table that the next world replaces.
/// </summary>
/// <example><code>
/// private static readonly WorldLocal&lt;List&lt;Enemy&gt;&gt; _all = new(() => new List&lt;Enemy&gt;());
/// public static List&lt;Enemy&gt; All => _all.Value;
/// </code></example>
public sealed class WorldLocal<T> where T : class
{
    private readonly Func<T>? _create;
    private readonly int _slot;

    /// <summary>A slot whose value is made by <paramref name="create"/> on first use in each world.</summary>
    public WorldLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        _slot = WorldSlots.Allocate();
    }

    /// <summary>A slot that starts empty in each world: read it through <see cref="ValueOrNull"/>, fill it by setting <see cref="Value"/>.</summary>
    public WorldLocal() => _slot = WorldSlots.Allocate();

    /// <summary>This world's value, made on first use (a slot without a maker throws while it is empty).</summary>
    public T Value
    {
        get
        {
            var slots = CurrentSlots();
            if (slots.Get(_slot) is T value) return value;
            if (_create is null) throw new InvalidOperationException($"This world's {typeof(T).Name} slot is empty.");
            value = _create();
            slots.Set(_slot, value);
            return value;
        }
        set => CurrentSlots().Set(_slot, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Whether this world has made its value yet (reading <see cref="Value"/> would make it).</summary>
    public bool HasValue => CurrentSlots().Get(_slot) is T;

    /// <summary>This world's value if it has one; never makes it.</summary>
    public T? ValueOrNull => CurrentSlots().Get(_slot) as T;

    /// <summary>Sets this world's value; null forgets it (as <see cref="Clear"/>).</summary>
    public void Set(T? value) => CurrentSlots().Set(_slot, value);

    /// <summary>Forgets this world's value (the next read makes a new one). It is not disposed.</summary>
    public void Clear() => CurrentSlots().Set(_slot, null);

    private static WorldSlots CurrentSlots() => World.Current is { IsShutDown: false } world ? world.Slots : WorldSlots.Detached;
}
