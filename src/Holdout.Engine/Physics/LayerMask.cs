using Holdout.Engine.Core;

namespace Holdout.Engine.Physics;

/// <summary>
/// A set of physics layers as bits (layer n is bit n). Layers have names so content can say "Enemy"
/// instead of 8; layer 0 is "Default" and the game names the others at start-up. The names are the program's
/// configuration (what layer 8 means is the same in every world), not run-time state: they are kept for the process.
/// </summary>
public readonly struct LayerMask
{
    public const int Everything = ~0;

    private static readonly Lock Gate = new();

    // Copy-on-write, so a lookup reads one array without locking while another thread names a layer.
    [ProcessWide("layer names are the program's configuration: what a layer number means is the same in every world")]
    private static string?[] s_names = NewNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Layer {layer} needs a name.", nameof(name));
        lock (Gate)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"The layer name '{name}' is already layer {existing}.", nameof(name));
            var names = (string?[])s_names.Clone();
            names[layer] = name;
            s_names = names;
        }
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        var names = Volatile.Read(ref s_names);
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer <= 31 ? Volatile.Read(ref s_names)[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is an error, not an empty mask.</summary>
    public static LayerMask GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No physics layer is named '{name}'.", nameof(names));
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    private static string?[] NewNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        return names;
    }
}
