using System.Collections.Frozen;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// The argument readers (<see cref="ConsoleParserAttribute"/>) and result describers
/// (<see cref="ConsoleDescriberAttribute"/>) the command classes declare, found once: the features bring the
/// words for their own types, so the console kit knows only numbers, text, truth values and enums.
/// </summary>
internal sealed class ConsoleTypeHandlers
{
    private static readonly Lazy<ConsoleTypeHandlers> Discovered = new(() => From(ConsoleCommandSets.Discover()));

    // Frozen once found: the discovered handlers serve every world (and thread) of the process.
    private readonly FrozenDictionary<Type, MethodInfo> _parsers;
    private readonly FrozenDictionary<Type, MethodInfo> _describers;

    private ConsoleTypeHandlers(Dictionary<Type, MethodInfo> parsers, Dictionary<Type, MethodInfo> describers)
    {
        _parsers = parsers.ToFrozenDictionary();
        _describers = describers.ToFrozenDictionary();
    }

    public static ConsoleTypeHandlers Current => Discovered.Value;

    public static ConsoleTypeHandlers From(IEnumerable<(string Prefix, Type Commands)> sets)
    {
        var parsers = new Dictionary<Type, MethodInfo>();
        var describers = new Dictionary<Type, MethodInfo>();
        foreach (var (_, type) in sets)
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (method.IsDefined(typeof(ConsoleParserAttribute)))
                {
                    var p = method.GetParameters();
                    if (p.Length != 1 || p[0].ParameterType != typeof(string) || method.ReturnType == typeof(void) || method.ReturnType.IsValueType)
                        throw new InvalidOperationException($"{type.FullName}.{method.Name} reads console arguments, so it must take one string and return a class.");
                    Claim(parsers, method.ReturnType, method, "reads");
                }
                if (method.IsDefined(typeof(ConsoleDescriberAttribute)))
                {
                    var p = method.GetParameters();
                    if (p.Length != 1 || method.ReturnType != typeof(string))
                        throw new InvalidOperationException($"{type.FullName}.{method.Name} describes console results, so it must take one value and return a string.");
                    Claim(describers, p[0].ParameterType, method, "describes");
                }
            }
        }
        return new ConsoleTypeHandlers(parsers, describers);
    }

    public bool CanParse(Type type) => Nearest(_parsers, type) is not null;

    /// <summary>The value the word names, checked to be a <paramref name="type"/>; the reader's own exception when it names nothing.</summary>
    public object Parse(string text, Type type)
    {
        var parser = Nearest(_parsers, type) ?? throw new FormatException($"the console cannot read a {type.Name}");
        var value = Invoke(parser, text);
        if (value is null || !type.IsInstanceOfType(value))
            throw new FormatException($"'{text}' is {(value is null ? "nothing" : "a " + value.GetType().Name)}, not a {type.Name}");
        return value;
    }

    /// <summary>The line a feature gives for <paramref name="value"/>; null when no feature describes its type.</summary>
    public string? Describe(object value)
    {
        var describer = Nearest(_describers, value.GetType());
        return describer is null ? null : (string?)Invoke(describer, value) ?? "";
    }

    /// <summary>The handler of the type or of its nearest base: a configuration reader reads every configuration class.</summary>
    private static MethodInfo? Nearest(FrozenDictionary<Type, MethodInfo> handlers, Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (handlers.TryGetValue(t, out var method)) return method;
        return null;
    }

    private static void Claim(Dictionary<Type, MethodInfo> handlers, Type type, MethodInfo method, string verb)
    {
        if (handlers.TryGetValue(type, out var other))
            throw new InvalidOperationException($"Both {other.DeclaringType!.FullName}.{other.Name} and {method.DeclaringType!.FullName}.{method.Name} {verb} a {type.Name} for the console.");
        handlers[type] = method;
    }

    private static object? Invoke(MethodInfo method, object argument)
    {
        try { return method.Invoke(null, new[] { argument }); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
