/*
 * Runs the game against damaged, unreadable, misplaced and intact content folders and checks how
 * it answers. The fault tests share one path: CopyTree copies the shipped content into a temporary
 * folder, Break or Edit spoils one thing in it, Executable.Run launches the game on the copy, and
 * AssertRefusedBeforePlay reads the exit code, the console line and the report. One test drives a
 * GameHost in this process instead, because it has to raise a fault after start-up is over. The
 * last tests call ContentFolder directly to pin down which folder is chosen and what is said when
 * none is found.
 */
using Holdout.CommandLine;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Engine.Content;
using Holdout.Engine.Logging;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>Broken content stops the real executable with exit code 3 and a message naming the file, never an empty arena.</summary>
[Collection(InProcess.Name)]
public class ContentFaultTests
{
    /// <summary>
    /// The content laid beside the test assembly. Tests only read it and make their changes in a
    /// copy, so one test's damage can't reach another.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The target must not hold these files yet: File.Copy without its overwrite flag throws on an
    /// existing file.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones. CreateDirectory also
        // makes the parents, which is how the target root itself comes to exist.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>
    /// Replaces every occurrence of the text, not just the first, so the search text has to be
    /// specific enough for the file it is used on.
    /// </summary>
    private static void Edit(string root, string file, string from, string to)
    {
        var path = Path.Combine(root, file);
        var text = File.ReadAllText(path);
        // Without this check, a reworded content file would leave the copy unbroken, and the test
        // would fail later with a puzzling "not refused" instead of here.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// Each row is a fault for Break and a piece of text the console line must contain. The text is
    /// matched as a substring, so a row can leave out what depends on the file's length or layout,
    /// such as the line number after malformed JSON.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        // "what file": one fault in a copy of the shipped content; then what the one line must say.
        { "delete Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json: the file is missing" },
        { "delete Configs/LoadingConfig.asset.json", "Configs/LoadingConfig.asset.json: the file is missing" },
        { "malformed Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json, line" },
        { "unknown field Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json, line 1" },
        { "missing scene Configs/LoadingConfig.asset.json", "Configs/LoadingConfig.asset.json, line 1, field 'GameSceneName': names the scene 'Nowhere', which has no scene file" },
        { "delete Scenes/Loading.scene.json", "Scenes/Loading.scene.json" },
        { "delete Scenes/Game.scene.json", "Configs/LoadingConfig.asset.json, line 1, field 'GameSceneName': names the scene 'Game', which has no scene file" },
        { "missing asset Configs/LevelsConfig.asset.json", "Configs/LevelsConfig.asset.json" },
        { "garbage Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans.ttf: not a TrueType font" },
        { "folder Configs/SoundConfig.asset.json", "Configs/SoundConfig.asset.json: is a folder, not a file." },
        { "link Etc", "Etc: is a link to /etc, outside the content folder" },
        { "many Notes", "holds more than 4096 files, the most a content folder may hold" },
        { "oversize Configs/Huge.asset.json", "Configs/Huge.asset.json: the file is 200.0 MB; a file of its kind may be at most 4.0 MB." },
        // Only met when the horde is played, long after the first levels: still refused before the first frame.
        { "bad number Arena/Enemies/Horde/Brute.prefab.json", "Arena/Enemies/Horde/Brute.prefab.json, line 11, field 'components[0].Every': expected a whole number" },
        { "missing method UI/PopupBackground.prefab.json", "field 'components[5].Callbacks.OnOpen.Calls[0].Method': CanvasGroupFade has no public method NoSuchMethod()" },
    };

