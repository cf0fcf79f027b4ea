/*
 * Runs the game with a real window as a separate process and judges what it drew by counting
 * pixels in saved screenshots, or by reading its report and console output. Screenshot runs the
 * game, insists on a clean exit and loads the picture; CountColours and CountNear turn a picture
 * into one number to hold against a threshold. The thresholds are loose, so the tests tell a drawn
 * screen from a blank or wrong one without fixing its exact look.
 */
using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

public class WindowSmokeTests
{
    /// <summary>
    /// The name is relative, so the game saves the picture in the temporary folder it runs in. Two
    /// calls with one folder also share what the first run stored there.
    /// </summary>
    private static PngImage Screenshot(TempFolder temp, string name, params string[] extra)
    {
        var args = new List<string> { "--seed", "3", "--screenshot", name };
        args.AddRange(extra);
        // 120 frames is only the default; a caller's own --frames replaces it, so the option is
        // never passed twice.
        if (!args.Contains("--frames")) args.AddRange(new[] { "--frames", "120" });
        var result = Executable.Run(args, temp.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
        Assert.True(File.Exists(temp.File(name)), $"no screenshot at {temp.File(name)}");
        return PngImage.Load(temp.File(name));
    }

    /// <summary>
    /// Looks at every fourth pixel of every fourth row, which is 320 × 180 = 57600 samples at
    /// 1280×720. The result is therefore a lower bound on the colours present.
    /// </summary>
    internal static int CountColours(PngImage image)
    {
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
                colours.Add(image.Pixel(x, y));
        return colours.Count;
    }

    [DisplayFact]
    public void The_window_draws_the_game_and_saves_the_last_frame()
    {
        using var temp = new TempFolder();
        var image = Screenshot(temp, "shot.png");

        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        // The sky gradient and the interface text alone give far more than a cleared screen.
        int colours = CountColours(image);
        Assert.True(colours > 50, $"only {colours} colours in the screenshot");
    }

    [DisplayFact]
    public void A_windowed_report_gives_the_average_draw_calls_a_headless_one_has_none()
    {
        using var temp = new TempFolder();
        var windowed = Executable.Run(new[] { "--seed", "3", "--frames", "60", "--autoplay", "--report", "w.json" }, temp.Path);
        Assert.True(windowed.ExitCode == 0, $"exit {windowed.ExitCode}\n{windowed.Error}");
        var headless = Executable.Run(new[] { "--headless", "--seed", "3", "--frames", "60", "--autoplay", "--report", "h.json" }, temp.Path);
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}\n{headless.Error}");

        using var w = System.Text.Json.JsonDocument.Parse(File.ReadAllText(temp.File("w.json")));
        using var h = System.Text.Json.JsonDocument.Parse(File.ReadAllText(temp.File("h.json")));
        // The loading screen's frames draw no scene (how many there are depends on the machine); the arena's do.
        Assert.True(w.RootElement.GetProperty("drawCallsAvg").GetDouble() > 0, w.RootElement.GetProperty("drawCallsAvg").ToString());
        // The field must be there and be null: a missing one would throw here, and 0 would claim a
        // measurement that was never made.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, h.RootElement.GetProperty("drawCallsAvg").ValueKind);
    }

    [DisplayFact]
    public void The_console_carries_only_the_games_own_lines_no_native_driver_noise()
    {
        using var temp = new TempFolder();
        var result = Executable.Run(new[] { "--seed", "3", "--frames", "120", "--autoplay" }, temp.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}");
        // Both streams are joined, since native libraries may write to either.
        string console = result.Output + result.Error;
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("INFO:", console);
        // raylib's own lines, when it has any, come through the game's log, each once.
        var native = console.Split('\n').Where(l => l.Contains("raylib:")).ToList();
        // Equal counts mean that no line came twice; having no such lines at all passes too.
        Assert.Equal(native.Distinct().Count(), native.Count);
    }

    [DisplayFact]
    public void The_loading_screen_hands_over_to_the_game_scene()
    {
        using var temp = new TempFolder();
        // A first start: the loading scene asks for consent and the game scene waits for it. The built-in player
        // accepts, so the second picture is the game itself.
        var loading = Screenshot(temp, "loading.png", "--frames", "5");
        var game = Screenshot(temp, "game.png", "--autoplay", "idle", "--frames", "240");
        int differing = 0;
        // Each pixel takes four bytes, and the fourth, alpha, is not compared. Both pictures must
        // have the same size, since one index serves both.
        for (int i = 0; i < loading.Rgba.Length; i += 4)
            if (loading.Rgba[i] != game.Rgba[i] || loading.Rgba[i + 1] != game.Rgba[i + 1] || loading.Rgba[i + 2] != game.Rgba[i + 2]) differing++;
        // A length of four bytes per pixel divided by 8 is half the pixels: more than 460800 of
        // 921600 at 1280×720 must differ.
        Assert.True(differing > loading.Rgba.Length / 8, $"only {differing} pixels differ between the loading screen and the game");
        Assert.True(CountColours(loading) > 2, "the loading screen shows its bar and labels");
    }

    /// <summary>
    /// Accepts a difference of up to 11 in each channel, so 24 matches 13 to 35, which leaves room
    /// for blending and rounding. Alpha is ignored.
    /// </summary>
    private static int CountNear(PngImage image, byte r, byte g, byte b)
    {
        int n = 0;
        for (int i = 0; i < image.Rgba.Length; i += 4)
            if (Math.Abs(image.Rgba[i] - r) < 12 && Math.Abs(image.Rgba[i + 1] - g) < 12 && Math.Abs(image.Rgba[i + 2] - b) < 12) n++;
        return n;
    }

    [DisplayFact]
    public void Content_that_fails_to_load_shows_an_error_screen_and_exits_with_3()
    {
        using var temp = new TempFolder();
        var content = temp.File("content");
        // The content is copied so that the damage below stays in this test's folder and does not
        // reach the content that other tests load.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "content"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Text after the end of the JSON value makes the file invalid, while all the other content
        // stays intact.
        File.AppendAllText(Path.Combine(content, "Configs", "ApplicationConfig.asset.json"), "{ oops");

        var result = Executable.Run(new[] { "--frames", "30", "--screenshot", "err.png", "--content", content }, temp.Path);

        // The screenshot option still works on this path, so the run must draw its frames before
        // it ends with code 3.
        Assert.True(result.ExitCode == 3, $"exit {result.ExitCode}\n{result.Error}");
        var image = PngImage.Load(temp.File("err.png"));
        // The error screen's own background covers the window: no arena, no interface behind it.
        Assert.True(CountNear(image, 24, 26, 33) > image.Width * image.Height * 3 / 4, "the error screen fills the window");
        Assert.True(CountNear(image, 255, 196, 120) > 200, "its title is drawn");
    }

    [DisplayFact]
    public void Progress_kept_aside_is_told_to_the_player_on_the_first_screen()
    {
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("data"));
        // The test depends on this being the file name the game opens; under another name the text
        // would be ignored and no banner would appear.
        File.WriteAllText(temp.File("data/preferences.db"), "not a database");

        // Screenshot also demands exit code 0, so the unreadable file must not stop the game.
        var image = Screenshot(temp, "first.png", "--frames", "30");

        // The banner's amber border, drawn over the first screen.
        Assert.True(CountNear(image, 255, 196, 120) > 400, "the banner is on screen");
    }
}
