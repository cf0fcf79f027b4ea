/*
 * Checks the game's icon list from two sides: each listed name must resolve to an icon with parts
 * drawn inside the unit box, and each icon named in the content's JSON files must be on that list.
 */
using System.Text.RegularExpressions;
using Holdout.Engine.Content;
using Holdout.Engine.UI.Drawing;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.UI;

namespace Holdout.Game.Tests.UI;

public class GameIconsTests
{
    [Fact]
    public void EveryGameIconIsRegisteredAndDrawnInsideItsBox()
    {
        foreach (var name in GameIcons.Names)
        {
            Assert.True(IconLibrary.TryGet(name, out var icon), $"icon '{name}' is not registered");
            Assert.NotEmpty(icon.Parts);
            foreach (var part in icon.Parts)
                foreach (var p in part.Points)
                    Assert.True(p.X >= -0.01f && p.X <= 1.01f && p.Y >= -0.01f && p.Y <= 1.01f, $"{name} has a point outside its box: {p}");
        }
    }

    [Fact]
    public void EveryIconTheContentNamesIsOneTheGameDraws()
    {
        // Group 2 is the icon's name, so "Icon": "x" yields x. An empty value does not match and
        // is skipped.
        var named = new Regex("\"(sprite|Icon)\"\\s*:\\s*\"([^\"]+)\"");
        var unknown = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot.Path, "*.json", SearchOption.AllDirectories))
            foreach (Match m in named.Matches(File.ReadAllText(file)))
                if (!GameIcons.Names.Contains(m.Groups[2].Value, StringComparer.OrdinalIgnoreCase))
                    unknown.Add($"{Path.GetRelativePath(ContentRoot.Path, file)}: '{m.Groups[2].Value}'");
        Assert.True(unknown.Count == 0, "icons no code draws:\n" + string.Join("\n", unknown));
    }
}
