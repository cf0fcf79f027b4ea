namespace Holdout.Engine.Physics;

/// <summary>
/// A set of physics layers as bits (layer n is bit n). Layers have names so content can say "Enemy"
/// instead of 8; layer 0 is "Default" and the game names the others at start-up.
/// </summary>
public readonly struct LayerMask
{
    public const int Everything = ~0;

    private static readonly string?[] Names = NewNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => (uint)layer <= 31 && (Value & (1 << layer)) != 0;

    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Layer {layer} needs a name.", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"The layer name '{name}' is already layer {existing}.", nameof(name));
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer <= 31 ? Names[layer] ?? "" : "";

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

    /// <summary>Back to only "Default". Tests only.</summary>
    internal static void ResetForTests()
    {
        Array.Clear(Names);
        Names[0] = "Default";
    }

    private static string?[] NewNames()
    {
        var names = new string?[32];
        names[0] = "Default";
        return names;
    }
}
