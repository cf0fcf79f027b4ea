namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// One node of a value as the file store's serializers see it: every format (JSON, binary, XML) writes and reads
/// this tree, and <see cref="SaveValueConverter"/> alone turns objects into it and back, so the three formats
/// accept exactly the same values and refuse the same ones.
/// </summary>
internal sealed class SaveValue
{
    // Fresh each time: a node's lists can be added to, so no node is shared.
    public static SaveValue Null => new(SaveValueKind.Null);
    public static SaveValue False => new(SaveValueKind.False);
    public static SaveValue True => new(SaveValueKind.True);

    private SaveValue(SaveValueKind kind) => Kind = kind;

    public SaveValueKind Kind { get; private init; }

    public long Integer { get; private init; }

    public double Real { get; private init; }

    /// <summary>The text of a text node; the type name of a typed node.</summary>
    public string Text { get; private init; } = "";

    /// <summary>Elements of a list; the single wrapped value of a typed node.</summary>
    public List<SaveValue> Items { get; } = new();

    /// <summary>Members of an object, in order.</summary>
    public List<KeyValuePair<string, SaveValue>> Members { get; } = new();

    public static SaveValue Bool(bool value) => value ? True : False;

    public static SaveValue OfInteger(long value) => new(SaveValueKind.Integer) { Integer = value };

    public static SaveValue OfReal(double value) => new(SaveValueKind.Real) { Real = value };

    public static SaveValue OfText(string value) => new(SaveValueKind.Text) { Text = value };

    public static SaveValue NewList() => new(SaveValueKind.List);

    public static SaveValue NewObject() => new(SaveValueKind.Object);

    public static SaveValue OfTyped(string typeName, SaveValue inner)
    {
        var node = new SaveValue(SaveValueKind.Typed) { Text = typeName };
        node.Items.Add(inner);
        return node;
    }
}
