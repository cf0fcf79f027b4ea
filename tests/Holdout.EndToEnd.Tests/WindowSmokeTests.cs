using Holdout.EndToEnd.Tests.Support;

namespace Holdout.EndToEnd.Tests;

public class WindowSmokeTests
{
    private static PngImage Screenshot(TempFolder temp, string name, params string[] extra)
    {
        var args = new List<string> { "--frames", "120", "--seed", "3", "--screenshot", name };
        args.AddRange(extra);
        var result = Executable.Run(args, temp.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Error}\n{result.Output}");
        Assert.True(File.Exists(temp.File(name)), $"no screenshot at {temp.File(name)}");
        return PngImage.Load(temp.File(name));
    }

    [DisplayFact]
    public void The_window_draws_the_demo_scene_and_saves_the_last_frame()
    {
        using var temp = new TempFolder();
        var image = Screenshot(temp, "shot.png");

        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.Height; y += 4)
        for (int x = 0; x < image.Width; x += 4)
            colours.Add(image.Pixel(x, y));
        // Sky gradient, lit ground with fog, shaded sphere and shadow: far more than a cleared screen.
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the screenshot");
        // The hero sits near the middle of the picture, drawn in its own orange.
        uint centre = image.Pixel(image.Width / 2, image.Height / 2);
        byte r = (byte)(centre >> 24), g = (byte)(centre >> 16), b = (byte)(centre >> 8);
        Assert.True(r > 150 && r > g && g > b, $"the middle of the screen is #{centre:X8}, not the orange sphere");
    }

    [DisplayFact]
    public void Steering_the_sphere_changes_the_picture()
    {
        using var temp = new TempFolder();
        var idle = Screenshot(temp, "idle.png", "--autoplay", "idle");
        var play = Screenshot(temp, "play.png", "--autoplay");
        int differing = 0;
        for (int i = 0; i < idle.Rgba.Length; i += 4)
            if (idle.Rgba[i] != play.Rgba[i] || idle.Rgba[i + 1] != play.Rgba[i + 1] || idle.Rgba[i + 2] != play.Rgba[i + 2]) differing++;
        Assert.True(differing > 1000, $"only {differing} pixels differ between a still and a steered run");
    }
}
