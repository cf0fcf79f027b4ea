/*
 * Exercises the file-based save store against real files in a temporary folder, mostly once per
 * serializer: JSON, binary and XML. Use picks the serializer on the shared SaveConfig, GetFullPath
 * turns a name into a key, and the tests then save, load, list or delete and compare both the
 * files and the error log. They separate three outcomes: a missing file gives the caller's
 * default, unreadable content gives the type's default plus a logged error, and a bad key throws.
 * The last tests cover leftovers of interrupted writes and choosing the store through
 * configuration.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Saving;

public sealed class FileSaveServiceTests : IDisposable
{
    private readonly GameWorld _w = new();
    /// <summary>
    /// A new GUID for each test instance keeps tests from seeing one another's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "holdout-file-saves", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body sets the data paths, so the store has to
    /// work out its folder when used, not when created.
    /// </summary>
    private readonly FileSaveService _service = new();

    public FileSaveServiceTests()
    {
        Directory.CreateDirectory(_root);
        Application.DataPath = _root;
        Application.PersistentDataPath = Path.Combine(_root, "user");
    }

    public void Dispose()
    {
        _w.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// The gap before 3 makes Angry's value differ from its position, so a mix-up of the two would
    /// show.
    /// </summary>
    public enum Mood { Calm = 0, Angry = 3 }

    /// <summary>
    /// Mixes a list, structs, an enum and a reference to its own type, so that nested and null
    /// records are both covered.
    /// </summary>
    [Serializable]
    public sealed class Profile
    {
        public string Name = "";
        public int Level;
        public List<float> Times = new();
        public Vector3 Where;
        public Color Tint;
        public Mood Mood;
        public Profile? Rival;
    }

    public static TheoryData<string> Formats => new() { "json", "binary", "xml" };

    /// <summary>
    /// Names other than json and binary fall through to XML, so a mistyped format would quietly
    /// test XML.
    /// </summary>
    private static ISerializer Make(string format) => format switch
    {
        "json" => new JsonSerializer(),
        "binary" => new BinarySerializer(),
        _ => new XmlSerializer(),
    };

    /// <summary>
    /// Call this before saving or loading: the choice is global, and existing files are not
    /// converted.
    /// </summary>
    private void Use(string format) => SaveConfig.Instance.Serializer = Make(format);

    private string Folder => Path.Combine(_root, "Saves");

    [Fact]
    public void With_the_defaults_files_sit_in_Saves_under_the_application_data_folder()
    {
        Assert.Equal(Folder, _service.GetDirectoryPath());
        Assert.Equal(Path.Combine(Folder, "profile.sav"), _service.GetFullPath("profile"));
        // The extension is passed without its dot, and the third argument moves the base from the
        // data folder to the persistent one.
        var user = new FileSaveService("Slots", "dat", SaveGamePath.PersistentDataPath);
        Assert.Equal(Path.Combine(_root, "user", "Slots", "a.dat"), user.GetFullPath("a"));
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_kind_of_value_round_trips(string format)
    {
        Use(format);
        // The name holds quotes, angle brackets, line breaks and a non-ASCII letter, which need
        // escaping or care in text formats. The floats include NaN, infinity and negative zero,
        // which have no plain JSON number form or easily lose their sign.
        var profile = new Profile
        {
            Name = "Ada \"the\" <first>\r\n\tü",
            Level = -7,
            Times = { 0.1f, float.NaN, float.PositiveInfinity, -0f },
            Where = new Vector3(1.5f, -2f, 1e-8f),
            Tint = new Color(0.25f, 0.5f, 1f, 0.75f),
            Mood = Mood.Angry,
            Rival = new Profile { Name = "Bo", Level = 2 },
        };
        // long.MaxValue would be rounded if it passed through a double, and the zero character in
        // text is not allowed in XML 1.0, so both need special handling by a serializer.
        var map = new Dictionary<string, object?>
        {
            ["int"] = 5,
            ["float"] = 0.1f,
            ["long"] = long.MaxValue,
            ["text"] = "x\0y",
            ["bool"] = true,
            ["nothing"] = null,
            ["record"] = new Profile { Name = "C" },
            ["list"] = new List<Vector3> { Vector3.One },
            ["array"] = new[] { 1, 2 },
            ["map"] = new Dictionary<string, object?> { ["deep"] = Quaternion.Identity },
            ["mood"] = Mood.Calm,
        };
        _service.Save(_service.GetFullPath("i"), 42);
        _service.Save(_service.GetFullPath("f"), 3.25f);
        _service.Save(_service.GetFullPath("s"), "hello");
        _service.Save(_service.GetFullPath("p"), profile);
        _service.Save(_service.GetFullPath("m"), map);

        Assert.Equal(42, _service.Load(_service.GetFullPath("i"), 0));
        Assert.Equal(3.25f, _service.Load(_service.GetFullPath("f"), 0f));
        Assert.Equal("hello", _service.Load(_service.GetFullPath("s"), ""));
        var p = _service.Load<Profile?>(_service.GetFullPath("p"), null)!;
        Assert.Equal(profile.Name, p.Name);
        Assert.Equal(-7, p.Level);
        Assert.Equal(profile.Times, p.Times);
        // Negative zero equals zero in the list comparison above, so the sign needs its own check.
        Assert.True(float.IsNegative(p.Times[3]));
        Assert.Equal(profile.Where, p.Where);
        Assert.Equal(profile.Tint, p.Tint);
        Assert.Equal(Mood.Angry, p.Mood);
        Assert.Equal("Bo", p.Rival!.Name);
        Assert.Null(p.Rival.Rival);

        // Untyped values come back as the types they were saved as.
        var m = (Dictionary<string, object?>)_service.LoadRaw(_service.GetFullPath("m"));
        Assert.Equal(5, m["int"]);
        Assert.Equal(0.1f, m["float"]);
        Assert.Equal(long.MaxValue, m["long"]);
        Assert.Equal("x\0y", m["text"]);
        Assert.Equal(true, m["bool"]);
        Assert.Null(m["nothing"]);
        Assert.Equal("C", Assert.IsType<Profile>(m["record"]).Name);
        Assert.Equal(new List<Vector3> { Vector3.One }, m["list"]);
        Assert.Equal(new[] { 1, 2 }, m["array"]);
        Assert.Equal(Quaternion.Identity, ((Dictionary<string, object?>)m["map"]!)["deep"]);
        Assert.Equal(Mood.Calm, m["mood"]);
        Assert.Equal(42, _service.LoadRaw(_service.GetFullPath("i")));
        _w.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_missing_file_gives_the_default_and_raw_loading_it_raises(string format)
    {
        Use(format);
        // The caller's 7 comes back here, whereas a file that exists but cannot be read yields 0
        // instead.
        Assert.Equal(7, _service.Load(_service.GetFullPath("none"), 7));
        Assert.False(_service.HasKey(_service.GetFullPath("none")));
        var e = Assert.Throws<FileNotFoundException>(() => _service.LoadRaw(_service.GetFullPath("none")));
        Assert.Contains("none", e.Message);
        _service.DeleteKey(_service.GetFullPath("none"));
        // Looking up, loading and deleting a missing key must not create the save folder as a side
        // effect.
        Assert.False(Directory.Exists(Folder));
    }

    /// <summary>
    /// The rows fail in different ways: broken syntax, a value of the wrong kind, content that is
    /// cut short or in another format, a document type declaration with an external entity, and
    /// another version number.
    /// </summary>
    [Theory]
    [InlineData("json", "{ not json")]
    [InlineData("json", "\"text where a number belongs\"")]
    [InlineData("binary", "HSAV")]
    [InlineData("binary", "HSAV\u0001\u0006\u007f")]
    [InlineData("binary", "HSAV\u0009\u0003")]
    [InlineData("binary", "{}")]
    [InlineData("xml", "<save version=\"1\"><int>x</int></save>")]
    [InlineData("xml", "<!DOCTYPE save [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><save version=\"1\"><text>&e;</text></save>")]
    [InlineData("xml", "<save version=\"2\"><int>1</int></save>")]
    public void Unreadable_content_gives_the_type_default_logs_an_error_and_keeps_the_file(string format, string content)
    {
        Use(format);
        Directory.CreateDirectory(Folder);
        var path = _service.GetFullPath("bad");
        File.WriteAllText(path, content);
        // The fallback 9 is deliberately not int's default, so a result of 0 shows that the type
        // default was used and not the argument.
        Assert.Equal(0, _service.Load(path, 9));
        Assert.Single(_w.Log.Errors);
        Assert.Contains("bad.sav", _w.Log.Errors.First().Message);
        Assert.Equal(content, File.ReadAllText(path));
    }

    /// <summary>
    /// Asking for an int where a string was stored gives 0, not the 9 passed in, and the message
    /// names both the stored and the requested type.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formats))]
    public void A_value_of_another_type_than_asked_reads_as_the_type_default(string format)
    {
        Use(format);
        _service.Save(_service.GetFullPath("s"), "seven");
        Assert.Equal(0, _service.Load(_service.GetFullPath("s"), 9));
        Assert.Contains("holds a string, not a Int32", _w.Log.Errors.Single().Message);
    }

    /// <summary>
    /// Type names inside a file are checked against what a save may hold. System and scene object
    /// types are refused, giving null and one logged error rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("json", "{\"$type\": \"System.IO.FileInfo\", \"$value\": {}}")]
    [InlineData("json", "{\"$type\": \"Holdout.Engine.Core.GameObject\", \"$value\": {}}")]
    [InlineData("xml", "<save version=\"1\"><typed type=\"System.Diagnostics.Process\"><object/></typed></save>")]
    public void A_file_cannot_name_a_type_the_store_was_not_built_to_save(string format, string content)
    {
        Use(format);
        Directory.CreateDirectory(Folder);
        File.WriteAllText(_service.GetFullPath("evil"), content);
        Assert.Null(_service.LoadRaw(_service.GetFullPath("evil")));
        Assert.Contains("not one a save may hold", _w.Log.Errors.Single().Message);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void A_value_that_cannot_be_saved_leaves_the_old_file_whole(string format)
    {
        Use(format);
        var path = _service.GetFullPath("slot");
        _service.Save(path, new Profile { Name = "kept" });
        var before = File.ReadAllBytes(path);
        // The unsupported object sits inside a dictionary, so the failure only appears while the
        // contents are being written. The next call refuses one at the top level.
        _service.Save(path, new Dictionary<string, object> { ["go"] = new GameObject("scene object") });
        _service.SaveRaw(path, new FileInfo("/tmp"));
        Assert.Equal(2, _w.Log.Errors.Count());
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal("kept", _service.Load<Profile?>(path, null)!.Name);
        // The slot is the only file left, so a failed save leaves no temporary file beside it.
        Assert.Equal(new[] { path }, Directory.GetFiles(Folder));
    }

    [Theory]
    [InlineData("../outside.sav", "'..'")]
    [InlineData("a/../../outside.sav", "'..'")]
    [InlineData("/etc/passwd", "outside the save folder")]
    [InlineData("CON", "device name")]
    [InlineData("sub/nul.txt", "device name")]
    [InlineData("", "empty")]
    [InlineData("sub/", "a folder")]
    public void Keys_that_leave_the_save_folder_are_refused(string key, string reason)
    {
        Use("json");
        var e = Assert.Throws<ArgumentException>(() => _service.Save(key, 1));
        Assert.Contains(reason, e.Message);
        // Checking and deleting must refuse the same keys as saving does.
        Assert.Throws<ArgumentException>(() => _service.HasKey(key));
        Assert.Throws<ArgumentException>(() => _service.DeleteKey(key));
        // Both keys containing '..' would resolve to this path: a/../../outside.sav goes into a,
        // back to Saves, then up to the root.
        Assert.False(File.Exists(Path.Combine(_root, "outside.sav")));
    }

    /// <summary>
    /// The path of Saves2 starts with the text of the Saves path, so a bare string prefix test
    /// would let it through; the comparison has to stop at a folder boundary.
    /// </summary>
    [Fact]
    public void A_sibling_folder_sharing_the_name_prefix_is_outside()
    {
        var e = Assert.Throws<ArgumentException>(() => _service.Save(Path.Combine(_root, "Saves2", "x.sav"), 1));
        Assert.Contains("outside the save folder", e.Message);
    }

    /// <summary>
    /// Relative keys resolve against the save folder and carry their own extension, while
    /// GetFullPath adds it: profile.sav and GetFullPath("profile") name one file.
    /// </summary>
    [Fact]
    public void A_relative_key_is_a_file_inside_the_folder_and_the_same_file_as_its_full_path()
    {
        Use("json");
        _service.Save("profile.sav", 3);
        Assert.True(_service.HasKey(_service.GetFullPath("profile")));
        Assert.Equal(3, _service.Load(_service.GetFullPath("profile"), 0));
    }

    [Fact]
    public void Listing_and_deleting_all_cover_files_directly_in_the_folder_only()
    {
        Use("binary");
        _service.Save(_service.GetFullPath("a"), 1);
        _service.Save(_service.GetFullPath("b"), 2);
        Directory.CreateDirectory(Path.Combine(Folder, "sub"));
        _service.Save("sub/c.sav", 3);
        // Sorted before comparing, so the test does not depend on the order in which the folder is
        // listed.
        Assert.Equal(new[] { _service.GetFullPath("a"), _service.GetFullPath("b") }, _service.GetAllKeys().Order());
        _service.DeleteKey(_service.GetFullPath("a"));
        Assert.Equal(new[] { _service.GetFullPath("b") }, _service.GetAllKeys());
        _service.DeleteAll();
        Assert.Empty(_service.GetAllKeys());
        // The file in the subfolder survives DeleteAll, just as it was absent from the listing.
        Assert.Equal(3, _service.Load("sub/c.sav", 0));
    }

    // name → whether it is one of the store's own half-written files (a write killed before its rename).
    public static TheoryData<string, bool> LeftoverNames() => new()
    {
        { "slot.sav.0123abcd.tmp", true },
        { "sub/c.sav.89abcdef.tmp", true },
        { "a.deadbeef.tmp", true },
        { "notes.tmp", false },
        { "slot.sav.0123ABCD.tmp", false },
        { "slot.sav.0123abc.tmp", false },
        { "slot.sav.0123abcde.tmp", false },
        { "slot.sav-0123abcd.tmp", false },
        { ".0123abcd.tmp", false },
        { "slot.sav.0123abcd.tmp.bak", false },
        { "slot.sav.0123abcd.sav", false },
    };

    /// <summary>
    /// A leftover is some name, a dot, exactly eight lowercase hex digits and .tmp at the end. So
    /// 0123abc with seven digits, 0123abcde with nine, uppercase digits, or nothing before the
    /// first dot all leave the file alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftoverNames))]
    public void The_first_use_removes_what_an_interrupted_write_left_and_nothing_else(string name, bool leftover)
    {
        Use("json");
        var file = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Written directly to disk, so the store has not yet been used when the leftover appears.
        File.WriteAllText(file, "{\"half\":");
        File.WriteAllText(Path.Combine(Folder, "kept.sav"), "7");

        // Asking about an unrelated key is the first use, and that alone must trigger the cleanup,
        // including in subfolders.
        Assert.True(_service.HasKey("kept.sav"));

        Assert.Equal(!leftover, File.Exists(file));
        Assert.Equal(7, _service.Load("kept.sav", 0));
        _w.AssertNoErrors();
    }

    [Fact]
    public void A_store_whose_files_end_in_tmp_lists_its_keys_but_never_its_own_half_written_files()
    {
        // Here the store's own extension is the one its half-written files end in, so the
        // extension cannot tell them apart. The key b.c.tmp must still be listed because c is not
        // eight hex digits.
        Use("json");
        var store = new FileSaveService("Scratch", "tmp");
        store.Save(store.GetFullPath("a"), 1);
        store.Save(store.GetFullPath("b.c"), 2);
        // Appears after the store's first look at its folder, as a write under way would.
        File.WriteAllText(store.GetFullPath("a") + ".0123abcd.tmp", "{");

        // This store has already done its cleanup, so the new partial file stays on disk and is
        // only hidden from the listing.
        Assert.True(store.HasKey(store.GetFullPath("a")));
        Assert.Equal(new[] { store.GetFullPath("a"), store.GetFullPath("b.c") }, store.GetAllKeys().Order());
        // A fresh service on the same folder is a new start of the game: the leftover goes.
        var next = new FileSaveService("Scratch", "tmp");
        // Listing is the first use of the fresh service, so this call also removes the leftover
        // checked next.
        Assert.Equal(new[] { store.GetFullPath("a"), store.GetFullPath("b.c") }, next.GetAllKeys().Order());
        Assert.False(File.Exists(store.GetFullPath("a") + ".0123abcd.tmp"));
        Assert.Equal(2, next.Load(store.GetFullPath("b.c"), 0));
    }

    [Fact]
    public void A_save_config_can_choose_the_file_store_for_the_facade()
    {
        using var content = new TempContent();
        // The config must be in place before the facade is used below, since it selects the
        // backend, the folder name and the serializer.
        content.Write("Configs/SaveConfig.asset.json",
            "{ \"$type\": \"SaveConfig\", \"Backend\": { \"$type\": \"FileSaveService\", \"_folderName\": \"Facade\" }, \"Serializer\": { \"$type\": \"Holdout.Game.Foundation.Saving.XmlSerializer\" } }");
        SaveManager.Save("score.sav", 12);
        Assert.IsType<FileSaveService>(SaveManager.InternalService);
        Assert.Equal(12, SaveManager.Load("score.sav", 0));
        // The XML declaration shows that the configured serializer wrote the file, and the path
        // shows that the configured folder was used.
        Assert.StartsWith("<?xml", File.ReadAllText(Path.Combine(_root, "Facade", "score.sav")));
    }
}
