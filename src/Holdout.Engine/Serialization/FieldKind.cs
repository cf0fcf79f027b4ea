namespace Holdout.Engine.Serialization;

/// <summary>How a serialisable field's value is copied.</summary>
public enum FieldKind
{
    /// <summary>Primitive, enum, string, or a struct made only of such: copied as it is.</summary>
    Plain,
    /// <summary>A scene object, component or asset: remapped into a clone when it points inside it, else shared.</summary>
    ObjectReference,
    /// <summary>A one-dimensional array of serialisable elements.</summary>
    Array,
    /// <summary>A <c>List&lt;T&gt;</c> of serialisable elements.</summary>
    List,
    /// <summary>A serialisable struct that holds references or collections.</summary>
    Struct,
    /// <summary>A serialisable class, copied by value.</summary>
    Class,
    /// <summary>A <see cref="SerializeReferenceAttribute"/> field: polymorphic, deep-copied as its runtime type.</summary>
    Reference,
}
