/*
 * Holds the memory store and the SQLite store to one contract, then checks what concerns the
 * SQLite file: when writes reach it, what happens to a file that cannot be used, and how a higher
 * schema version is treated. xUnit creates a new instance per test case, so each case has its own
 * folder and log recorder. Debug and Preferences are static and outlive a case, which is why the
 * constructor and Dispose set them. Several tests alter the file directly, through raw bytes or a
 * plain connection, and then open it again to see how Open reacts.
 */
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Holdout.Persistence.Sqlite;
using Microsoft.Data.Sqlite;

namespace Holdout.Persistence.Sqlite.Tests;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Recording begins in the constructor, before a test opens a store, so messages logged during
    /// Open are caught too.
    /// </summary>
    private readonly LogRecorder _log;

    public PreferencesStoreTests()
    {
        Debug.ConsoleEnabled = false;
        _log = Debug.Record();
    }

    public void Dispose()
    {
        // The facade gets a fresh memory store before the folder is disposed, so it no longer
        // holds a store whose file lived there when the next test runs.
        _log.Dispose();
        Debug.ConsoleEnabled = true;
        Preferences.Use(new MemoryPreferencesStore());
        _folder.Dispose();
    }

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// A kind other than "memory" gives the SQLite store in this test's folder. The caller disposes
    /// the result.
    /// </summary>
    private PreferencesStore Make(string kind) => kind == "memory" ? new MemoryPreferencesStore() : SqlitePreferencesStore.Open(_folder.Path);

    [Theory, MemberData(nameof(Stores))]
    public void Each_key_holds_one_typed_value_and_other_types_read_as_the_fallback(string kind)
    {
        using var store = Make(kind);
        store.SetInt("Level", 3);
        store.SetFloat("Volume", 0.75f);
        store.SetString("Name", "Ada");

        Assert.Equal((3, 0.75f, "Ada"), (store.GetInt("Level", -1), store.GetFloat("Volume", -1f), store.GetString("Name", "?")));
        // Reads each key as a type it does not hold. "Volume" holds 0.75f, so GetInt must give the
        // fallback -1 and not a converted 0.
        Assert.Equal((-1, -1f, "?"), (store.GetInt("Volume", -1), store.GetFloat("Name", -1f), store.GetString("Level", "?")));
        Assert.Equal((9, 9f, "none"), (store.GetInt("Missing", 9), store.GetFloat("Missing", 9f), store.GetString("Missing", "none")));

        store.SetString("Level", "three"); // a write replaces the stored type
        // "Level" now holds text, so GetInt called without a fallback gives its default, 0, and
        // the earlier 3 is gone.
        Assert.Equal((0, "three"), (store.GetInt("Level"), store.GetString("Level")));
        Assert.True(store.HasKey("Level"));

        store.DeleteKey("Level");
        Assert.False(store.HasKey("Level"));
        // Deleting a key that does not exist must pass without an exception.
        store.DeleteKey("Never there");

        // "Volume" and "Name" are still stored here, so DeleteAll has something to remove.
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("Name"));
    }

    [Fact]
    public void Every_write_is_on_disk_at_once_with_exact_values()
    {
        // Serves as both key and value. The quote and semicolons would break a statement built by
        // pasting text together, and the last two characters, one of them a surrogate pair, test
        // the text encoding.
        string odd = "it's; DROP TABLE preferences; --\u00e9\U0001F600";
        using (var store = SqlitePreferencesStore.Open(_folder.Path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            // These floats expose a lossy format: the smallest positive value would round to 0 and
            // a third would lose digits. SQLite turns a NaN real into NULL, so NaN does not
            // survive a plain round trip by itself.
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("third", 1f / 3f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            store.SetString(odd, odd);
            store.SetString("empty", "");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            // No Save and no Dispose before reading it back from a second connection: every write already committed.
            using var other = SqlitePreferencesStore.Open(_folder.Path);
            Assert.Equal(int.MinValue, other.GetInt("min"));
            Assert.Equal(1f / 3f, other.GetFloat("third"));
        }
        using var reopened = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        // The fallback is 0, so a lost or unreadable NaN would fail here.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal(odd, reopened.GetString(odd));
        // The fallback differs from the stored value, which tells a stored empty string from a
        // missing key.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.False(reopened.HasKey("gone"));
        // An undamaged file must open quietly, with no message for the player and no logged error.
        Assert.Null(reopened.StartupMessage);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        using (var store = SqlitePreferencesStore.Open(_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            // The write after this shows that the store remains usable, and "c" alone must be in
            // the file on reopening.
            store.DeleteAll();
            store.SetInt("c", 3);
        }
        using var reopened = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Equal(new[] { "c" }, reopened.Keys);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("foreign")]
    public void A_file_that_is_not_a_valid_store_is_moved_aside_and_a_fresh_store_is_used(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(_folder.StoreFile, "this is not a database, just some words that were left here");
                break;
            case "truncated":
                // 500 values of 200 characters spread the database over many pages. The file keeps
                // its length: every seventh byte from offset 4096 on is changed, while the SQLite
                // header at the start stays intact, so a look at the header alone would not reveal
                // the damage.
                using (var store = SqlitePreferencesStore.Open(_folder.Path))
                    for (int i = 0; i < 500; i++) store.SetString("k" + i, new string('x', 200));
                var bytes = File.ReadAllBytes(_folder.StoreFile);
                for (int i = 4096; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(_folder.StoreFile, bytes);
                break;
            default:
                // A sound SQLite database with someone else's table. Without pooling, disposing
                // the connection really closes the file before its bytes are read and it is moved.
                using (var other = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
                {
                    other.Open();
                    using var cmd = other.CreateCommand();
                    cmd.CommandText = "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('keep me')";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Taken before Open, so the file moved aside can be compared byte for byte.
        var original = File.ReadAllBytes(_folder.StoreFile);

        using var fresh = SqlitePreferencesStore.Open(_folder.Path);

        var kept = Directory.GetFiles(_folder.Path, SqlitePreferencesStore.FileName + ".damaged-*");
        // The pattern also matches SQLite's -wal and -shm side files if they were moved along, so
        // they are left out of the count.
        var moved = Assert.Single(kept, f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.NotNull(fresh.StartupMessage);
        Assert.Contains(Path.GetFileName(moved), fresh.StartupMessage);
        // Logged once, with the reason beside the player's words.
        Assert.Single(_log.Entries, e => e.Message.Contains(Path.GetFileName(moved)));
        Assert.False(fresh.IsReadOnly);
        fresh.SetInt("works", 1);
        // The key just written must be the only one: nothing was carried over from the damaged
        // file.
        Assert.Equal(0, fresh.Count - 1);
    }

    [Fact]
    public void A_store_from_a_newer_build_is_read_but_never_written()
    {
        using (var store = SqlitePreferencesStore.Open(_folder.Path)) store.SetInt("Level", 4);
        // Raises user_version to one above what this build knows, leaving the table and its row as
        // they were.
        using (var raw = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = $"PRAGMA user_version = {SqlitePreferencesStore.SchemaVersion + 1}";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(_folder.StoreFile);

        using (var newer = SqlitePreferencesStore.Open(_folder.Path))
        {
            Assert.True(newer.IsReadOnly);
            Assert.NotNull(newer.StartupMessage);
            Assert.Equal(4, newer.GetInt("Level"));
            // Writes to a read-only store are ignored without an exception.
            newer.SetInt("Level", 5);
            newer.DeleteAll();
        }

        // Compared after the store is disposed, so closing it must not touch the file either.
        Assert.Equal(before, File.ReadAllBytes(_folder.StoreFile));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        Assert.Single(_log.Entries, e => e.Message.Contains("newer version"));
        // The version notice must appear exactly once, while this one about unsaved writes may
        // appear more often.
        Assert.Contains(_log.Entries, e => e.Message.Contains("not saved this session"));
    }

    [Fact]
    public void The_facade_uses_the_store_it_is_given_and_resets_to_memory()
    {
        var store = SqlitePreferencesStore.Open(_folder.Path);
        Preferences.Use(store);
        Preferences.SetInt("SoundState", 1);
        Preferences.SetFloat("Volume", 0.5f);
        Preferences.SetString("Skin", "red");
        Preferences.Save();
        Assert.Same(store, Preferences.Store);
        Assert.Equal((1, 0.5f, "red"), (Preferences.GetInt("SoundState"), Preferences.GetFloat("Volume"), Preferences.GetString("Skin")));

        // Swapping the store hides the old values from the facade but leaves them in the file, as
        // the reopened store shows.
        Preferences.Use(new MemoryPreferencesStore());
        Assert.IsType<MemoryPreferencesStore>(Preferences.Store);
        Assert.False(Preferences.HasKey("SoundState"));
        using var reopened = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Equal(1, reopened.GetInt("SoundState"));
    }

    [Fact]
    public void The_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute()
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg-test");
            Assert.Equal("/tmp/xdg-test/holdout", PreferencesFolder.Default());
            // A relative path is treated like an unset variable: both lead to the folder under
            // .local/share.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith("/.local/share/holdout", PreferencesFolder.Default());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.EndsWith("/.local/share/holdout", PreferencesFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
