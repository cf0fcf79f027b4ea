using System.Reflection;

namespace Holdout.Engine.Serialization;

/// <summary>One field that content sets and cloning copies, with how to copy it.</summary>
public sealed class SerializedField
{
    internal SerializedField(FieldInfo field, FieldKind kind, Type? elementType)
    {
        Field = field;
        Kind = kind;
        ElementType = elementType;
    }

    public FieldInfo Field { get; }

    public string Name => Field.Name;

    public Type FieldType => Field.FieldType;

    public FieldKind Kind { get; }

    /// <summary>Element type of an array or list field; null otherwise.</summary>
    public Type? ElementType { get; }

    public bool IsSerializeReference => Kind == FieldKind.Reference;

    /// <summary>Whether the field holds scene names (<see cref="Content.SceneNameAttribute"/>), which content checks before play.</summary>
    public bool NamesScene => _namesScene ??= Field.IsDefined(typeof(Content.SceneNameAttribute), inherit: true);

    private bool? _namesScene;

    public object? GetValue(object target) => Field.GetValue(target);

    public void SetValue(object target, object? value) => Field.SetValue(target, value);

    public override string ToString() => $"{Field.DeclaringType?.Name}.{Name} ({Kind})";
}
