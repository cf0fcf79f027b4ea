/*
 * Lists the types a type refers to by combining reflection over its declared members with a small
 * decoder for the IL of its methods. Of runs the whole walk: its local functions Add and
 * Attributes append to one list, and BodyReferences hands it the members that each method body
 * names. The walk goes one step deep, so a referenced type's own references are not followed.
 * Repeats stay in the list, and callers drop them where they matter.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Holdout.Game.Tests.Layers;

/// <summary>
/// Every type a compiled type names: its base and interfaces, the signatures of its members, their attributes,
/// local variables and every type, field and method its method bodies refer to (read from the IL). Compiler-made
/// nested types (closures, iterators) are types of their own and are walked like any other.
/// </summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Built by reflection from the static fields of OpCodes, so the decoder needs no hand-kept
    /// table. Two-byte opcodes have negative keys: FE 01 is stored as the short 0xFE01, which is
    /// -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Each referenced type with where it is named ("field _x", "method M body").</summary>
    public static List<(Type Type, string Where)> Of(Type type)
    {
        var found = new List<(Type, string)>();
        void Add(Type? t, string where)
        {
            if (t is null) return;
            // Arrays, by-ref types and pointers are peeled until a named type is left, so
            // Damageable[] counts as Damageable.
            if (t.HasElementType) { Add(t.GetElementType(), where); return; }
            if (t.IsGenericParameter) return;
            found.Add((t, where));
            // A constructed generic adds its arguments as well: List<Damageable> gives both the
            // list type and Damageable.
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var arg in t.GetGenericArguments()) Add(arg, where);
        }
        void Attributes(IEnumerable<CustomAttributeData> attributes, string where)
        {
            foreach (var a in attributes)
            {
                Add(a.AttributeType, where + " attribute");
                foreach (var arg in a.ConstructorArguments.Concat(a.NamedArguments.Select(n => n.TypedValue)))
                    if (arg.Value is Type typeArg) Add(typeArg, where + " attribute");
            }
        }

        Add(type.BaseType, "base");
        foreach (var i in type.GetInterfaces()) Add(i, "interface");
        Attributes(type.CustomAttributes, "type");
        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType, "field " + field.Name);
            Attributes(field.CustomAttributes, "field " + field.Name);
        }
        foreach (var property in type.GetProperties(Declared)) Add(property.PropertyType, "property " + property.Name);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType, "event " + e.Name);
        // GetMethods leaves constructors out, so they are joined on here; the flags bring in the
        // static constructor too.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            var where = "method " + method.Name;
            if (method is MethodInfo info) Add(info.ReturnType, where);
            foreach (var p in method.GetParameters()) Add(p.ParameterType, where);
            Attributes(method.CustomAttributes, where);
            var body = method.GetMethodBody();
            // Abstract and extern methods have no IL body; their signature and attributes are
            // already recorded.
            if (body is null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, where + " local");
            foreach (var member in BodyReferences(method, body.GetILAsByteArray()!))
            {
                switch (member)
                {
                    case Type t: Add(t, where + " body"); break;
                    case FieldInfo f: Add(f.DeclaringType, where + " body"); Add(f.FieldType, where + " body"); break;
                    case MethodBase m:
                        Add(m.DeclaringType, where + " body");
                        if (m is MethodInfo mi)
                        {
                            Add(mi.ReturnType, where + " body");
                            // A type argument may appear nowhere in the signature of the called
                            // method, so it is read from the call itself.
                            if (mi.IsGenericMethod) foreach (var arg in mi.GetGenericArguments()) Add(arg, where + " body");
                        }
                        foreach (var p in m.GetParameters()) Add(p.ParameterType, where + " body");
                        break;
                }
            }
        }
        return found;
    }

    private static IEnumerable<MemberInfo> BodyReferences(MethodBase method, byte[] il)
    {
        // Tokens inside generic code can refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // The byte FE announces a two-byte opcode. The cast must wrap in the same way as the
            // table's keys or the lookup fails.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch holds a four-byte count and then four bytes for each target: three
                // targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
                    at += 4;
                    break;
                // The remaining operands are four bytes wide. A wrong width here would make the
                // loop read operand bytes as opcodes.
                default: at += 4; break;
            }
        }
    }
}
