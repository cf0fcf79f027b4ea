/*
 * Checks that ScreenshotKey.FreePath keeps giving new names for one and the same moment, adding
 * -2, -3 and so on once the plain name is taken.
 */
using Holdout.EndToEnd.Tests.Support;
using Holdout.Platform.Raylib;

namespace Holdout.EndToEnd.Tests;

[Collection(InProcess.Name)]
public class ScreenshotKeyTests
{
    [Fact]
    public void Screenshots_taken_within_one_second_never_overwrite_each_other()
    {
        using var temp = new TempFolder();
        var at = new DateTime(2026, 5, 6, 7, 8, 9);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            string path = ScreenshotKey.FreePath(temp.Path, at);
            // The file has to exist before the next call, because that is what makes its name
            // taken.
            File.WriteAllText(path, "png");
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(new[] { "holdout-2026-05-06_07-08-09.png", "holdout-2026-05-06_07-08-09-2.png", "holdout-2026-05-06_07-08-09-3.png" }, names);
    }
}
