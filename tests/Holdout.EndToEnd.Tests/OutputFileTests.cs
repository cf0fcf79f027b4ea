/*
 * Checks how OutputFile treats the path an option names, first by direct calls and then through
 * the real executable. Make builds one kind of target inside a TempFolder, or returns a system
 * path, and Targets pairs each kind with the refusal expected, null meaning it may be written.
 * Check and TryWrite must agree on every kind, and a refusal must leave the folder as it was. The
 * kinds rely on Unix features such as mkfifo, /dev/null and /proc.
 */
using System.Diagnostics;
using Holdout.EndToEnd.Tests.Support;
using Holdout.Hosting;

namespace Holdout.EndToEnd.Tests;

/// <summary>The one rule for files the options name: what each kind of target gets, on the helper and through each option.</summary>
public class OutputFileTests
{
    // What sits at the target → null when it may be written, else a part of the one-line refusal.
    public static TheoryData<string, string?> Targets() => new()
    {
        { "new", null },
        { "new-in-new-folders", null },
        { "regular", null },
        { "beyond-a-linked-folder", null },
        { "link-to-file", "is a symbolic link; name the file itself" },
        { "dangling-link", "is a symbolic link; name the file itself" },
        { "link-to-folder", "is a symbolic link; name the file itself" },
        { "folder", "is a folder; name a file" },
        { "new-folder-by-its-slash", "names a folder; name a file" },
        { "folder-by-its-slash", "names a folder; name a file" },
        { "device", "is a device or another special file" },
        { "fifo", "is a device or another special file" },
        { "under-a-file", "is a file, not a folder" },
        { "where-nothing-can-be-made", "cannot be written" },
    };

    /// <summary>Makes the target of the given kind in <paramref name="temp"/>; the file a link points at holds "kept".</summary>
    private static string Make(TempFolder temp, string kind)
    {
        // Made for every kind, since the links and "under-a-file" build on them and the tests read
        // kept.txt afterwards to see that nothing was written through a link.
        File.WriteAllText(temp.File("kept.txt"), "kept");
        Directory.CreateDirectory(temp.File("real-folder"));
        switch (kind)
        {
            case "new": return temp.File("out.bin");
            case "new-in-new-folders": return temp.File("a/b/out.bin");
            case "regular":
                File.WriteAllText(temp.File("out.bin"), "old");
                return temp.File("out.bin");
            case "beyond-a-linked-folder":
                // Only the folder on the way is a link, not the file itself, so this target is
                // allowed, unlike the link kinds below.
                Directory.CreateSymbolicLink(temp.File("linked"), temp.File("real-folder"));
                return temp.File("linked/out.bin");
            case "link-to-file":
                File.CreateSymbolicLink(temp.File("out.bin"), temp.File("kept.txt"));
                return temp.File("out.bin");
            case "dangling-link":
                // The link's target is never created, so a test for existence that follows links
                // would take this path for a free name.
                File.CreateSymbolicLink(temp.File("out.bin"), temp.File("nowhere.txt"));
                return temp.File("out.bin");
            case "link-to-folder":
                Directory.CreateSymbolicLink(temp.File("out.bin"), temp.File("real-folder"));
                return temp.File("out.bin");
            case "folder":
                Directory.CreateDirectory(temp.File("out.bin"));
                return temp.File("out.bin");
            // Nothing exists at this path; the trailing separator alone makes it a folder's name.
            case "new-folder-by-its-slash": return temp.File("out") + Path.DirectorySeparatorChar;
            case "folder-by-its-slash": return temp.File("real-folder") + Path.DirectorySeparatorChar;
            case "device": return "/dev/null";
            case "fifo":
                // .NET has no call to make a named pipe, so the system's command does it. Waiting
                // for its exit ensures the pipe is there before the folder is listed.
                using (var mkfifo = Process.Start("mkfifo", temp.File("out.bin"))) mkfifo.WaitForExit();
                return temp.File("out.bin");
            // kept.txt is a regular file, so no folder can be made at that place to hold out.bin.
            case "under-a-file": return temp.File("kept.txt/out.bin");
            case "where-nothing-can-be-made": return "/proc/holdout-out.bin";
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_kind_of_target_is_written_or_refused_in_one_line_that_names_the_option(string kind, string? refusal)
    {
        using var temp = new TempFolder();
        string target = Make(temp, kind);
        // Listed after Make, so the target itself is included, and sorted because the file system
        // promises no order.
        var before = Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories).Order().ToList();

        // The check runs before the write on the same target, so it must leave the target as it
        // found it, or the write would meet a different case.
        string? checkedFirst = OutputFile.Check(target, "--report");
        string? written = OutputFile.TryWrite(target, "--report", "new"u8);

        if (refusal is null)
        {
            Assert.Null(checkedFirst);
            Assert.Null(written);
            // For the kind "regular" the file held "old", so this also shows that the contents are
            // replaced and not added to.
            Assert.Equal("new", File.ReadAllText(target));
        }
        else
        {
            // Both calls have to give the refusal, so a target that changes kind between check and
            // write is still covered by the writer's own test.
            foreach (var message in new[] { checkedFirst, written })
            {
                Assert.NotNull(message);
                Assert.StartsWith("--report: ", message);
                Assert.Contains(refusal, message);
                Assert.DoesNotContain('\n', message!);
            }
            // Nothing changed: no file made, a link and what it points at left as they were.
            Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories).Order().ToList());
            Assert.Equal("kept", File.ReadAllText(temp.File("kept.txt")));
        }
        // Neither the check's probe nor the writer's temporary file stays behind.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_check_creates_nothing_and_leaves_an_existing_file_as_it_was()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("old.json"), "old");
        Assert.Null(OutputFile.Check(temp.File("old.json"), "--report"));
        Assert.Null(OutputFile.Check(temp.File("a/b/new.json"), "--report"));
        Assert.Equal("old", File.ReadAllText(temp.File("old.json")));
        // Listing the top level is enough: had the check made the folders for a/b/new.json, "a"
        // would appear here.
        Assert.Equal(new[] { temp.File("old.json") }, Directory.GetFileSystemEntries(temp.Path));
    }

    // One row per option through the real command line: refused before the run, exit 1, the target left alone.
    public static TheoryData<string, string> Options() => new()
    {
        { "--report", "link-to-file" },
        { "--audio-out", "device" },
        { "--screenshot", "link-to-file" },
        { "--write-icon", "device" },
        { "--write-icon", "link-to-file" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Every_output_option_follows_the_rule_before_anything_runs(string option, string kind)
    {
        using var temp = new TempFolder();
        string target = Make(temp, kind);
        // --screenshot needs the window: refused before the window is asked for, so no display is needed either.
        var args = option switch
        {
            "--write-icon" => new[] { option, target },
            "--screenshot" => new[] { "--frames", "1", option, target },
            _ => new[] { "--headless", "--frames", "1", option, target },
        };
        // The program runs as its own process, so argument parsing, the exit code and the error
        // stream are the real ones.
        var result = Executable.Run(args, temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(Program.ExitCrash, result.ExitCode);
        // The wording comes from OutputFile itself and is checked by the tests above; here the
        // error output must be that one message with the program's prefix and nothing more. The
        // refusal can be worked out again after the run only because the target is still what it
        // was.
        Assert.Equal($"holdout: {OutputFile.Refusal(target, option)}", result.Error.Trim());
        // In the link rows the target points at kept.txt, so a write that followed the link would
        // show here.
        Assert.Equal("kept", File.ReadAllText(temp.File("kept.txt")));
        Assert.False(Directory.Exists(temp.File("data")), "refused before the data folder is used");
    }
}
