using Holdout.Engine.Persistence;
using Holdout.Persistence.Sqlite;

namespace Holdout.PreferencesWriter;

/// <summary>
/// Usage: Holdout.PreferencesWriter &lt;folder&gt;. Writes "n.{i}" = i and "last" = i for i = 0, 1, 2… and prints
/// each i once its writes returned (committed), so the test knows what must survive the kill.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) return 2;
        using var store = SqlitePreferencesStore.Open(args[0]);
        var output = Console.Out;
        for (int i = 0; ; i++)
        {
            store.SetInt("n." + i, i);
            store.SetString("text." + (i % 16), "value " + i);
            store.SetInt("last", i);
            output.WriteLine(i);
            output.Flush();
        }
    }
}
