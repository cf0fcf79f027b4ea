/*
 * Checks that DataDirectory.MissingHome reports an environment variable pointing at a home folder
 * that does not exist, and stays silent otherwise. Each case supplies the environment, the
 * platform and the --data-dir option as plain values, and the test passes lookups over them, so
 * neither the real environment nor the disk decides the outcome.
 */
using Holdout.Engine.Persistence;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

public class MissingHomeTests
{
    public static TheoryData<string, DataPlatform, string?, string?> Cases() => new()
    {
        // environment as "NAME=value;…", the platform, --data-dir, and the variable the message names (null: no problem)
        { "HOME=/gone", DataPlatform.Unix, null, "HOME" },
        { "HOME=/gone", DataPlatform.MacOS, null, "HOME" },
        { "HOME=/home/ann", DataPlatform.Unix, null, null },
        { "HOME=/gone", DataPlatform.Unix, "/tmp/elsewhere", null },
        { "HOME=/gone;XDG_DATA_HOME=/data", DataPlatform.Unix, null, null },
        { "HOME=/gone;XDG_DATA_HOME=relative", DataPlatform.Unix, null, "HOME" },
        { "", DataPlatform.Unix, null, null },
        // (Windows paths in Unix spelling: the tests run where only those are rooted.)
        { "APPDATA=/Users/gone/AppData/Roaming", DataPlatform.Windows, null, "APPDATA" },
        { "USERPROFILE=/Users/gone", DataPlatform.Windows, null, "USERPROFILE" },
        { "APPDATA=/Users/ann/AppData/Roaming;HOME=/gone", DataPlatform.Windows, null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_home_folder_that_does_not_exist_is_named_before_anything_is_made_in_it(string environment, DataPlatform platform, string? option, string? named)
    {
        // "HOME=/gone;XDG_DATA_HOME=relative" becomes two entries, and the empty string becomes
        // none, which stands for an environment with no variable set.
        var values = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        string[] existing = ["/home/ann", "/data", "/Users/ann/AppData/Roaming", "/tmp/elsewhere"];
        // Only the listed folders count as existing. A relative XDG_DATA_HOME is passed over, so
        // that case falls back to HOME and names it.
        var problem = DataDirectory.MissingHome(option, name => values.GetValueOrDefault(name), platform, existing.Contains);
        if (named is null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains($"the folder {named} names, '{values[named]}', does not exist", problem);
        Assert.Contains("--data-dir", problem);
    }
}
