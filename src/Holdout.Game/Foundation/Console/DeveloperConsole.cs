/*
 * Builds its commands in the constructor from public static methods and properties, then runs
 * typed lines against them. Execute records and echoes the line, splits it with Tokenize and hands
 * the words after the first to the command, whose result goes through Describe. Nothing is
 * returned to the caller: output and errors both travel through Debug. Complete and Help read the
 * sorted names that Add collects, while HistoryUp and HistoryDown move a cursor that Execute
 * resets.
 */
using System.Reflection;
using System.Text;
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Console;

/// <summary>
/// The console without its window: commands by name (any case), a line's parsing, history, tab completion and
/// help. Whatever a command logs, and its result, shows in <see cref="Lines"/> through the log.
/// </summary>
public sealed class DeveloperConsole
{
    public const int MaxHistory = 100;

    private readonly Dictionary<string, ConsoleCommand> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _names = new();
    private readonly List<string> _history = new();
    private readonly ConsoleTypeHandlers _handlers;
    /// <summary>
    /// Index into _history of the line last recalled; equal to _history.Count when none is, so the
    /// first Up lands on the newest line.
    /// </summary>
    private int _historyCursor;

    public DeveloperConsole()
        : this(ConsoleCommandSets.Discover())
    {
    }

    /// <summary>The commands of <paramref name="sets"/>, whose readers and describers are the ones this console uses.</summary>
    public DeveloperConsole(IEnumerable<(string Prefix, Type Commands)> sets)
    {
        // Copied to a list because the sets are walked twice. The handlers must exist before
        // AddCommands, which asks them what parameter types can be read.
        var list = sets.ToList();
        _handlers = ConsoleTypeHandlers.From(list);
        foreach (var (prefix, type) in list) AddCommands(prefix, type);
        _names.Sort(StringComparer.OrdinalIgnoreCase);
    }

    public IReadOnlyList<string> CommandNames => _names;

    public IReadOnlyList<string> History => _history;

    public ConsoleCommand? Find(string name) => _commands.GetValueOrDefault(name);

