/*
 * Puts a preferences database into a temporary folder in a damaged, extreme or locked state, runs
 * the game on it as a separate process, and judges the result by exit code, error text, JSON
 * report and the store reopened afterwards. StoreIn and Sql prepare the database, Play holds the
 * arguments of a short headless run, and Report reads the file that run writes. Stores used for
 * seeding are disposed before the game starts, so the run finds finished data. The permission
 * tests start the game through OtherUser, and the kill test handles its processes itself because
 * it must end them in mid-run.
 */
using System.Diagnostics;
using System.Text.Json;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Persistence.Sqlite;
using Microsoft.Data.Sqlite;

namespace Holdout.EndToEnd.Tests;

/// <summary>The real executable on damaged, unwritable and killed stores: it always plays, and nothing stored is lost.</summary>
public class StoreRobustnessTests
{
    /// <summary>
    /// Changes the database behind the store's back, so rows can hold what its typed setters would
    /// not write. The text runs exactly as given, so callers supply their own quotes and literals.
    /// </summary>
    private static void Sql(string file, string sql)
    {
        // Without Pooling=False the disposed connection could stay open in the pool and keep the
        // file in use while the game runs on it.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Makes a healthy store holding 41 coins and returns the path of its database file. The
    /// read-only test looks for that 41 in the report.
    /// </summary>
    private static string StoreIn(TempFolder temp)
    {
        var data = temp.File("data");
        // The store is closed within this statement, before Sql or a file mode change touches the
        // file.
        using (var store = SqlitePreferencesStore.Open(data)) store.SetInt("Currency.Coins", 41);
        return Path.Combine(data, SqlitePreferencesStore.FileName);
    }

    /// <summary>
    /// Throws if the run wrote no report, so callers check the exit code first, which gives the
    /// clearer failure. The document stays undisposed because the returned element reads from it.
    /// </summary>
    private static JsonElement Report(TempFolder temp) => JsonDocument.Parse(File.ReadAllText(temp.File("r.json"))).RootElement;

    /// <summary>
    /// The report name is relative, so it lands in the working directory given to the run, where
    /// Report looks for it.
    /// </summary>
    private static readonly string[] Play = { "--headless", "--autoplay", "--seconds", "15", "--seed", "2", "--report", "r.json" };

    /// <summary>
    /// Counts occurrences that do not overlap: "aa" in "aaaa" is found at 0 and 2, and the search
    /// from 4 ends it with 2. The part must not be empty, since an empty match would never move the
    /// search on.
    /// </summary>
    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    // key, declared type (1 int, 2 float, 3 text), stored value as SQL
    public static TheoryData<string, int, string> DamagedRows() => new()
    {
        { "Currency.Coins", 1, "NULL" },
        { "Currency.Coins", 1, "99999999999" },
        { "Currency.Coins", 1, "'lots'" },
        { "PlaysCount", 3, "'abc'" },
        { "LevelIndex", 2, "'x'" },
        { "Skins", 3, "'{broken'" },
    };

    /// <summary>
    /// The value goes into the statement as raw SQL, so NULL stays a null and 'lots' becomes text
    /// in a row declared as int. 99999999999 is a number, but beyond the int limit of 2147483647.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void A_damaged_row_never_stops_a_level_from_starting(string key, int type, string value)
    {
        using var temp = new TempFolder();
        var file = StoreIn(temp);
        // StoreIn has already written Currency.Coins, so a plain INSERT would fail on that key;
        // the conflict clause overwrites its type and value instead.
        Sql(file, $"INSERT INTO preferences (key, type, value) VALUES ('{key}', {type}, {value}) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");

        var result = Executable.Run(Play, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        // Stack trace lines in .NET begin with this text, so its absence shows that the problem
        // was reported as a message and not as a dumped exception.
        Assert.DoesNotContain("   at ", result.Error);
        Assert.Contains($"'{key}'", result.Error);
        var report = Report(temp);
        Assert.True(report.GetProperty("runsStarted").GetInt32() >= 1, "a level started");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_store_of_impossible_values_still_starts_a_level_with_each_key_named_and_no_stack_trace()
    {
        using var temp = new TempFolder();
        // Key is the name the error text must contain, which need not be the stored key:
        // Skins.SelectedIndex is a field inside the JSON kept under Skins.
        var bad = new (string Key, Action<SqlitePreferencesStore> Write)[]
        {
            ("LevelIndex", s => s.SetInt("LevelIndex", -5)),
            ("RealLevelIndex", s => s.SetInt("RealLevelIndex", -3)),
            ("Skins.SelectedIndex", s => s.SetString("Skins", "{\"OpenedIndexes\":[0],\"NextItemProgress\":0,\"SelectedIndex\":999}")),
            ("game.meta.MaxHealth.level", s => s.SetInt("game.meta.MaxHealth.level", 1_000_000)),
            ("game.meta.MoveSpeed.level", s => s.SetInt("game.meta.MoveSpeed.level", -3)),
            ("Meta.Daily.Timer", s => s.SetString("Meta.Daily.Timer", "soon")),
            ("Quests.Count", s => s.SetInt("Quests.Count", 2_000_000_000)),
        };
        // These values go through the store's own setters, so every row reads back with its
        // declared type; only the meaning is impossible. That tests the checks made after reading,
        // where the raw rows above test the reading itself.
        using (var store = SqlitePreferencesStore.Open(temp.File("data")))
        {
            foreach (var (_, write) in bad) write(store);
            // Today's gift already taken, three days of the week collected: a damaged timer must not give another.
            store.SetInt("Meta.Daily.CanTake", 0);
            store.SetInt("Meta.Daily.LEarnCount", 3);
        }

        var result = Executable.Run(Play, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("   at ", result.Error + result.Output);
        foreach (var (key, _) in bad) Assert.Contains($"'{key}'", result.Error);
        var report = Report(temp);
        Assert.True(report.GetProperty("runsStarted").GetInt32() >= 1, "a level started");
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        // Still the 3 stored above: a fourth day would mean the unreadable timer had paid out a
        // gift.
        Assert.Equal(3, report.GetProperty("dailyRewardDay").GetInt32());
        // The top of the health track (850 hp), not a million levels of it.
        Assert.InRange(report.GetProperty("heroMaxHp").GetSingle(), 100f, 2000f);
        Assert.InRange(report.GetProperty("levelIndex").GetInt32(), 0, 100);
    }

    [Fact]
    public void Coins_at_the_top_stay_at_the_top_when_more_are_paid_in()
    {
        using var temp = new TempFolder();
        using (var store = SqlitePreferencesStore.Open(temp.File("data")))
        {
            // Adding 10 to this with plain int arithmetic would wrap round to -2147483639, so a
            // balance that stays put shows that the sum is capped.
            store.SetInt("Currency.Coins", int.MaxValue);
            // Nothing left to buy in the hub, so every coin that moves is paid in.
            foreach (var track in new[] { "MaxHealth", "MoveSpeed", "SpellDamage", "PickupRadius", "ExperienceGain" })
                store.SetInt($"game.meta.{track}.level", 1_000_000);
            store.SetString("Skins", "{\"OpenedIndexes\":[0,1,2,3,4,5,6,7,8],\"NextItemProgress\":0,\"SelectedIndex\":0}");
            store.SetInt("Currency.Keys", 0);
        }

        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "15", "--seed", "2", "--report", "r.json", "--dev", "--dev-commands", "Currency.Add Coins 10;`" }, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.DoesNotContain("   at ", result.Error + result.Output);
        // Shows that the payment was really tried. Without this check the test would also pass if
        // the command had never run.
        Assert.Contains("at its limit", result.Error);
        var report = Report(temp);
        Assert.Equal(int.MaxValue, report.GetProperty("currencies").GetProperty("Coins").GetInt32());
        // The report gives the balance in the running game; the reopened store shows that the same
        // figure was saved.
        using var after = SqlitePreferencesStore.Open(temp.File("data"));
        Assert.Equal(int.MaxValue, after.GetInt("Currency.Coins"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_the_game_plays_and_the_player_is_told_once()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("data"));
        // The text sits under the store's own file name, so the game tries to open it as its
        // database.
        File.WriteAllText(temp.File("data/" + SqlitePreferencesStore.FileName), "not a database at all");

        var result = Executable.Run(Play, temp.Path);

        Assert.True(result.ExitCode == 0, result.Error);
        Assert.Equal(1, Count(result.Error, "Your saved progress could not be read"));
        Assert.Single(Directory.GetFiles(temp.File("data"), SqlitePreferencesStore.FileName + ".damaged-*"));
        Assert.True(Report(temp).GetProperty("runsStarted").GetInt32() >= 1);
    }

    [Fact]
    public void A_read_only_store_loads_its_progress_plays_unsaved_and_says_so_once()
    {
        // Ends the test as a pass where file permissions would prove nothing.
        if (!OtherUser.Available) return;
        using var temp = new TempFolder();
        var file = StoreIn(temp);
        // Both folders are opened to everyone, so the other user can write the report and create
        // files beside the database. Only the mode of the database file itself makes the store
        // read-only.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(temp.File("data"), (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Compared byte for byte after the run, to show that playing unsaved left the file
        // untouched.
        var before = File.ReadAllBytes(file);

        var result = OtherUser.Run(Play.Concat(new[] { "--data-dir", temp.File("data") }), temp.Path);
        var error = result.Error;

        Assert.True(result.ExitCode == 0, error);
        Assert.Equal(1, Count(error, "this session will not be saved"));
        Assert.DoesNotContain("   at ", error);
        var report = Report(temp);
        Assert.True(report.GetProperty("runsStarted").GetInt32() >= 1);
        Assert.True(report.GetProperty("currencies").GetProperty("Coins").GetInt32() >= 41, "the saved coins were loaded");
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    /// <summary>
    /// All rounds share one data folder, so each run starts from what the last kill left behind.
    /// After each kill the store must open without complaint, and neither the play count nor the
    /// licence may go backwards.
    /// </summary>
    [Fact]
    public void The_game_killed_at_random_moments_while_saving_never_loses_or_damages_its_store()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // The fixed seed repeats the same delays in every run of the test, though where a kill
        // lands in the game still depends on the machine's speed.
        var random = new System.Random(23);
        double plays = 0;
        int licence = 0;
        // Two dozen kills in the everyday run; HOLDOUT_KILL_ROUNDS asks for a longer soak by hand.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("HOLDOUT_KILL_ROUNDS"), out int asked) && asked > 0 ? asked : 24;
        // Kills within the first second may all come before a slow machine has started a level; later rounds then
        // wait twice as long each time, so the store is also killed while a level's plays are being saved.
        for (int round = 0; round < rounds || (plays < 1 && round < rounds + 6); round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = temp.Path };
            // The huge --seconds value keeps the game from ending by itself before the kill.
            foreach (var a in new[] { Executable.Path, "--headless", "--autoplay", "--seconds", "100000", "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data })
                start.ArgumentList.Add(a);
            // Ordinary rounds wait 30 to 899 ms. The extra ones, reached only while no play has
            // been saved, wait 1500, 3000, 6000 and so on up to 48000 ms.
            int delay = round < rounds ? random.Next(30, 900) : 1500 << (round - rounds);
            using (var process = Process.Start(start)!)
            {
                // The output is thrown away but must be read: a full pipe would block the game,
                // and the kill would then hit a stalled process.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                Thread.Sleep(delay);
                process.Kill(entireProcessTree: true);
                // The store is opened only once the process is gone, so the check sees the file as
                // the kill left it.
                process.WaitForExit();
            }

            using var store = SqlitePreferencesStore.Open(data);
            Assert.True(store.StartupMessage is null, $"round {round}, killed after {delay} ms: {store.StartupMessage}");
            Assert.Empty(store.SkippedKeys);
            Assert.Empty(Directory.GetFiles(data, "*.damaged-*"));
            // The count is stored as text, and "0" stands in when a kill came before the first
            // save.
            double nowPlays = double.Parse(store.GetString("PlaysCount", "0"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(nowPlays >= plays, $"round {round}: PlaysCount went back from {plays} to {nowPlays}");
            int nowLicence = store.GetInt("LicenseAccept", 0);
            Assert.True(nowLicence >= licence, $"round {round}: the accepted licence was lost");
            (plays, licence) = (nowPlays, nowLicence);
        }
        // If no level had ever started, the comparisons above would only have held 0 against 0.
        Assert.True(plays >= 1, "the runs got as far as starting levels");
    }

    [Fact]
    public void A_data_folder_the_player_may_not_use_is_one_line_and_exit_1()
    {
        if (!OtherUser.Available) return;
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("locked"));
        File.SetUnixFileMode(temp.File("locked"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Others may pass through the outer folder, so the refusal comes from the locked one,
        // which only its owner may enter.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_101_101);

        var result = OtherUser.Run(new[] { "--headless", "--frames", "5", "--data-dir", temp.File("locked/data") }, temp.Path);

        Assert.Equal(1, result.ExitCode);
        // Compares the whole error text, so a second line or a stack trace fails the test too.
        Assert.Equal($"holdout: the data folder '{temp.File("locked/data")}' cannot be used: permission denied.", result.Error.Trim());
    }
}
