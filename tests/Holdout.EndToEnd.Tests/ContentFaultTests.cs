using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>Broken content stops the real executable with exit code 3 and a message naming the file, never an empty arena.</summary>
public class ContentFaultTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static void Edit(string root, string file, string from, string to)
    {
        var path = Path.Combine(root, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "delete Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json: the file is missing" },
        { "delete Configs/LoadingConfig.asset.json", "Configs/LoadingConfig.asset.json: the file is missing" },
        { "malformed Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json, line" },
        { "unknown field Configs/ApplicationConfig.asset.json", "Configs/ApplicationConfig.asset.json, line 1" },
        { "missing scene Configs/LoadingConfig.asset.json", "field 'GameSceneName'" },
        { "delete Scenes/Loading.scene.json", "Scenes/Loading.scene.json" },
        { "delete Scenes/Game.scene.json", "field 'GameSceneName'" },
        { "missing asset Configs/LevelsConfig.asset.json", "Configs/LevelsConfig.asset.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_content_fault_exits_with_3_and_names_the_file(string fault, string expected)
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        CopyTree(Shipped, content);
        var (what, file) = (fault[..fault.LastIndexOf(' ')], fault[(fault.LastIndexOf(' ') + 1)..]);
        switch (what)
        {
            case "delete": File.Delete(Path.Combine(content, file)); break;
            case "malformed": File.AppendAllText(Path.Combine(content, file), "{ \"oops\": "); break;
            case "unknown field": Edit(content, file, "{", "{ \"NoSuchField\": 1,"); break;
            case "missing scene": Edit(content, file, "\"Game\"", "\"Nowhere\""); break;
            case "missing asset": Edit(content, file, "\"Levels/Meadow\"", "\"Levels/Nowhere\""); break;
            default: throw new ArgumentException(fault);
        }

        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", content, "--report", "r.json" }, temp.Path);

        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("holdout: the game's content could not be loaded: ", result.Error);
        Assert.Contains(expected, result.Error);
        // Told once, as the game stops: the log's own line of it stays in the log file.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(result.Error, System.Text.RegularExpressions.Regex.Escape(expected)));
        Assert.DoesNotContain("   at ", result.Error);
        // The run ends early, and the report still says what happened.
        Assert.True(File.Exists(temp.File("r.json")));
    }

    [Fact]
    public void The_shipped_content_copied_elsewhere_plays_normally()
    {
        using var temp = new TempFolder();
        CopyTree(Shipped, temp.File("content"));
        var result = Executable.Run(new[] { "--headless", "--autoplay", "--seconds", "20", "--content", temp.File("content") }, temp.Path);
        Assert.True(result.ExitCode == 0, result.Error);
    }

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
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(result.Error, "--content, "));
    }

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
        Assert.Equal(given, ContentFolder.Resolve(given + "/", beside, source).Path);
        Assert.Contains("looked for " + temp.File("x/content") + ");", ContentFolder.Resolve(null, temp.File("x/content"), null).Problem);
    }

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
