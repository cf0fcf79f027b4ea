using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using Holdout.Engine.Core;

namespace Holdout.Engine.Serialization;

/// <summary>
/// The serialisable fields of a type, found once and cached: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, base class first, in declaration order; not static, not readonly,
/// not <see cref="NonSerializedAttribute"/>, and only of a serialisable type. Cloning and the content
/// loader both read this, so what content can set and what a clone copies are the same set.
/// </summary>
public sealed class SerializedType
{
    private static readonly ConcurrentDictionary<Type, SerializedType> Cache = new();

    private static readonly FrozenSet<Type> PlainStructs = new[]
    {
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4),
    }.ToFrozenSet();

    private readonly Lazy<Action<object, object>?> _copyPlain;

    private SerializedType(Type type)
    {
        Type = type;
        Fields = Collect(type);
        var complex = new List<SerializedField>();
        foreach (var f in Fields)
            if (f.Kind != FieldKind.Plain) complex.Add(f);
        ComplexFields = complex.ToArray();
        _copyPlain = new Lazy<Action<object, object>?>(BuildPlainCopier, LazyThreadSafetyMode.PublicationOnly);
    }

    public Type Type { get; }

    public IReadOnlyList<SerializedField> Fields { get; }

    internal SerializedField[] ComplexFields { get; }

    /// <summary>Copies every plain field from one instance to another in one compiled call; null for structs.</summary>
    internal Action<object, object>? CopyPlain => _copyPlain.Value;

    public static SerializedType For(Type type) => Cache.GetOrAdd(type, t => new SerializedType(t));

    public SerializedField? Find(string name)
    {
        foreach (var f in Fields)
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>Whether a field of this type can be serialised (without <see cref="SerializeReferenceAttribute"/>).</summary>
    public static bool IsSerializableFieldType(Type type) => KindOf(type, out _) is not null;

    /// <summary>Primitive, enum, string, or a struct of only those: copying it is an assignment.</summary>
    public static bool IsPlain(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || PlainStructs.Contains(type)) return true;
        if (!type.IsValueType || !IsUserSerializable(type)) return false;
        foreach (var f in For(type).Fields)
            if (f.Kind != FieldKind.Plain) return false;
        return true;
    }

    private static IReadOnlyList<SerializedField> Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) chain.Add(t);
        chain.Reverse();

        var fields = new List<SerializedField>();
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order for fields of one class.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in declared)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute));
                bool reference = f.IsDefined(typeof(SerializeReferenceAttribute));
                if (!f.IsPublic && !marked && !reference) continue;
                if (reference)
                {
                    if (f.FieldType.IsValueType) continue;
                    fields.Add(new SerializedField(f, FieldKind.Reference, null));
                    continue;
                }
                var kind = KindOf(f.FieldType, out var element);
                if (kind is null) continue;
                fields.Add(new SerializedField(f, kind.Value, element));
            }
        }
        return fields;
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component)
        || t == typeof(Behaviour) || t == typeof(MonoBehaviour);

    private static FieldKind? KindOf(Type type, out Type? element)
    {
        element = null;
        if (IsPlain(type)) return FieldKind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(type)) return FieldKind.ObjectReference;
        if (type.IsArray)
        {
            var e = type.GetElementType()!;
            if (type.GetArrayRank() != 1 || e.IsArray || IsList(e) || KindOf(e, out _) is null) return null;
            element = e;
            return FieldKind.Array;
        }
        if (IsList(type))
        {
            var e = type.GetGenericArguments()[0];
            if (e.IsArray || IsList(e) || KindOf(e, out _) is null) return null;
            element = e;
            return FieldKind.List;
        }
        if (!IsUserSerializable(type)) return null;
        return type.IsValueType ? FieldKind.Struct : FieldKind.Class;
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    // [Serializable] types of our own: the runtime's own serialisable types (exceptions, dictionaries,
    // delegates) are not content.
    private static bool IsUserSerializable(Type type)
    {
        // [Serializable] is only our content marker here; no formatter ever runs, hence the pragma.
#pragma warning disable SYSLIB0050
        bool marked = (type.Attributes & TypeAttributes.Serializable) != 0;
#pragma warning restore SYSLIB0050
        if (!marked || type.IsAbstract || type.IsInterface) return false;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        var ns = type.Namespace ?? "";
        return !(ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    private Action<object, object>? BuildPlainCopier()
    {
        if (Type.IsValueType) return null;
        var plain = new List<FieldInfo>();
        foreach (var f in Fields)
            if (f.Kind == FieldKind.Plain) plain.Add(f.Field);
        if (plain.Count == 0) return null;

        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var typedSrc = Expression.Variable(Type, "s");
        var typedDst = Expression.Variable(Type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, Type)),
            Expression.Assign(typedDst, Expression.Convert(dst, Type)),
        };
        foreach (var f in plain)
            body.Add(Expression.Assign(Expression.Field(typedDst, f), Expression.Field(typedSrc, f)));
        var block = Expression.Block(new[] { typedSrc, typedDst }, body);
        return Expression.Lambda<Action<object, object>>(block, src, dst).Compile();
    }
}
