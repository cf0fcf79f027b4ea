/*
 * Damages a preferences store in many ways and checks what SqlitePreferencesStore.Open makes of
 * it. Damage is done behind the store's back, with raw SQL, direct file writes or file
 * permissions, and the store is then opened on the same folder. Three outcomes are told apart: a
 * bad row is skipped but kept, an unreadable or foreign file is moved aside and replaced, and a
 * place that cannot be written gives a session held in memory. Every test has its own temporary
 * folder and log recorder, and connections must be closed before file bytes are read or compared.
 */
using Holdout.Engine.Logging;
using Holdout.Persistence.Sqlite;
using Microsoft.Data.Sqlite;

namespace Holdout.Persistence.Sqlite.Tests;

/// <summary>Stores damaged in the ways players' files are: nothing stops the game, nothing stored is lost.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogRecorder _log;

    /// <summary>
    /// Recording starts before the test body, so entries logged while seeding would count too.
    /// Tests that check the exact number of entries rely on seeding a good store logging nothing.
    /// </summary>
    public DamagedStoreTests()
    {
        Debug.ConsoleEnabled = false;
        _log = Debug.Record();
    }

    public void Dispose()
    {
        _log.Dispose();
        Debug.ConsoleEnabled = true;
        _folder.Dispose();
    }

    /// <summary>
    /// Runs raw SQL, which may hold several statements separated by semicolons. Pooling is off so
    /// that disposing the connection really closes the file; a pooled handle could stay open while
    /// the test reads, reopens or moves it.
    /// </summary>
    private static void Sql(string file, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the stored value without going through the store, which hides damaged rows. The result
    /// is null when the row is missing but DBNull when the row holds NULL, so a deleted row cannot
    /// pass for a kept NULL.
    /// </summary>
    private static object? RawValue(string file, string key)
    {
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $k";
        command.Parameters.AddWithValue("$k", key);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Creates the file and its table with one value of each type. The store is disposed on return,
    /// so the raw SQL that follows works on a closed store.
    /// </summary>
    private void SeedGoodStore()
    {
        using var store = SqlitePreferencesStore.Open(_folder.Path);
        store.SetInt("Good.Int", 7);
        store.SetFloat("Good.Float", 0.5f);
        store.SetString("Good.Text", "kept");
    }

    // declared type (1 int, 2 float, 3 text), value as SQL, what the warning says
    public static TheoryData<string, string, string> DamagedRows() => new()
    {
        { "1", "NULL", "nothing (NULL)" },
        { "1", "99999999999", "99999999999" },
        { "1", "'abc'", "the text \"abc\"" },
        { "1", "1.5", "1.5" },
        { "1", "x'00ff'", "2 bytes of binary data" },
        { "2", "'fast'", "the text \"fast\"" },
        { "3", "42", "42" },
        { "3", "x'01'", "1 bytes of binary data" },
        { "7", "1", "its type 7 is unknown" },
        { "'int'", "1", "its type the text \"int\" is not a number" },
    };

    /// <summary>
    /// Each case adds one row whose value does not match its declared type, next to three good rows
    /// that must still load. For example, type 1 with 99999999999 is beyond the int maximum of
    /// 2147483647, so the key counts as absent and the warning quotes the number.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRows))]
    public void A_row_that_does_not_fit_its_type_is_skipped_with_a_warning_and_kept_until_written_anew(string type, string value, string described)
    {
        SeedGoodStore();
        // Type and value are pasted in as SQL text, not bound as parameters, so a case can supply
        // NULL, a quoted text or a blob literal exactly as written.
        Sql(_folder.StoreFile, $"INSERT INTO preferences (key, type, value) VALUES ('PlaysCount', {type}, {value})");
        var before = RawValue(_folder.StoreFile, "PlaysCount");

        using (var store = SqlitePreferencesStore.Open(_folder.Path))
        {
            Assert.Null(store.StartupMessage);
            Assert.False(store.IsReadOnly);
            Assert.False(store.HasKey("PlaysCount"));
            // The caller's default of 5 comes back, as for a key that was never stored.
            Assert.Equal(5, store.GetInt("PlaysCount", 5));
            Assert.Equal((7, 0.5f, "kept"), (store.GetInt("Good.Int"), store.GetFloat("Good.Float"), store.GetString("Good.Text")));
            Assert.Equal(new[] { "PlaysCount" }, store.SkippedKeys);
            var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("'PlaysCount'", warning.Message);
            Assert.Contains(described, warning.Message);

            // Other writes leave the damaged row alone …
            store.SetInt("Good.Int", 8);
            // The key is already absent as far as the store is concerned, so deleting it must not
            // reach the damaged row in the file.
            store.DeleteKey("PlaysCount");
            Assert.Equal(before, RawValue(_folder.StoreFile, "PlaysCount"));
        }
        using (var again = SqlitePreferencesStore.Open(_folder.Path))
        {
            Assert.Equal(8, again.GetInt("Good.Int"));
            // … until the game writes that key anew.
            again.SetInt("PlaysCount", 3);
        }
        using var last = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Equal(3, last.GetInt("PlaysCount"));
        // The new value replaced the damaged row under the same key, so nothing is left to skip on
        // this third opening.
        Assert.Empty(last.SkippedKeys);
    }

    [Fact]
    public void Many_damaged_rows_are_named_up_to_a_limit_then_counted()
    {
        SeedGoodStore();
        // Writes five rows more than the limit on named rows. The log must then hold one warning
        // for each named row plus one closing entry that counts the other 5, while SkippedKeys
        // still lists them all.
        for (int i = 0; i < SqlitePreferencesStore.DamagedRowsNamed + 5; i++)
            Sql(_folder.StoreFile, $"INSERT INTO preferences (key, type, value) VALUES ('bad.{i}', 1, NULL)");
        using var store = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Equal(SqlitePreferencesStore.DamagedRowsNamed + 5, store.SkippedKeys.Count);
        Assert.Equal(SqlitePreferencesStore.DamagedRowsNamed + 1, _log.Entries.Count);
        Assert.Contains("5 more stored preferences", _log.Entries[^1].Message);
    }

    // What is in the file, and whether it is moved aside (byte for byte) or kept and used.
    public static TheoryData<string, bool> DamagedFiles() => new()
    {
        { "garbage", true },
        { "corrupted pages", true },
        { "another program's database", true },
        { "another schema claiming our version", true },
        { "another schema in WAL mode claiming our version", true },
        { "a negative version", true },
        { "an empty file", false },
        { "our table without its version", false },
    };

    /// <summary>
    /// One case name selects how the file is damaged, and the flag says which outcome is expected.
    /// In both outcomes the store must end up writable and must open without a message the next
    /// time.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_or_kept_when_it_is_ours(string damage, bool movedAside)
    {
        string file = _folder.StoreFile;
        switch (damage)
        {
            case "garbage":
                File.WriteAllText(file, "this is not a database, just some words that were left here");
                break;
            case "corrupted pages":
                // 500 values of 200 characters spread the data over many pages. The store is
                // closed after the loop, before its bytes are read.
                using (var store = SqlitePreferencesStore.Open(_folder.Path))
                    for (int i = 0; i < 500; i++) store.SetString("k" + i, new string('x', 200));
                var bytes = File.ReadAllBytes(file);
                // The first 4096 bytes, which include the SQLite header, stay intact, so the file
                // still looks like a database. After that every seventh byte is changed, and XOR
                // with a non-zero value is certain to alter it.
                for (int i = 4096; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(file, bytes);
                break;
            case "another program's database":
                Sql(file, "CREATE TABLE notes (text TEXT); INSERT INTO notes VALUES ('keep me')");
                break;
            case "another schema claiming our version":
                // The table name and version both match but the columns do not, so a matching
                // version alone must not be enough to accept the file.
                Sql(file, $"CREATE TABLE preferences (name TEXT, data BLOB); INSERT INTO preferences VALUES ('a', x'01'); PRAGMA user_version = {SqlitePreferencesStore.SchemaVersion}");
                break;
            case "another schema in WAL mode claiming our version":
                // The journal mode is recorded in the database file itself, so the store meets a
                // WAL database when it opens this one. Even then the file that is moved aside must
                // keep its exact bytes.
                Sql(file, $"PRAGMA journal_mode=WAL; CREATE TABLE things (id INTEGER); INSERT INTO things VALUES (1); PRAGMA user_version = {SqlitePreferencesStore.SchemaVersion}");
                break;
            case "a negative version":
                // The table is the same as in the case that is kept below, so only the version of
                // -3 makes this file unacceptable.
                Sql(file, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA user_version = -3");
                break;
            case "an empty file":
                // SQLite treats a file of zero length as a new, empty database, so there is
                // nothing to preserve and the store uses it in place.
                File.WriteAllBytes(file, Array.Empty<byte>());
                break;
            case "our table without its version":
                // What an earlier build left when killed between creating its table and writing its version.
                Sql(file, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO preferences VALUES ('Consent', 1, 1)");
                break;
        }
        // Taken after the damage and before the store opens, so it is the state that a moved file
        // must match byte for byte.
        var original = File.ReadAllBytes(file);

        using (var store = SqlitePreferencesStore.Open(_folder.Path))
        {
            // A WAL database can have -wal and -shm files beside it. Those are filtered out so
            // that only main database files are counted.
            var kept = Directory.GetFiles(_folder.Path, SqlitePreferencesStore.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();
            Assert.False(store.IsReadOnly);
            if (movedAside)
            {
                var moved = Assert.Single(kept);
                Assert.Equal(original, File.ReadAllBytes(moved));
                Assert.Equal($"Your saved progress could not be read, so the game starts afresh. The old file was kept as {Path.GetFileName(moved)}.", store.StartupMessage);
                // The same words as a key of the game's tables, with the file name it fills in.
                Assert.Equal(("store.damaged_moved", Path.GetFileName(moved)), (store.StartupMessageKey, store.StartupMessageArgument));
                // The player's message must also be logged, and in exactly one entry.
                Assert.Single(_log.Entries, e => e.Message.Contains(store.StartupMessage!));
                Assert.Equal(0, store.Count);
            }
            else
            {
                Assert.Empty(kept);
                Assert.Null(store.StartupMessage);
                // The row that was already in the table must survive when the store accepts the
                // file, and not just the file itself.
                if (damage == "our table without its version") Assert.Equal(1, store.GetInt("Consent"));
            }
            // Writing and then reading after a reopen shows that the store really saves to the
            // file, whether that file is new or was kept.
            store.SetInt("works", 1);
        }
        using var reopened = SqlitePreferencesStore.Open(_folder.Path);
        Assert.Null(reopened.StartupMessage);
        Assert.Equal(1, reopened.GetInt("works"));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_left_as_it_is_and_the_session_is_not_saved()
    {
        // Without a second user to run as, the test returns early and counts as passed with
        // nothing checked.
        if (!OtherUser.Available) return;
        File.WriteAllText(_folder.StoreFile, "not a database");
        var original = File.ReadAllBytes(_folder.StoreFile);
        // Grants read and execute on the folder but write to nobody. Renaming or creating a file
        // needs write permission on its folder, so the bad file can be read but not moved aside.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        // The store is opened through the probe and not in this process, because permission bits
        // do not hold back a process running as root. The findings come back as text under names.
        var probe = OtherUser.Probe(_folder.Path, "Coins");

        Assert.Equal("True", probe["readonly"]);
        Assert.Contains("will not be saved", probe["message"]);
        Assert.Equal(original, File.ReadAllBytes(_folder.StoreFile));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_the_session_starts_afresh_unsaved()
    {
        // Puts a directory at the very path where the store expects its file, with a file inside
        // that must still be there at the end.
        Directory.CreateDirectory(_folder.StoreFile);
        File.WriteAllText(Path.Combine(_folder.StoreFile, "someone's.txt"), "mine");

        using (var store = SqlitePreferencesStore.Open(_folder.Path))
        {
            Assert.True(store.IsReadOnly);
            Assert.Contains("is a folder, not a save file", store.StartupMessage);
            Assert.Equal("store.folder_in_place", store.StartupMessageKey);
            Assert.Contains("will not be saved", store.StartupMessage);
            // Nothing could be read here, so the message must not borrow the wording used when
            // progress was loaded but cannot be saved.
            Assert.DoesNotContain("was loaded", store.StartupMessage);
            store.SetInt("Coins", 5);
            Assert.Equal(5, store.GetInt("Coins")); // the session goes on in memory
        }

        Assert.Equal("mine", File.ReadAllText(Path.Combine(_folder.StoreFile, "someone's.txt")));
        // Looks at directories as well as files, since a folder that had been moved aside would
        // not show up in a search for files alone.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.damaged-*"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("is a folder"));
    }

    /// <summary>
    /// The test compares only with the first name, and any other value takes the folder branch, so
    /// a new place needs its own branch there.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces() => new() { "read-only file", "read-only folder" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_store_that_can_be_read_but_not_written_is_loaded_and_played_unsaved(string place)
    {
        if (!OtherUser.Available) return;
        // The store is disposed at the end of this statement, so the value is in the file before
        // the permissions change.
        using (var store = SqlitePreferencesStore.Open(_folder.Path)) store.SetInt("Coins", 41);
        var rwx = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupWrite
                  | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        var readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        if (place == "read-only file")
        {
            // The folder stays fully writable, so the file's own mode is the one thing that
            // prevents saving.
            File.SetUnixFileMode(_folder.Path, rwx);
            File.SetUnixFileMode(_folder.StoreFile, readOnly);
        }
        else
        {
            File.SetUnixFileMode(_folder.StoreFile, rwx);
            // The reverse case: the file may be written but its folder may not. Execute permission
            // stays on the folder because without it the files inside could not be reached at all.
            File.SetUnixFileMode(_folder.Path, readOnly | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        }
        var original = File.ReadAllBytes(_folder.StoreFile);

        var probe = OtherUser.Probe(_folder.Path, "Coins");

        Assert.Equal("True", probe["readonly"]);
        Assert.Equal("Your progress was loaded, but this session will not be saved: the save file cannot be written.", probe["message"]);
        // The stored 41 is loaded despite the missing write access, and the 42 checked next is the
        // value after the probe's change, which must not reach the file.
        Assert.Equal("41", probe["value"]);
        Assert.Equal("42", probe["after"]); // the session goes on in memory
        Assert.Equal(original, File.ReadAllBytes(_folder.StoreFile));
        // The file is readable and valid, so failing to write it must not be taken for damage.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }
}
