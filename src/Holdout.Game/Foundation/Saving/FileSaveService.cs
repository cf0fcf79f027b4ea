using System.Collections.Frozen;
using System.Text;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// A save service that keeps every value in its own file inside one save folder, written by the serializer
/// <see cref="SaveConfig"/> names (fetched on every call). A key is a file path: relative keys are taken inside
/// the folder, full ones must lie inside it (<see cref="GetFullPath"/> gives such paths); a key that would
/// leave the folder is refused, so a save can never write or delete elsewhere. Writes go to a temporary file
/// beside the target and replace it by a rename only once complete: a crash or a value that cannot be saved
/// leaves the old file whole. The temporary files are named <c>name.XXXXXXXX.tmp</c> (eight hex digits); those a
/// killed game left behind are removed the first time the service touches its folder, and no listing shows them.
/// </summary>
[Serializable]
public sealed class FileSaveService : IRawSaveService
{
    internal const string TemporarySuffix = ".tmp";
    private const int TemporaryTagLength = 8;

    private static readonly FrozenSet<string> DeviceNames = new[]
    {
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    [SerializeField] private string _folderName = "Saves";
    [SerializeField] private string _fileFormat = "sav";
    [SerializeField] private SaveGamePath _saveGameFolder = SaveGamePath.DataPath;

    // The folder whose leftovers were last swept; a service pointed elsewhere (or a new game) sweeps again.
    [NonSerialized] private string? _swept;

    public FileSaveService()
    {
    }

    public FileSaveService(string folderName, string fileFormat = "sav", SaveGamePath saveGameFolder = SaveGamePath.DataPath)
    {
        _folderName = folderName;
        _fileFormat = fileFormat;
        _saveGameFolder = saveGameFolder;
    }

    private static ISerializer Serializer => ((ISaveConfiguration)SaveConfig.Instance).Serializer;

    // The platform's default text encoding is UTF-8 on every desktop this game runs on.
    private static Encoding TextEncoding => Encoding.UTF8;

    public void Save<T>(string key, T value) => SaveRaw(key, value!);

    /// <summary>Serialises <paramref name="value"/> by its run-time type into a new file, then puts it in place.</summary>
    public void SaveRaw(string key, object value)
    {
        var path = Resolve(key);
        Directory.CreateDirectory(GetDirectoryPath());
        var temporary = path + "." + Guid.NewGuid().ToString("N")[..TemporaryTagLength] + TemporarySuffix;
        try
        {
            long written;
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Serializer.Serialize<object?>(value, file, TextEncoding);
                file.Flush(flushToDisk: true);
                written = file.Length;
            }
            // The serializers write all or nothing and log why; nothing written means the save failed.
            if (written == 0) return;
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public T Load<T>(string key, T defaultValue)
    {
        var path = Resolve(key);
        if (!File.Exists(path)) return defaultValue;
        using var file = File.OpenRead(path);
        return Serializer.Deserialize<T>(file, TextEncoding);
    }

    public object LoadRaw(string key)
    {
        var path = Resolve(key);
        if (!File.Exists(path)) throw new FileNotFoundException($"No save file for the key '{key}' ({path}).", path);
        using var file = File.OpenRead(path);
        return Serializer.Deserialize<object>(file, TextEncoding);
    }

    public bool HasKey(string key) => File.Exists(Resolve(key));

    public void DeleteKey(string key)
    {
        var path = Resolve(key);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes the files directly inside the save folder; sub-folders stay.</summary>
    public void DeleteAll()
    {
        var folder = GetDirectoryPath();
        SweepLeftovers(folder);
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
    }

    /// <summary>Full paths of the files directly inside the save folder, in the file system's order (the store's own temporary files left out).</summary>
    public IEnumerable<string> GetAllKeys()
    {
        var folder = GetDirectoryPath();
        SweepLeftovers(folder);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var keys = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder))
            if (!IsTemporaryName(Path.GetFileName(file))) keys.Add(file);
        return keys;
    }

    /// <summary>
    /// Whether <paramref name="fileName"/> is one of this store's half-written files: a non-empty name, a dot, eight
    /// lowercase hex digits and ".tmp". Only that shape: a key of its own may well end in ".tmp".
    /// </summary>
    internal static bool IsTemporaryName(string fileName)
    {
        int tag = fileName.Length - TemporarySuffix.Length - TemporaryTagLength;
        if (tag < 2 || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal) || fileName[tag - 1] != '.') return false;
        for (int i = tag; i < tag + TemporaryTagLength; i++)
            if (!char.IsAsciiHexDigitLower(fileName[i])) return false;
        return true;
    }

    /// <summary>
    /// Removes the temporary files a write that never finished left in the save folder and its sub-folders (the
    /// game was killed between writing and renaming). Runs once per folder before the service first uses it; a
    /// write of this service is never under way then, and the data folder's lock keeps other copies out.
    /// </summary>
    private void SweepLeftovers(string folder)
    {
        if (_swept == folder) return;
        _swept = folder;
        if (!Directory.Exists(folder)) return;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TemporarySuffix, SearchOption.AllDirectories))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove the unfinished save files in {folder}: {e.Message}");
        }
        if (removed > 0) Debug.Log($"Removed {removed} unfinished save file(s) left in {folder} by an interrupted write.");
    }

    public string GetDirectoryPath()
    {
        var root = _saveGameFolder == SaveGamePath.PersistentDataPath ? Application.PersistentDataPath : Application.DataPath;
        if (string.IsNullOrWhiteSpace(_folderName) || Path.IsPathRooted(_folderName) || HasParentStep(_folderName))
            throw new InvalidOperationException($"The save folder name '{_folderName}' must be a folder inside the data folder (no '..', not rooted).");
        return Path.GetFullPath(Path.Combine(root, _folderName));
    }

    public string GetFullPath(string fileName) => Path.Combine(GetDirectoryPath(), fileName + "." + _fileFormat);

    /// <summary>The file a key names, or an error saying why the key is refused.</summary>
    internal string Resolve(string key)
    {
        if (string.IsNullOrWhiteSpace(key)) throw Refused(key, "it is empty");
        if (key.Contains('\0')) throw Refused(key, "it holds a NUL character");
        if (HasParentStep(key)) throw Refused(key, "it climbs out with '..'");
        var folder = GetDirectoryPath();
        SweepLeftovers(folder);
        var full = Path.GetFullPath(Path.IsPathRooted(key) ? key : Path.Combine(folder, key));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var inside = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, comparison)) throw Refused(key, "it lies outside the save folder " + folder);
        foreach (var segment in full[inside.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
        {
            var stem = segment.Split('.')[0].TrimEnd(' ');
            if (DeviceNames.Contains(stem)) throw Refused(key, $"'{segment}' is a device name");
            if (segment.Length == 0) throw Refused(key, "it names a folder, not a file");
        }
        return full;
    }

    private static bool HasParentStep(string path)
    {
        foreach (var segment in path.Split('/', '\\'))
            if (segment == "..") return true;
        return false;
    }

    private static ArgumentException Refused(string? key, string reason) =>
        new($"The save key '{key}' is refused: {reason}. Keys name files inside the save folder.", nameof(key));
}
