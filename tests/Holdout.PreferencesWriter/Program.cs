using Holdout.Engine.Persistence;
using Holdout.Persistence.Sqlite;

namespace Holdout.PreferencesWriter;

/// <summary>
/// Usage: Holdout.PreferencesWriter &lt;folder&gt;. Writes "n.{i}" = i and "last" = i for i = 0, 1, 2… and prints
/// each i once its writes returned (committed), so the test knows what must survive the kill.
/// Usage: Holdout.PreferencesWriter probe &lt;folder&gt; &lt;key&gt;. Opens the store (the tests run this as another
/// user, to meet files it may read but not write), prints what it found, writes key + 1 and prints again.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "probe") return Probe(args[1], args[2]);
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

    private static int Probe(string folder, string key)
    {
        Holdout.Engine.Logging.Debug.ConsoleEnabled = false;
        using var store = SqlitePreferencesStore.Open(folder);
        Console.WriteLine($"readonly={store.IsReadOnly}");
        Console.WriteLine($"message={store.StartupMessage}");
        Console.WriteLine($"value={store.GetInt(key, -1)}");
        store.SetInt(key, store.GetInt(key, 0) + 1);
        Console.WriteLine($"after={store.GetInt(key, -1)}");
        return 0;
    }
}
