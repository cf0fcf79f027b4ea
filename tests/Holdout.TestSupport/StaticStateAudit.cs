using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;

namespace Holdout.TestSupport;

/// <summary>
/// Finds static fields that hold run-time state outside world slots and the named process-wide list. A static
/// field passes when it is
/// <list type="bullet">
/// <item>a constant, or made by the compiler (lambda and delegate caches);</item>
/// <item>marked <see cref="ProcessWideAttribute"/> with its reason;</item>
/// <item>thread-static: per-thread scratch (each world's loop runs on one thread);</item>
/// <item>readonly and a <see cref="WorldLocal{T}"/> slot, or one of the engine's per-execution-context roots
///   (an <see cref="AsyncLocal{T}"/> in the engine: the current world, its detached table, the local log sinks);</item>
/// <item>readonly and holding immutable data: primitives, strings, enums, reflection handles, delegates, numeric
///   vectors, immutable and frozen collections of such, an empty array, a lock, or an object (or struct) whose every
///   field is itself immutable data (for a field typed as an interface or base class, the value it holds is judged);</item>
/// <item>readonly and a cache of data derived from code: a <see cref="ConcurrentDictionary{TKey,TValue}"/> or
///   <see cref="ConditionalWeakTable{TKey,TValue}"/> keyed by a type or member (alone or in a tuple), or a
///   <see cref="Lazy{T}"/> of immutable data.</item>
/// </list>
/// Anything else fails: a field that can be assigned, or a readonly field holding a collection, an array with
/// elements or an object with a field that can change (code adds run-time objects to it, or could).
/// </summary>
public static class StaticStateAudit
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>One line per offending field, naming the field, its type and what is wrong.</summary>
    public static List<string> Offenders(params Assembly[] assemblies)
    {
        var found = new List<string>();
        foreach (var assembly in assemblies)
            foreach (var type in LoadableTypes(assembly))
            {
                if (IsCompilerGenerated(type)) continue;
                foreach (var field in type.GetFields(Statics))
                    if (Problem(field) is { } problem)
                        found.Add($"{type.FullName}.{field.Name} ({Name(field.FieldType)}): {problem}");
            }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static string? Problem(FieldInfo field)
    {
        if (field.IsLiteral || IsCompilerGenerated(field) || field.Name.StartsWith('<')) return null;
        if (field.GetCustomAttribute<ProcessWideAttribute>() is not null) return null;
        // Per thread: a scratch buffer each thread (so each world's loop) has for itself.
        if (field.IsDefined(typeof(ThreadStaticAttribute), false)) return null;
        if (!field.IsInitOnly) return "can be assigned: keep it in a WorldLocal<T> slot, or mark it [ProcessWide(\"why\")]";
        var declared = field.FieldType;
        if (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(WorldLocal<>)) return null;
        if (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(AsyncLocal<>)
            && field.DeclaringType!.Assembly == typeof(EngineLoop).Assembly) return null;
        if (IsDerivedCache(declared)) return null;

        object? value = null;
        bool read = !field.DeclaringType!.ContainsGenericParameters && TryRead(field, out value);
        if (read && value is null) return null;
        // A field typed as an interface or a base class is judged by what it holds; an immutable or frozen
        // collection by its declared type (its concrete class is the library's own).
        var judged = read && !IsImmutableCollection(declared) && (declared.IsInterface || declared.IsAbstract || !declared.IsSealed && !declared.IsValueType)
            ? value!.GetType() : declared;
        if (judged.IsArray)
            return read && ((Array)value!).Length == 0 ? null
                : "an array, whose elements anyone can overwrite: use an ImmutableArray<T> or a frozen collection";
        return IsImmutable(judged, new HashSet<Type>())
            ? null
            : "readonly, but what it holds can change: keep it in a WorldLocal<T> slot, make it immutable, or mark it [ProcessWide(\"why\")]";
    }

    private static bool IsDerivedCache(Type type)
    {
        if (!type.IsGenericType) return false;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(Lazy<>)) return IsImmutable(type.GetGenericArguments()[0], new HashSet<Type>());
        if (definition != typeof(ConcurrentDictionary<,>) && definition != typeof(ConditionalWeakTable<,>)) return false;
        return NamesCode(type.GetGenericArguments()[0]);
    }

    // A key that is a type or member, or a tuple holding one: what is cached is worked out from code.
    private static bool NamesCode(Type key)
    {
        if (typeof(Type).IsAssignableFrom(key) || typeof(MemberInfo).IsAssignableFrom(key)) return true;
        return key.IsGenericType && key.FullName?.StartsWith("System.ValueTuple`", StringComparison.Ordinal) == true
            && key.GetGenericArguments().Any(NamesCode);
    }

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return true;
        if (type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(DateTimeOffset)
            || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(Lock) || type == typeof(object)) return true;
        if (typeof(Type).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type)) return true;
        if (type == typeof(System.Text.RegularExpressions.Regex)) return true;
        if (type.Namespace == typeof(Vector3).Namespace && type.IsValueType) return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsImmutable(inner, seen);
        if (type.IsArray) return false;
        if (IsImmutableCollection(type)) return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        if (type.IsInterface || type.IsAbstract) return false;
        if (!seen.Add(type)) return true;
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A class's field must not be assignable; a struct held readonly cannot be changed in place anyway.
                if (!type.IsValueType && !f.IsInitOnly) return false;
                if (!IsImmutable(f.FieldType, seen)) return false;
            }
        return true;
    }

    private static bool IsImmutableCollection(Type type) =>
        type.IsGenericType && (type.Namespace == typeof(ImmutableArray).Namespace || type.Namespace == typeof(FrozenSet).Namespace);

    private static bool TryRead(FieldInfo field, out object? value)
    {
        try
        {
            value = field.GetValue(null);
            return true;
        }
        catch (Exception e) when (e is TargetInvocationException or TypeInitializationException or InvalidOperationException or NotSupportedException)
        {
            value = null;
            return false;
        }
    }

    private static bool IsCompilerGenerated(MemberInfo member)
    {
        for (var m = member; m is not null; m = m.DeclaringType)
            if (m.IsDefined(typeof(CompilerGeneratedAttribute), false) || m.Name.StartsWith('<')) return true;
        return false;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    private static string Name(Type type) =>
        !type.IsGenericType ? type.Name
            : type.Name[..type.Name.IndexOf('`')] + "<" + string.Join(", ", type.GetGenericArguments().Select(Name)) + ">";
}
