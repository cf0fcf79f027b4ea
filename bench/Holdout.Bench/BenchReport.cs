/*
 * Keeps measured rows in the order they were added and prints them as an aligned table. Values
 * become text on Add, so Print only finds column widths and pads. Each row takes the Group current
 * at that moment, so set Group before adding.
 */
namespace Holdout.Bench;

/// <summary>Collects measured rows and prints them as one table.</summary>
public sealed class BenchReport
{
    private readonly List<(string Group, string Name, string Value, string Unit)> _rows = new();

    public string Group { get; set; } = "";

    /// <summary>
    /// 123.4 is stored as "123" and 12.3456 as "12.346", with the current culture's decimal
    /// separator.
    /// </summary>
    public void Add(string name, double value, string unit) => _rows.Add((Group, name, value.ToString(value >= 100 ? "F0" : "F3"), unit));

    public void Add(string name, string value, string unit = "") => _rows.Add((Group, name, value, unit));

    public void Print(TextWriter output)
    {
        // The minimum widths are the lengths of the headings. Max throws on an empty sequence,
        // hence the separate case for no rows.
        int g = Math.Max(5, _rows.Count == 0 ? 0 : _rows.Max(r => r.Group.Length));
        int n = Math.Max(11, _rows.Count == 0 ? 0 : _rows.Max(r => r.Name.Length));
        int v = Math.Max(5, _rows.Count == 0 ? 0 : _rows.Max(r => r.Value.Length));
        output.WriteLine($"{"group".PadRight(g)}  {"measurement".PadRight(n)}  {"value".PadLeft(v)}  unit");
        output.WriteLine(new string('-', g + n + v + 12));
        foreach (var row in _rows)
            output.WriteLine($"{row.Group.PadRight(g)}  {row.Name.PadRight(n)}  {row.Value.PadLeft(v)}  {row.Unit}");
    }
}
