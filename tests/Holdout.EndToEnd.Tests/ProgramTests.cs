/*
 * Runs the game's command line inside the test process and checks what a caller can observe: the
 * exit code, the text on the two streams and the files left behind. Nearly all tests go through
 * Run, which captures both streams and supplies a temporary data folder when the test names none;
 * the replacement test starts the game through Executable instead. In these tests 0 means success,
 * 2 a command line that is refused, and 1 a run that cannot use a path it needs. Tests that read a
 * report, log or sound file afterwards hold their own TempFolder, so that it outlives the call to
 * Run.
 */
using System.Text.Json;
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class ProgramTests
{
    /// <summary>
    /// The top-level names of the report, as a closed set: the headless report test looks up each
    /// one and then compares the counts, so a field added to the report fails that test until it is
    /// added here too. A name entered twice would also break the count. The order here is not
    /// checked.
    /// </summary>
    public static readonly string[] ReportFields =
    {
        "frames", "simulatedSeconds", "wallSeconds", "runsStarted", "wins", "fails", "enemiesSpawned", "enemiesKilled",
        "maxLiveEnemies", "heroHp", "heroMaxHp", "xp", "heroLevel", "levelUps", "perksOwned", "popupsOpened",
        "currencies", "levelIndex", "upgrades", "skin", "hero", "language", "languages", "achievements", "catalog", "coinsSpent", "keys", "damageNumbersShown", "bossDashes", "shakes", "hitStops", "flashes", "chestsOpened", "quests", "dailyRewardDay", "records", "runs", "evolutions", "sounds", "musicPlaying", "errors", "exceptions", "frameMs", "gcGen0", "memory", "gcGen1", "stepsDropped", "threads", "drawCallsAvg", "windowTimeline",
    };

    /// <summary>
    /// Returns the exit code with everything written to the two streams, so a test can pass the
    /// error text as its assertion message and a failed run explains itself.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        // Disposed as this method returns, so a test that looks into the data folder after the run
        // has to pass its own --data-dir.
        using var data = new TempFolder();
        // Only the exact argument "--data-dir" counts as present; the joined form "--data-dir=x"
        // would not be noticed and a second folder would be appended. Run("-h"), for example,
        // reaches the program as -h --data-dir followed by the temporary path.
        if (!args.Contains("--data-dir")) args = args.Concat(new[] { "--data-dir", data.Path }).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_exits_cleanly()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--seconds", "--frames", "--autoplay", "--seed", "--threads", "--data-dir", "--content", "--report", "--audio-out", "--screenshot", "--clock-start", "--help" })
            Assert.Contains(option, output);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--headless")]
    public void Version_prints_the_version_the_settings_popup_shows(params string[] args)
    {
        // The second case adds --headless to show that the version still wins: the output is the
        // version line alone, with no session's text around it.
        var (code, output, error) = Run(args);
        Assert.True(code == 0, error);
        Assert.Equal($"Holdout {Holdout.Engine.Core.Application.Version} (commit {Holdout.Hosting.BuildInfo.Commit})", output.Trim());
        // The comparison above takes both sides from the same values and would accept a malformed
        // version, so this pins the shape: three numbers, then twelve lowercase hex digits or the
        // word unknown, as in "Holdout 1.2.3 (commit 0123456789ab)".
        Assert.Matches(@"^Holdout \d+\.\d+\.\d+ \(commit ([0-9a-f]{12}|unknown)\)$", output.Trim());
    }

    [Fact]
    public void A_build_from_this_checkout_names_its_commit_and_one_without_the_record_says_unknown()
    {
        // The tests are built from the git tree, so the build asked git for the commit.
        Assert.Matches("^[0-9a-f]{12}$", Holdout.Hosting.BuildInfo.Commit);
        // The assembly of object is the runtime's own core library, which carries no commit record
        // of the game, so Read has to take its fallback.
        Assert.Equal(Holdout.Hosting.BuildInfo.UnknownCommit, Holdout.Hosting.BuildInfo.Read(typeof(object).Assembly));
    }

    [Fact]
    public void Every_assembly_of_the_game_carries_the_one_version()
    {
        var version = typeof(Program).Assembly.GetName().Version;
        // The types serve only to reach the assemblies they are compiled into.
        foreach (var type in new[] { typeof(Holdout.Engine.Core.Application), typeof(Holdout.Game.UI.AppIcon), typeof(Holdout.Hosting.GameHost) })
            Assert.Equal(version, type.Assembly.GetName().Version);
    }

    [Fact]
    public void Dash_h_is_help()
    {
        var (code, output, _) = Run("-h");
        Assert.Equal(0, code);
        // Both sides are trimmed, so line ends around the text do not matter, but anything else
        // printed beside the usage text fails the test.
        Assert.Equal(CommandLineParser.Usage.Trim(), output.Trim());
    }

    [Fact]
    public void A_session_writes_its_log_file_in_the_data_folder()
    {
        using var data = new TempFolder();
        var (code, _, error) = Run("--headless", "--frames", "30", "--autoplay", "--data-dir", data.Path);
        Assert.True(code == 0, error);
        var logs = Directory.GetFiles(Path.Combine(data.Path, "logs"), "holdout-*.log");
        // Exactly one file may match: the folder is new, so a second log would mean that one
        // session opened two. Assert.Single also hands back the path that is read next.
        var log = Assert.Single(logs);
        var lines = File.ReadAllLines(log);
        Assert.StartsWith($"Holdout {Holdout.Engine.Core.Application.Version} on ", lines[0]);
        Assert.Contains(data.Path, lines[0]);
        // Which content the session played, for whoever reads the log of a strange session.
        Assert.Contains(lines, l => l.EndsWith($" Content: {Holdout.Engine.Content.ContentRoot.Path}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_the_game_cannot_write_costs_the_log_file_not_the_game()
    {
        using var data = new TempFolder();
        // A file where the logs folder should be.
        File.WriteAllText(Path.Combine(data.Path, "logs"), "in the way");
        // A regular file named logs prevents a folder of that name from being made. The session
        // still has to reach exit code 0 and only mention the missing log on the error stream.
        var (code, _, error) = Run("--headless", "--frames", "10", "--data-dir", data.Path);
        Assert.Equal(0, code);
        Assert.Contains("no log file this time", error);
    }

    [Fact]
    public void A_bad_option_exits_with_2_and_says_why_on_the_error_stream()
    {
        // The option is misspelled on purpose. It must be refused rather than skipped, since a
        // skipped limit would leave a headless run without the length its caller asked for.
        var (code, output, error) = Run("--headless", "--secnods", "3");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("unknown option '--secnods'", error);
        // Pointed to the help once, not in the message and again below it.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(error, "--help"));
    }

    /// <summary>
    /// The first code matches no shipped language at all. The second shares its first part with the
    /// shipped pt-BR, so a lookup that compared only "pt" would wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("tlh")]
    [InlineData("pt-PT")]
    public void An_unknown_language_is_a_bad_command_line_naming_the_shipped_codes(string code)
    {
        var (exit, _, error) = Run("--headless", "--frames", "1", "--language", code);
        Assert.Equal(2, exit);
        Assert.Contains($"'{code}' is not a language the game ships", error);
        Assert.Contains("en, de, fr, es, pt-BR, ru", error);
    }

    [Fact]
    public void The_report_names_the_language_shown_and_each_tables_share_of_keys()
    {
        using var temp = new TempFolder();
        string report = temp.File("report.json");
        // The code is given in capitals while the report is expected to say "ru", so matching
        // ignores case and the shipped spelling is what gets reported.
        var (code, _, error) = Run("--headless", "--frames", "5", "--language", "RU", "--report", report);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("ru", json.RootElement.GetProperty("language").GetString());
        var shares = json.RootElement.GetProperty("languages").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetDouble());
        // This compares sequences, so the order of the languages in the report is checked along
        // with their names.
        Assert.Equal(new[] { "en", "de", "fr", "es", "pt-BR", "ru" }, shares.Keys);
        // English has to be complete, while the other tables may be partial: the range check below
        // accepts any share from 0 to 100, both ends included.
        Assert.Equal(100, shares["en"]);
        Assert.All(shares.Values, share => Assert.InRange(share, 0, 100));
    }

    [Fact]
    public void Help_with_a_value_is_a_bad_command_line()
    {
        // The parser understands the --name=value form, so a value attached to a switch has to be
        // refused explicitly instead of being dropped and the help shown.
        var (code, output, error) = Run("--help=x");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--help takes no value", error);
    }

    [Fact]
    public void Data_dir_that_is_a_file_is_a_bad_option()
    {
        using var temp = new TempFolder();
        string file = temp.File("not-a-folder");
        File.WriteAllText(file, "x");
        // Here the named path itself is a file, which counts as a bad option and gives 2. A folder
        // that would have to be made beneath a file gives 1 instead, as the test of unusable data
        // folders shows.
        var (code, _, error) = Run("--headless", "--frames", "1", "--data-dir", file);
        Assert.Equal(2, code);
        Assert.Contains("is a file, not a folder", error);
    }

    [Fact]
    public void Headless_report_has_every_field_and_counts_the_frames()
    {
        using var temp = new TempFolder();
        // The test does not create the sub folder, so writing the report has to make the missing
        // parent first.
        string report = temp.File("sub/report.json");
        // Both limits are given and the nearer one ends the run: 90 frames are over long before
        // 100 seconds.
        var (code, _, error) = Run("--headless", "--frames", "90", "--seconds", "100", "--autoplay", "--seed", "7", "--report", report);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        foreach (var field in ReportFields) Assert.True(root.TryGetProperty(field, out _), $"report lacks '{field}'");
        // With each listed name found above, an equal count means that the report holds no field
        // missing from the list.
        Assert.Equal(ReportFields.Length, root.EnumerateObject().Count());
        Assert.Equal(90, root.GetProperty("frames").GetInt32());
        // Headless time advances by a fixed step of 1/60 s, so 90 frames make 90 / 60 = 1.5
        // simulated seconds however long the machine took. The comparison is to three decimals.
        Assert.Equal(1.5, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("perksOwned").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("currencies").ValueKind);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal(0, root.GetProperty("chestsOpened").GetInt32());
        // The catalog is read from the shipped content: every kind named, none without its line.
        var kinds = root.GetProperty("catalog").GetProperty("enemyKinds").EnumerateArray()
            .Select(k => (Name: k.GetProperty("name").GetString(), Description: k.GetProperty("description").GetString())).ToList();
        Assert.True(kinds.Count >= 10, $"{kinds.Count} enemy kinds");
        Assert.Contains(kinds, k => k.Name == "Charger");
        Assert.Equal(kinds.Count, kinds.Select(k => k.Name).Distinct().Count());
        Assert.All(kinds, k => Assert.False(string.IsNullOrWhiteSpace(k.Description), $"'{k.Name}' has no description"));
        var frameMs = root.GetProperty("frameMs");
        double avg = frameMs.GetProperty("avg").GetDouble(), p99 = frameMs.GetProperty("p99").GetDouble(), max = frameMs.GetProperty("max").GetDouble();
        // The percentile is checked only against zero and the maximum, not against the average,
        // because a few very long frames can lift an average above a percentile.
        Assert.True(avg > 0 && p99 >= 0 && max >= p99 && max >= avg, $"avg {avg}, p99 {p99}, max {max}");
        // No temporary neighbour may stay beside the finished report.
        Assert.False(File.Exists(report + ".tmp"));
    }

    [Fact]
    public void The_report_s_catalog_lists_what_the_content_defines_each_with_a_filled_description_and_each_run_its_weapons()
    {
        using var temp = new TempFolder();
        string report = temp.File("report.json");
        var (code, _, error) = Run("--headless", "--seconds", "20", "--autoplay", "--seed", "3", "--report", report, "--data-dir", temp.File("data"));

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var catalog = json.RootElement.GetProperty("catalog");
        // The numbers are lower bounds, so content can grow without touching this test, while a
        // table that fails to load or loses entries is noticed.
        foreach (var (kind, least) in new[] { ("weapons", 12), ("passives", 8), ("evolutions", 6) })
        {
            var entries = catalog.GetProperty(kind).EnumerateArray().ToList();
            Assert.True(entries.Count >= least, $"{kind}: {entries.Count}");
            foreach (var entry in entries)
            {
                string description = entry.GetProperty("description").GetString()!;
                Assert.False(string.IsNullOrWhiteSpace(entry.GetProperty("name").GetString()));
                Assert.False(string.IsNullOrWhiteSpace(description));
                // A brace left in the text would be a placeholder whose value was never filled in.
                Assert.DoesNotContain("{", description);
            }
        }
        Assert.Contains("Homing Missiles", catalog.GetProperty("weapons").EnumerateArray().Select(e => e.GetProperty("name").GetString()));
        var first = json.RootElement.GetProperty("runs").EnumerateArray().First();
        Assert.Contains("Throwing Knives", first.GetProperty("weapons").EnumerateArray().Select(w => w.GetString()));
        // Only the kind is checked, since twenty seconds of play need not produce an evolution and
        // an empty array is a valid answer.
        Assert.Equal(JsonValueKind.Array, json.RootElement.GetProperty("evolutions").ValueKind);
    }

    [Fact]
    public void The_report_names_the_hero_and_lists_the_heroes_and_achievements_content_defines()
    {
        using var temp = new TempFolder();
        string report = temp.File("report.json");
        var (code, _, error) = Run("--headless", "--seconds", "5", "--autoplay", "--seed", "4", "--report", report);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        // Run supplies a new data folder here, so this is the hero a player without any saved
        // choice gets.
        Assert.Equal("Wren", root.GetProperty("hero").GetString());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("achievements").ValueKind);
        var catalog = root.GetProperty("catalog");
        foreach (var (kind, least) in new[] { ("heroes", 4), ("achievements", 24) })
        {
            var entries = catalog.GetProperty(kind).EnumerateArray().ToList();
            Assert.True(entries.Count >= least, $"{kind}: {entries.Count}");
            foreach (var entry in entries)
            {
                Assert.False(string.IsNullOrWhiteSpace(entry.GetProperty("name").GetString()), kind);
                Assert.False(string.IsNullOrWhiteSpace(entry.GetProperty("description").GetString()), entry.GetProperty("name").GetString());
            }
        }
    }

    [Fact]
    public void The_report_lists_each_run_begun_with_its_level_result_length_tallies_and_biggest_crowd()
    {
        using var temp = new TempFolder();
        string report = temp.File("report.json");
        var (code, _, error) = Run("--headless", "--seconds", "20", "--autoplay", "--seed", "3", "--report", report, "--data-dir", temp.File("data"));

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var runs = json.RootElement.GetProperty("runs").EnumerateArray().ToList();
        Assert.NotEmpty(runs);
        var last = runs[^1];
        // Unlike the top-level fields, these are compared in order, so adding, renaming or moving
        // a field of a run means changing this list.
        Assert.Equal(new[] { "levelIndex", "level", "result", "length", "levelUps", "kills", "maxLiveEnemies", "maxLiveEnemiesFirst30s", "firstLevelUpSeconds", "levelUpSeconds", "weapons" }, last.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, runs[0].GetProperty("levelIndex").GetInt32());
        // A fresh player's first level is the tutorial.
        Assert.Equal("Tutorial", runs[0].GetProperty("level").GetString());
        Assert.True(runs[0].GetProperty("maxLiveEnemies").GetInt32() > 0);
        Assert.Contains(last.GetProperty("result").GetString(), new[] { "win", "fail", "none" });
        double length = last.GetProperty("length").GetDouble();
        // The session simulates 20 seconds, so no run in it can be longer.
        Assert.InRange(length, 1.0, 20.0);
        // An inequality, because the session's total may include kills that no listed run counts;
        // the runs together may never claim more than the total.
        Assert.True(runs.Sum(r => r.GetProperty("kills").GetInt32()) <= json.RootElement.GetProperty("enemiesKilled").GetInt32());
        // The opening: a crowd inside the first 30 s (never more than the run's own most), and one time per level-up,
        // in order and inside the run, the first of them the first level-up.
        var first = runs[0];
        int opening = first.GetProperty("maxLiveEnemiesFirst30s").GetInt32();
        Assert.InRange(opening, 1, first.GetProperty("maxLiveEnemies").GetInt32());
        var times = first.GetProperty("levelUpSeconds").EnumerateArray().Select(t => t.GetDouble()).ToList();
        Assert.Equal(first.GetProperty("levelUps").GetInt32(), times.Count);
        // Sorting must change nothing. Two level-ups at the same moment still pass: 4.0, 4.0, 9.5
        // is in order.
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.All(times, t => Assert.InRange(t, 0.0, first.GetProperty("length").GetDouble()));
        // A run without a level-up reports null, not 0, which would read as a level-up at the very
        // start.
        if (times.Count > 0) Assert.Equal(times[0], first.GetProperty("firstLevelUpSeconds").GetDouble());
        else Assert.Equal(JsonValueKind.Null, first.GetProperty("firstLevelUpSeconds").ValueKind);
    }

    [Fact]
    public void A_report_that_cannot_be_written_fails_the_run()
    {
        using var temp = new TempFolder();
        string blocked = temp.File("file");
        File.WriteAllText(blocked, "x");
        // The report's parent is a regular file, so no folder can be made there. The command line
        // itself is well formed, hence 1 and not 2.
        var (code, _, error) = Run("--headless", "--frames", "1", "--report", Path.Combine(blocked, "report.json"));
        Assert.Equal(1, code);
        Assert.Contains("--report", error);
        Assert.Contains("is a file, not a folder", error);
    }

    [Fact]
    public void Audio_out_writes_the_runs_mix_as_a_wav_as_long_as_the_run_and_a_path_it_cannot_write_fails_the_run()
    {
        using var temp = new TempFolder();
        string mix = temp.File("sound/mix.wav");
        var (code, _, error) = Run("--headless", "--seconds", "3", "--autoplay", "--seed", "1", "--audio-out", mix);
        Assert.True(code == 0, error);
        var bytes = File.ReadAllBytes(mix);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // In a WAV file with the plain 44-byte header, the four bytes at offset 40 hold the size
        // of the sample data. Three seconds at 44100 frames a second and 4 bytes a frame make
        // 529200.
        Assert.Equal(3 * 44100 * 4, BitConverter.ToInt32(bytes, 40));
        // The header's claim has to agree with the real file: 529200 bytes of data and 44 of
        // header, 529244 in all.
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));

        string blocked = temp.File("file");
        File.WriteAllText(blocked, "x");
        (code, _, error) = Run("--headless", "--frames", "1", "--audio-out", Path.Combine(blocked, "mix.wav"));
        Assert.Equal(1, code);
        Assert.Contains("--audio-out", error);

        // A link is refused before the run, and what it points at is left alone.
        File.CreateSymbolicLink(temp.File("link.wav"), blocked);
        (code, _, error) = Run("--headless", "--frames", "1", "--audio-out", temp.File("link.wav"));
        Assert.Equal(1, code);
        Assert.Contains("is a symbolic link", error);
        // Had the link been followed, the mix would have replaced this text.
        Assert.Equal("x", File.ReadAllText(blocked));
    }

    /// <summary>
    /// Each row pairs a folder with the words expected on the error stream. The first lies beneath
    /// a regular file, the second in Linux's /proc, where ordinary folders cannot be created, and
    /// the third has a single name of 5000 characters, far beyond what common file systems accept.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders() => new()
    {
        { "under-a-file/data", "is a file, not a folder" },
        { "/proc/holdout-data", "cannot be used" },
        { new string('d', 5000), "its name is too long" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_1(string folder, string expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("under-a-file"), "x");
        // Relative rows are placed under the temporary folder, which puts the first one beneath
        // the file just written; the rooted /proc row is used as it is.
        var (code, output, error) = Run("--headless", "--frames", "1", "--data-dir", Path.IsPathRooted(folder) ? folder : temp.File(folder));
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(expected, error);
        // One line after trimming means a plain message and no stack trace.
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_report_target_that_is_not_a_regular_file_is_refused_before_the_run_and_left_alone()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("kept.txt"), "kept");
        File.CreateSymbolicLink(temp.File("link.json"), temp.File("kept.txt"));
        Directory.CreateDirectory(temp.File("folder.json"));
        var cases = new (string Target, string Expected)[]
        {
            (temp.File("link.json"), "is a symbolic link"),
            (temp.File("folder.json"), "is a folder"),
            ("/dev/null", "is a device or another special file"),
        };
        foreach (var (target, expected) in cases)
        {
            var (code, _, error) = Run("--headless", "--frames", "1", "--report", target);
            // The message names the target because all the cases share this loop and a bare exit
            // code would not tell which one failed.
            Assert.True(code == 1, $"{target}: exit {code}");
            Assert.Contains(expected, error);
        }
        // A link can be damaged in two ways: replaced by a new file, or written through to its
        // target. This line rules out the first and the next line the second.
        Assert.Equal(temp.File("kept.txt"), new FileInfo(temp.File("link.json")).LinkTarget);
        Assert.Equal("kept", File.ReadAllText(temp.File("kept.txt")));
        Assert.True(Directory.Exists(temp.File("folder.json")));
    }

    [Fact]
    public void A_report_replaces_an_existing_regular_file()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("r.json"), "old");
        // The bare name r.json has no folder part and is resolved against the working directory
        // given here, which is why the report is then looked for in the temporary folder.
        var result = Executable.Run(new[] { "--headless", "--frames", "2", "--report", "r.json" }, temp.Path);
        Assert.True(result.ExitCode == 0, result.Error);
        Assert.StartsWith("{", File.ReadAllText(temp.File("r.json")));
    }
}
