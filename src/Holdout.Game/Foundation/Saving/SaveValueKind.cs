namespace Holdout.Game.Foundation.Saving;

/// <summary>The shapes a saved value takes between an object and a file format.</summary>
internal enum SaveValueKind : byte
{
    Null = 0,
    False = 1,
    True = 2,
    Integer = 3,
    Real = 4,
    Text = 5,
    List = 6,
    Object = 7,
    /// <summary>A value whose declared type does not say what it is (an untyped map entry): it names its type.</summary>
    Typed = 8,
}
