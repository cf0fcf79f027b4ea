/*
 * Checks which folder PreferencesFolder picks on each platform. The environment is passed in as a
 * lookup function and the platform as an argument, so the cases for all three systems run on any
 * machine; only the last test asks about the real one.
 */
using Holdout.Engine.Persistence;

namespace Holdout.Engine.Tests.Persistence;

public class PreferencesFolderTests
{
    /// <summary>
    /// Stands in for the process environment: a name that was not listed gives null, like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values)
    {
        var map = values.ToDictionary(v => v.Name, v => v.Value);
        return name => map.TryGetValue(name, out var v) ? v : null;
    }

    public static TheoryData<DataPlatform, string[], string> Cases => new()
    {
        // Linux keeps the folder it always had, so existing saves stay where they are.
        { DataPlatform.Unix, new[] { "XDG_DATA_HOME=/x/data", "HOME=/home/p" }, "/x/data/holdout" },
        { DataPlatform.Unix, new[] { "HOME=/home/p" }, "/home/p/.local/share/holdout" },
        // A relative XDG value is ignored, as the XDG rules say.
        { DataPlatform.Unix, new[] { "XDG_DATA_HOME=rel/dir", "HOME=/home/p" }, "/home/p/.local/share/holdout" },
        { DataPlatform.Unix, new[] { "XDG_DATA_HOME=  ", "HOME=/home/p" }, "/home/p/.local/share/holdout" },
        { DataPlatform.Windows, new[] { "APPDATA=/c/Users/p/AppData/Roaming", "XDG_DATA_HOME=/x/data" }, "/c/Users/p/AppData/Roaming/Holdout" },
        { DataPlatform.MacOS, new[] { "HOME=/Users/p", "XDG_DATA_HOME=/x/data" }, "/Users/p/Library/Application Support/Holdout" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_gets_its_own_conventional_folder(DataPlatform platform, string[] environment, string expected)
    {
        // Splits each entry at its first equals sign, so a value may contain further ones.
        var env = Env(environment.Select(e => (e[..e.IndexOf('=')], e[(e.IndexOf('=') + 1)..])).ToArray());
        // Both sides get the same separator, so the slashes in the table match on Windows too.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), PreferencesFolder.Default(env, platform).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Windows_without_APPDATA_still_lands_in_an_absolute_roaming_folder()
    {
        string folder = PreferencesFolder.Default(Env(("USERPROFILE", "/c/Users/p")), DataPlatform.Windows);
        // Only the root and the last folder name are checked, which leaves open how the path
        // between them is found.
        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.Equal("Holdout", Path.GetFileName(folder));
    }

    [Fact]
    public void The_running_system_is_recognised()
    {
        // Any system that is neither Windows nor macOS counts as Unix.
        var expected = OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix;
        Assert.Equal(expected, PreferencesFolder.Current);
    }
}
