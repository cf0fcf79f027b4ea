namespace Holdout.Engine.Core;

/// <summary>
/// Lets game code plug a system of its own into the running world without the host composing it: the system
/// is made on first use in each world and runs ahead of the systems the host added, so its fixed step comes
/// after every FixedUpdate but before the physics step, and its render point before drawing.
/// </summary>
public static class EngineSystems
{
    /// <summary>The running world's leading system of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time.</summary>
    public static T GetOrAddLeading<T>(Func<T> create) where T : class, IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        var world = World.Require();
        var leading = world.LeadingSystems;
        for (int i = 0; i < leading.Count; i++)
            if (leading[i] is T found) return found;
        var system = create() ?? throw new InvalidOperationException($"The maker of {typeof(T).Name} made nothing.");
        leading.Add(system);
        return system;
    }
}
