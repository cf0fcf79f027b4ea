using System.Reflection;
using System.Text;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// One console command: the overloads of a static method, or a static property (no argument reads it, one
/// writes it). Arguments pick the first overload, in a fixed order, whose parameters all parse.
/// </summary>
public sealed class ConsoleCommand
{
    private readonly MethodInfo[] _overloads;
    private readonly PropertyInfo? _property;
    private readonly ConsoleTypeHandlers _handlers;

    private ConsoleCommand(string name, MethodInfo[] overloads, PropertyInfo? property, ConsoleTypeHandlers handlers)
    {
        Name = name;
        _overloads = overloads;
        _property = property;
        _handlers = handlers;
    }

    public string Name { get; }

    /// <summary>Print… commands log what they give back themselves; showing the result again would print it twice.</summary>
    public bool LogsItsOwnResult => _overloads.Length > 0 && _overloads[0].Name.StartsWith("Print", StringComparison.Ordinal);

    /// <summary>Arguments are read by <paramref name="handlers"/> beyond the built-in kinds.</summary>
    internal static ConsoleCommand ForMethods(string name, IEnumerable<MethodInfo> overloads, ConsoleTypeHandlers handlers)
    {
        var list = overloads.ToList();
        // Text parameters take anything, so overloads with fewer of them are tried first ("3" is a number before it is a name).
        list.Sort((a, b) => TextParameters(a).CompareTo(TextParameters(b)) is var c && c != 0 ? c : a.GetParameters().Length.CompareTo(b.GetParameters().Length));
        return new ConsoleCommand(name, list.ToArray(), null, handlers);
    }

    internal static ConsoleCommand ForProperty(string name, PropertyInfo property, ConsoleTypeHandlers handlers) =>
        new(name, Array.Empty<MethodInfo>(), property, handlers);

    /// <summary>How to call it, one line per form.</summary>
    public IEnumerable<string> Usages()
    {
        if (_property is not null)
        {
            yield return $"{Name}  (reads the {_property.PropertyType.Name})";
            if (_property.CanWrite) yield return $"{Name} <{_property.PropertyType.Name.ToLowerInvariant()}>  (writes it)";
            yield break;
        }
        foreach (var method in _overloads)
        {
            var line = new StringBuilder(Name);
            foreach (var p in method.GetParameters())
                line.Append(p.HasDefaultValue ? $" [{p.Name}={p.DefaultValue}]" : $" <{p.Name}:{p.ParameterType.Name}>");
            yield return line.ToString();
        }
    }

    /// <summary>Runs the command; the result is what it returned (null for none). Errors say what went wrong.</summary>
    public object? Execute(IReadOnlyList<string> args, out bool hasResult)
    {
        if (_property is not null) return ExecuteProperty(args, out hasResult);
        string? lastError = null;
        foreach (var method in _overloads)
        {
            var parameters = method.GetParameters();
            int required = parameters.Count(p => !p.HasDefaultValue);
            if (args.Count < required || args.Count > parameters.Length) continue;
            var values = new object?[parameters.Length];
            bool parsed = true;
            for (int i = 0; i < parameters.Length && parsed; i++)
            {
                if (i >= args.Count)
                {
                    values[i] = parameters[i].DefaultValue;
                    continue;
                }
                try { values[i] = ConsoleArgumentParsers.Parse(args[i], parameters[i].ParameterType, _handlers); }
                catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
                {
                    lastError = $"{parameters[i].Name}: {e.Message}";
                    parsed = false;
                }
            }
            if (!parsed) continue;
            hasResult = method.ReturnType != typeof(void);
            return Invoke(method, values);
        }
        throw new ArgumentException(lastError ?? $"{Name} does not take {args.Count} argument{(args.Count == 1 ? "" : "s")}; try: help {Name}");
    }

    private object? ExecuteProperty(IReadOnlyList<string> args, out bool hasResult)
    {
        var property = _property!;
        if (args.Count == 0)
        {
            hasResult = true;
            return Invoke(property.GetMethod!, Array.Empty<object?>());
        }
        if (args.Count > 1 || !property.CanWrite) throw new ArgumentException($"{Name} takes no argument or one value to write; try: help {Name}");
        hasResult = false;
        Invoke(property.SetMethod!, new[] { ConsoleArgumentParsers.Parse(args[0], property.PropertyType, _handlers) });
        return null;
    }

    private static object? Invoke(MethodInfo method, object?[] values)
    {
        try { return method.Invoke(null, values); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    private static int TextParameters(MethodInfo method) => method.GetParameters().Count(p => p.ParameterType == typeof(string));
}