    /// <summary>Runs one typed line; problems are logged as errors, never thrown.</summary>
    public void Execute(string line)
    {
        line = (line ?? "").Trim();
        if (line.Length == 0) return;
        // Repeating the newest line adds nothing, but a, b, a keeps all three. At most one line is
        // added per call, so dropping one entry holds the limit. A line that then fails to parse
        // is kept too and can be recalled.
        if (_history.Count == 0 || _history[^1] != line) _history.Add(line);
        if (_history.Count > MaxHistory) _history.RemoveAt(0);
        _historyCursor = _history.Count;
        Debug.Log("> " + line);

        List<string> tokens;
        try { tokens = Tokenize(line); }
        catch (FormatException e)
        {
            Debug.LogError(e.Message);
            return;
        }
        // The trimmed line is not empty, so at least one token exists here; a lone pair of quotes
        // gives one empty word.
        var name = tokens[0];
        var args = tokens.GetRange(1, tokens.Count - 1);
        if (name.Equals("help", StringComparison.OrdinalIgnoreCase))
        {
            Help(args.Count > 0 ? args[0] : null);
            return;
        }
        if (!_commands.TryGetValue(name, out var command))
        {
            var close = Complete(name).Matches;
            Debug.LogError(close.Count > 0
                ? $"Unknown command '{name}'. Did you mean: {string.Join(", ", close)}?"
                : $"Unknown command '{name}'. Type help for the list.");
            return;
        }
        try
        {
            var result = command.Execute(args, out bool hasResult);
            // Describe runs inside the try as well, so a describer that throws is logged like a
            // failing command.
            if (hasResult && !command.LogsItsOwnResult) Debug.Log(Describe(result));
        }
        catch (Exception e)
        {
            Debug.LogError($"{command.Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Completes the command name being typed: one match is filled in (with a space after it), several are
    /// filled to their common start and listed. Only the first word is completed.
    /// </summary>
    public (string Line, IReadOnlyList<string> Matches) Complete(string line)
    {
        line ??= "";
        var trimmed = line.TrimStart();
        if (trimmed.Contains(' ')) return (line, Array.Empty<string>());
        var matches = new List<string>();
        foreach (var name in _names)
            if (name.StartsWith(trimmed, StringComparison.OrdinalIgnoreCase)) matches.Add(name);
        if ("help".StartsWith(trimmed, StringComparison.OrdinalIgnoreCase)) matches.Add("help");
        if (matches.Count == 0) return (line, matches);
        if (matches.Count == 1) return (matches[0] + " ", matches);
        // Cut down match by match to the shared start, ignoring case and keeping the first match's
        // spelling: with Currency.Add and Currency.AddAll, "cur" grows to "Currency.Add".
        var common = matches[0];
        foreach (var m in matches)
        {
            int n = 0;
            while (n < common.Length && n < m.Length && char.ToLowerInvariant(common[n]) == char.ToLowerInvariant(m[n])) n++;
            common = common[..n];
        }
        return (common.Length > trimmed.Length ? common : line, matches);
    }

    /// <summary>The line before the one last recalled (up); null at the oldest.</summary>
    public string? HistoryUp()
    {
        if (_history.Count == 0) return null;
        // With three lines stored and the cursor at 3, Up gives index 2, 1, 0 and then 0 again:
        // the oldest line repeats, and null comes back just for an empty history.
        _historyCursor = Math.Max(0, _historyCursor - 1);
        return _history[_historyCursor];
    }

    /// <summary>The line after the one last recalled (down); empty past the newest.</summary>
    public string HistoryDown()
    {
        // On the newest line, past it or without history, the cursor parks at Count, so the next
        // Up gives the newest line again.
        if (_historyCursor >= _history.Count - 1)
        {
            _historyCursor = _history.Count;
            return "";
        }
        _historyCursor++;
        return _history[_historyCursor];
    }

    public void Help(string? name)
    {
        if (name is not null)
        {
            if (_commands.TryGetValue(name, out var command))
                foreach (var usage in command.Usages()) Debug.Log(usage);
            else Debug.LogError($"Unknown command '{name}'. Type help for the list.");
            return;
        }
        Debug.Log("Commands (help <name> shows the arguments; Tab completes, Up/Down recall):");
        var line = new StringBuilder();
        foreach (var n in _names)
        {
            // The length includes the two blanks after each name: at 84 characters a name of 6
            // still fits, and one of 7 starts a new line.
            if (line.Length + n.Length > 90)
            {
                Debug.Log(line.ToString().TrimEnd());
                line.Clear();
            }
            line.Append(n).Append("  ");
        }
        if (line.Length > 0) Debug.Log(line.ToString().TrimEnd());
    }

    /// <summary>Words split at blanks; double quotes hold a word with blanks in it.</summary>
    public static List<string> Tokenize(string line)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        // any says that a word has begun even if it holds no characters: "" gives an empty word,
        // while a run of blanks gives none.
        bool quoted = false, any = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                // Quotes are dropped without ending the word, so "a b"c is the single word a bc. A
                // quote character itself cannot be escaped.
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) tokens.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (quoted) throw new FormatException("A quote is not closed.");
        if (any) tokens.Add(current.ToString());
        return tokens;
    }

    private void AddCommands(string prefix, Type type)
    {
        // Overloads share one command. They are grouped ignoring case, as _commands is keyed;
        // otherwise Add and add in one class would arrive as two commands and throw.
        var groups = new Dictionary<string, List<MethodInfo>>(StringComparer.OrdinalIgnoreCase);
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if (method.IsSpecialName || method.IsGenericMethodDefinition || method.IsDefined(typeof(NotACommandAttribute))
                || method.IsDefined(typeof(ConsoleParserAttribute)) || method.IsDefined(typeof(ConsoleDescriberAttribute))) continue;
            // A parameter the console cannot type (a Type, a delegate) would make a command nobody can call.
            if (method.GetParameters().Any(p => !ConsoleArgumentParsers.CanParse(p.ParameterType, _handlers) && !p.HasDefaultValue)) continue;
            if (!groups.TryGetValue(method.Name, out var list)) groups[method.Name] = list = new List<MethodInfo>();
            list.Add(method);
        }
        foreach (var (name, overloads) in groups) Add(ConsoleCommand.ForMethods(prefix + name, overloads, _handlers));
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            if (property.GetMethod is { IsPublic: true } && !property.IsDefined(typeof(NotACommandAttribute))) Add(ConsoleCommand.ForProperty(prefix + property.Name, property, _handlers));
    }

    private void Add(ConsoleCommand command)
    {
        // Names clash across classes and whatever their case; throwing here fails the constructor
        // rather than letting one command hide another.
        if (!_commands.TryAdd(command.Name, command))
            throw new InvalidOperationException($"Two console commands are named '{command.Name}'; give one of their classes a prefix.");
        _names.Add(command.Name);
    }

    /// <summary>
    /// The order of the arms matters: null goes first because the handlers ask the value for its
    /// type, and a feature's describer beats an engine object's name. Numbers are formatted
    /// invariantly, so 1.5 shows as 1.5 under any system culture.
    /// </summary>
    private string Describe(object? result) => result switch
    {
        null => "null",
        _ when _handlers.Describe(result) is { } described => described,
        Holdout.Engine.Core.EngineObject o => o.Name,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => result.ToString() ?? "",
    };
}
