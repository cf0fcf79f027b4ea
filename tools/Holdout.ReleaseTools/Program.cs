namespace Holdout.ReleaseTools;

/// <summary>
/// The release script's helper. Commands:
/// <list type="bullet">
/// <item><c>windows-resources EXE --version V --copyright C [--file-name NAME] [--subsystem gui|console] PNG…</c>:
/// gives a Windows executable the icon made of the PNGs and a version block naming Holdout (replacing its old
/// icon and version, keeping its other resources), and optionally its subsystem.</item>
/// <item><c>inspect EXE</c>: prints the subsystem, the icon sizes and the version strings, as Windows would read them.</item>
/// <item><c>icns OUT PNG…</c>: writes a macOS icon file.</item>
/// </list>
/// Exit code 0 done, 1 a file that cannot be read or written, 2 a wrong command line.
/// </summary>
public static class Program
{
    public const string Product = "Holdout";

    public static int Main(string[] args)
    {
        try
        {
            switch (args.Length > 0 ? args[0] : "")
            {
                case "windows-resources" when args.Length >= 3:
                    return WindowsResources(args[1], args[2..]);
                case "inspect" when args.Length == 2:
                    Console.Write(Describe(PeFile.Read(File.ReadAllBytes(args[1]))));
                    return 0;
                case "icns" when args.Length >= 3:
                    File.WriteAllBytes(args[1], IcnsWriter.Write(Images(args[2..])));
                    Console.WriteLine($"{Path.GetFileName(args[1])} written");
                    return 0;
                default:
                    Console.Error.WriteLine("usage: Holdout.ReleaseTools windows-resources EXE --version V --copyright C [--file-name NAME] [--subsystem gui|console] PNG... | inspect EXE | icns OUT PNG...");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Console.Error.WriteLine($"release-tools: {e.Message}");
            return 1;
        }
    }

    private static int WindowsResources(string path, string[] rest)
    {
        string? version = null, copyright = null, fileName = null;
        ushort? subsystem = null;
        var pictures = new List<string>();
        for (int i = 0; i < rest.Length; i++)
        {
            string Value() => i + 1 < rest.Length ? rest[++i] : throw new ArgumentException($"{rest[i]} needs a value.");
            switch (rest[i])
            {
                case "--version": version = Value(); break;
                case "--copyright": copyright = Value(); break;
                case "--file-name": fileName = Value(); break;
                case "--subsystem":
                    subsystem = Value() switch
                    {
                        "gui" => PeFile.SubsystemGui,
                        "console" => PeFile.SubsystemConsole,
                        var other => throw new ArgumentException($"--subsystem is gui or console, not '{other}'."),
                    };
                    break;
                default:
                    if (rest[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option {rest[i]}.");
                    pictures.Add(rest[i]);
                    break;
            }
        }
        if (version is null || copyright is null || pictures.Count == 0) throw new ArgumentException("windows-resources needs --version, --copyright and at least one PNG.");
        fileName ??= Path.GetFileName(path);

        var pe = PeFile.Read(File.ReadAllBytes(path));
        // The executable's other resources (the runtime keeps some of its own there) stay as they were.
        var resources = new List<Win32Resource>(pe.Resources().Where(r => !r.IsIconOrVersion));
        resources.AddRange(IconGroup.Build(Images(pictures)));
        resources.Add(new(Win32Resource.Version, 1, Win32Resource.EnglishUs, VersionBlock.ForApplication(Product, version, copyright, fileName).ToBytes()));
        File.WriteAllBytes(path, pe.WithResources(resources, subsystem));
        Console.WriteLine($"{fileName}: icon of {pictures.Count} sizes and version {version} written{(subsystem is null ? "" : $", subsystem {(subsystem == PeFile.SubsystemGui ? "gui" : "console")}")}");
        return 0;
    }

    /// <summary>What Windows will show of the executable, one fact a line.</summary>
    public static string Describe(PeFile pe)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"subsystem: {(pe.Subsystem == PeFile.SubsystemGui ? "gui" : pe.Subsystem == PeFile.SubsystemConsole ? "console" : pe.Subsystem.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
        var resources = pe.Resources();
        foreach (var group in resources.Where(r => r.Type == Win32Resource.GroupIcon))
            text.AppendLine($"icon {group.Name}: {string.Join(" ", IconGroup.Read(group.Data).Select(e => e.Size))}");
        foreach (var other in resources.Where(r => !r.IsIconOrVersion).GroupBy(r => r.Type))
            text.AppendLine($"resources of type {other.Key}: {other.Count()}");
        foreach (var version in resources.Where(r => r.Type == Win32Resource.Version))
        {
            var block = VersionBlock.Read(version.Data);
            text.AppendLine($"version: {block.FileVersion}");
            foreach (var pair in block.Strings) text.AppendLine($"  {pair.Key}: {pair.Value}");
        }
        return text.ToString();
    }

    private static List<IconImage> Images(IEnumerable<string> paths) =>
        [.. paths.Select(p => IconImage.FromPng(File.ReadAllBytes(p), Path.GetFileName(p)))];
}