    /// <summary>
    /// Turns a row's fault text into real damage under the copied content. A new kind of fault
    /// needs a case here as well as a row in Faults.
    /// </summary>
    private static void Break(string content, string fault)
    {
        // Splits at the last space, because the kind may hold spaces but the file may not:
        // "missing scene Configs/LoadingConfig.asset.json" gives "missing scene" and
        // "Configs/LoadingConfig.asset.json".
        var (what, file) = (fault[..fault.LastIndexOf(' ')], fault[(fault.LastIndexOf(' ') + 1)..]);
        var path = Path.Combine(content, file);
        switch (what)
        {
            case "delete": File.Delete(path); break;
            // The file's own JSON stays whole and an unfinished second object follows it, so the
            // parser fails only after the valid part.
            case "malformed": File.AppendAllText(path, "{ \"oops\": "); break;
            case "unknown field": Edit(content, file, "{", "{ \"NoSuchField\": 1,"); break;
            // The quotes are part of the search text, so only the whole value "Game" matches and
            // longer names containing it are left alone.
            case "missing scene": Edit(content, file, "\"Game\"", "\"Nowhere\""); break;
            case "missing asset": Edit(content, file, "\"Levels/Meadow\"", "\"Levels/Nowhere\""); break;
            case "bad number": Edit(content, file, "\"Every\": 100", "\"Every\": \"often\""); break;
            case "missing method": Edit(content, file, "\"FadeIn\"", "\"NoSuchMethod\""); break;
            // The bytes come from a formula, so the file is the same on every run: the first three
            // are 0, 221 and 187. The product stays below 33 million, well inside an int.
            case "garbage": File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray()); break;
            // The file has to go first, as a folder can't be created under a name that a file
            // holds.
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "link": Directory.CreateSymbolicLink(path, "/etc"); break;
            // 4100 files pass the limit of 4096 on their own, whatever number the shipped content
            // adds.
            case "many":
                Directory.CreateDirectory(path);
                for (int i = 0; i < 4100; i++) File.WriteAllText(Path.Combine(path, $"{i}.md"), "");
                break;
            // Sparse: 200 MB that take no room, and that the game must refuse by size without reading them.
            case "oversize":
                // 200 × 1024 × 1024 bytes is what the message shows as 200.0 MB. The stream is
                // closed at the end of this statement, before the game is launched.
                using (var stream = File.Create(path)) stream.SetLength(200L * 1024 * 1024);
                break;
            // A misspelt kind in Faults fails here instead of launching the game on undamaged
            // content.
            default: throw new ArgumentException(fault);
        }
    }

    /// <summary>One line on the console, exit 3, no stack trace, and not a frame played: the run never started.</summary>
    private static void AssertRefusedBeforePlay(Executable.Result result, string report, string expected)
    {
        // Checked first and with the error text in the message, so a wrong exit code shows what
        // the game printed.
        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}: {result.Error}");
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, "expected one line:\n" + result.Error);
        Assert.StartsWith("holdout: the game's content could not be loaded: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        // .NET starts each stack frame with these characters, so finding them in either stream
        // means a trace reached the player.
        Assert.DoesNotContain("   at ", result.Output + result.Error);
        // The report is still written, and says nothing was played.
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, json.RootElement.GetProperty("runsStarted").GetInt32());
    }

    /// <summary>
    /// Every row gets its own copy. The run asks for 20 seconds of automatic play, so a fault that
    /// slipped through would show up as frames and runs in the report.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_content_fault_exits_with_3_before_play_in_one_line_naming_the_file(string fault, string expected)
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        CopyTree(Shipped, content);
        Break(content, fault);

        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", content, "--report", "r.json" }, temp.Path);

        AssertRefusedBeforePlay(result, temp.File("r.json"), expected);
    }

    /// <summary>
    /// The 30 second limit gives "at once" a number: the refusal can't wait for a walk through the
    /// whole disk.
    /// </summary>
    [Fact]
    public void The_file_system_root_as_the_content_folder_is_refused_at_once()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", "/", "--report", "r.json" }, temp.Path, timeoutSeconds: 30);
        AssertRefusedBeforePlay(result, temp.File("r.json"), "");
    }

    /// <summary>
    /// Needs a second user, since the game must be able to use the folder around the file and yet
    /// be refused the file itself. The message has to carry both the path within the content and
    /// the full path.
    /// </summary>
    [PermissionFact]
    public void A_content_file_the_game_may_not_read_names_its_path_and_the_reason()
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        CopyTree(Shipped, content);
        // Read, write and enter for everybody (0777), because the other user has to reach the
        // content and create the data folder and the report in here.
        File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_111_111);
        var locked = Path.Combine(content, "Levels", "Meadow.asset.json");
        File.SetUnixFileMode(locked, UnixFileMode.None);

        var result = OtherUser.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", content, "--data-dir", temp.File("data"), "--report", temp.File("r.json") }, temp.Path);

        AssertRefusedBeforePlay(result, temp.File("r.json"), $"Levels/Meadow.asset.json: the file cannot be read: permission denied ({locked}).");
    }

    /// <summary>
    /// Launches three times on one data folder. The first leaves the proof, the second must still
    /// pass with it there, and the third must notice an edit made since.
    /// </summary>
    [Fact]
    public void A_folder_proved_before_is_read_again_at_every_launch_and_a_changed_byte_is_checked_in_full()
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        CopyTree(Shipped, content);
        // All launches name the same data folder, which is what lets a later one meet the proof of
        // an earlier one. Three frames are too few to reach the horde in play.
        string[] launch = { "--headless", "--frames", "3", "--content", content, "--data-dir", temp.File("data"), "--report", "r.json" };
        var proof = Path.Combine(temp.File("data"), StartupProfile.FolderName, GameHost.ContentProofFile);

        Assert.Equal(0, Executable.Run(launch, temp.Path).ExitCode);
        Assert.True(File.Exists(proof), "a passed check leaves its proof");
        Assert.Equal(0, Executable.Run(launch, temp.Path).ExitCode);

        // The same size, two characters different, in a prefab only the horde uses: only reading the file tells,
        // and only the full check meets it before the run.
        Edit(content, "Arena/Enemies/Horde/Brute.prefab.json", "\"Every\": 100", "\"Every\": \"1\"");
        // 100 and "1" are both three characters long, so the file's length tells nothing. The
        // earlier launches wrote to the same report, so the zero frames checked here also show
        // that this launch wrote its own.
        AssertRefusedBeforePlay(Executable.Run(launch, temp.Path), temp.File("r.json"), "Arena/Enemies/Horde/Brute.prefab.json, line 11, field 'components[0].Every'");
    }

    /// <summary>
    /// Shows the other side of the rule: the same kind of exception that stops a launch must leave
    /// ContentFailure null once StartupOver is true. The loop gives start-up at most 600 frames, so
    /// a start that hangs fails the next assertion instead of looping forever.
    /// </summary>
    [Fact]
    public void After_start_up_a_content_fault_is_logged_and_the_run_goes_on()
    {
        using var temp = new TempFolder();
        using var host = new GameHost(new GameOptions { DataDirectory = temp.File("data"), Headless = true, Autoplay = AutoplayMode.Play, Seed = 1, Seconds = 40 });
        while (!host.StartupOver && host.Frames < 600) host.Step();
        Assert.True(host.StartupOver);
        int frames = host.Frames;

        // What a feature meets when a file it loads late is broken: the load fails, is logged, and the feature does without.
        Debug.LogException(new ContentException("the file is broken.", "Late/Thing.asset.json", 3, "Field"));
        host.Run();

        Assert.Null(host.ContentFailure);
        // At 60 frames a second, 40 seconds are 2400 frames. Even if start-up took its full 600,
        // 1800 remain, so more than 1200 further frames is within reach only if the run carried
        // on.
        Assert.True(host.Frames > frames + 60 * 20, $"the run stopped at frame {host.Frames}");
        Assert.True(host.Statistics.RunsStarted >= 1);
    }

    /// <summary>
    /// The control for the fault rows: copying alone causes no refusal, so what they report comes
    /// from the damage.
    /// </summary>
    [Fact]
    public void The_shipped_content_copied_elsewhere_plays_normally()
    {
        using var temp = new TempFolder();
        CopyTree(Shipped, temp.File("content"));
        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", temp.File("content") }, temp.Path);
        Assert.True(result.ExitCode == 0, result.Error);
    }

    /// <summary>
    /// The file "a-file" is made for both rows, while "nowhere" is never created.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "does not exist")]
    [InlineData("a-file", "is a file, not a folder")]
    public void A_content_option_that_is_not_a_folder_exits_with_3(string name, string expected)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a-file"), "x");
        var result = Executable.Run(new[] { "--headless", "--frames", "5", "--content", temp.File(name) }, temp.Path);
        Assert.Equal(3, result.ExitCode);
        Assert.Contains($"--content, {temp.File(name)}, {expected}", result.Error);
        // The option may be named only once, so the problem is not printed twice.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(result.Error, "--content, "));
    }

    /// <summary>
    /// Folders are created from the lowest priority to the highest, so each new one must win over
    /// those already there: source, then beside, then given. Creating them in another order would
    /// prove nothing about precedence.
    /// </summary>
    [Fact]
    public void The_content_folder_is_the_option_then_beside_the_game_then_the_source_tree_and_nothing_above()
    {
        using var temp = new TempFolder();
        string beside = temp.File("app/content"), source = temp.File("src/content"), given = temp.File("mine");

        Assert.Equal(new ContentFolder.Choice(null, $"the game's content folder is missing (looked for {beside} and {source}); reinstall the game or name the folder with --content DIR."),
            ContentFolder.Resolve(null, beside, source));
        Directory.CreateDirectory(source);
        Assert.Equal(source, ContentFolder.Resolve(null, beside, source).Path);
        Directory.CreateDirectory(beside);
        Assert.Equal(beside, ContentFolder.Resolve(null, beside, source).Path);
        Directory.CreateDirectory(given);
        // The trailing slash is dropped from the resolved path.
        Assert.Equal(given, ContentFolder.Resolve(given + "/", beside, source).Path);
        // With no source folder recorded, the closing bracket comes straight after the one path,
        // which shows that no other place was searched.
        Assert.Contains("looked for " + temp.File("x/content") + ");", ContentFolder.Resolve(null, temp.File("x/content"), null).Problem);
    }

    /// <summary>
    /// Same method as the test above, with the bundle's Resources folder ranking between the folder
    /// beside the executable and the source tree. The three are then deleted, which works without a
    /// recursive delete because they are empty, to see all of them named in the message.
    /// </summary>
    [Fact]
    public void Inside_a_macos_bundle_the_content_is_found_in_the_bundles_resources()
    {
        using var temp = new TempFolder();
        string beside = temp.File("Holdout.app/Contents/MacOS/content"), resources = temp.File("Holdout.app/Contents/Resources/content");
        string source = temp.File("src/content");
        Directory.CreateDirectory(source);
        Assert.Equal(source, ContentFolder.Resolve(null, beside, source).Path);
        Directory.CreateDirectory(resources);
        Assert.Equal(resources, ContentFolder.Resolve(null, beside, source).Path);
        Directory.CreateDirectory(beside);
        Assert.Equal(beside, ContentFolder.Resolve(null, beside, source).Path);

        Directory.Delete(source);
        Directory.Delete(resources);
        Directory.Delete(beside);
        Assert.Contains($"looked for {beside} and {resources} and {source}", ContentFolder.Resolve(null, beside, source).Problem);
    }

    /// <summary>
    /// Decided from the path alone, as no folder is created here. The path must run through a
    /// folder ending in .app, in any letter case, then Contents, then MacOS; every other shape
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("Holdout.app/Contents/MacOS/content", "Holdout.app/Contents/Resources/content")]
    [InlineData("Games/My Holdout.APP/Contents/MacOS/content", "Games/My Holdout.APP/Contents/Resources/content")]
    [InlineData("Holdout/Contents/MacOS/content", null)]
    [InlineData("Holdout.app/MacOS/content", null)]
    [InlineData("Holdout.app/Contents/Linux/content", null)]
    [InlineData("content", null)]
    public void Only_an_executable_in_an_app_bundles_macos_folder_looks_in_its_resources(string beside, string? expected)
    {
        using var temp = new TempFolder();
        Assert.Equal(expected is null ? null : temp.File(expected), ContentFolder.InBundle(temp.File(beside)));
    }

    [Fact]
    public void A_build_records_its_source_tree_content_folder()
    {
        var recorded = ContentFolder.SourceTree();
        Assert.NotNull(recorded);
        Assert.True(File.Exists(Path.Combine(recorded!, "Configs", "ApplicationConfig.asset.json")), recorded);
    }
}
