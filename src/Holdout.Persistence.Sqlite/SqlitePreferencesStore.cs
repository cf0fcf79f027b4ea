using System.Globalization;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Holdout.Persistence.Sqlite;

/// <summary>
/// Preferences in a SQLite file. Every write is its own committed transaction through one prepared statement
/// with bound parameters, in WAL mode, so killing the game at any moment loses at most the write in flight.
/// Nothing about the file ever stops the game, and opening never destroys data:
/// - an existing file is first inspected through a read-only connection, so a file that is not a valid store
///   is moved aside byte for byte (with a timestamp) before anything could write to it, and a fresh store is used;
/// - a file that can be read but not written (read-only file or folder, locked by another copy) is loaded and
///   played as an unsaved session; so is a store written by a newer build (never overwritten);
/// - a single row whose value does not fit its type is skipped with a warning naming the key and left in the
///   file untouched until the game writes that key anew;
/// - the table and its schema version are created in one transaction, so a kill during the very first start
///   cannot leave a table without a version (a file left that way by an earlier build is adopted, not rejected);
/// - a folder in the file's place is left alone, and the session starts afresh, unsaved;
/// - a write that fails during play (disk full, file made read-only) turns the rest of the session unsaved.
/// The player is told once, through <see cref="PreferencesStore.StartupMessage"/>; the log gets it once too.
/// </summary>
public sealed class SqlitePreferencesStore : PreferencesStore
{
    /// <summary>The schema this build writes, kept in PRAGMA user_version.</summary>
    public const int SchemaVersion = 1;

    public const string FileName = "preferences.db";

    /// <summary>Damaged rows named one by one in the log; past this many, one line gives the rest's count.</summary>
    public const int DamagedRowsNamed = 20;

    private const string Table = "preferences";

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteParameter? _key;
    private SqliteParameter? _type;
    private SqliteParameter? _value;
    private SqliteParameter? _deleteKey;
    private bool _refusalLogged;

    private SqlitePreferencesStore(string path) => FilePath = path;

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Keys whose stored rows did not fit their type: skipped, and kept in the file as they are.</summary>
    public IReadOnlyList<string> SkippedKeys => _skipped;

    private readonly List<string> _skipped = new();

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a bad file: see the class notes.</summary>
    public static SqlitePreferencesStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        var store = new SqlitePreferencesStore(path);
        store.OpenFile();
        if (store.StartupMessage is { } message) Debug.LogWarning($"{message} ({store.StartupDetail})");
        return store;
    }

    /// <summary>
    /// Loads the SQLite library and readies its provider on a worker thread, so the store's <see cref="Open"/> later
    /// in the launch finds them warm. Touches no file; a failure here is left for <see cref="Open"/> to meet and report.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (Exception e) when (e is SqliteException or DllNotFoundException or InvalidOperationException or TypeInitializationException)
        {
            // Open reports what is wrong with the library, in the game's words.
        }
    });

    /// <summary>The technical side of <see cref="PreferencesStore.StartupMessage"/>: the file and the error, for the log.</summary>
    public string? StartupDetail { get; private set; }

    private void OpenFile()
    {
        if (Directory.Exists(FilePath))
        {
            // Not a damaged store but something a person put there: it is not ours to move, so it stays as it is,
            // nothing is read from it, and nothing can be saved in its place.
            Tell("store.folder_in_place", $"Your progress could not be loaded: in the data folder, {FileName} is a folder, not a save file. This session starts afresh and will not be saved; the folder was left as it is.",
                $"{FilePath} is a directory", FileName);
            IsReadOnly = true;
            return;
        }
        var state = File.Exists(FilePath) ? Inspect(FilePath) : Inspection.Fresh();
        switch (state.Kind)
        {
            case InspectionKind.Damaged:
                string moved;
                try { moved = MoveAside(FilePath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Cannot even move it (a read-only folder): leave it exactly as it is and save nothing.
                    Tell("store.unreadable_kept", "Your saved progress could not be read, so this session starts afresh and will not be saved. The file was left as it is.",
                        $"{state.Reason}; moving it aside failed: {e.Message}; folder {Path.GetDirectoryName(FilePath)}");
                    IsReadOnly = true;
                    return;
                }
                Tell("store.damaged_moved", $"Your saved progress could not be read, so the game starts afresh. The old file was kept as {Path.GetFileName(moved)}.",
                    $"{state.Reason}; folder {Path.GetDirectoryName(FilePath)}", Path.GetFileName(moved));
                OpenWritable(create: true, adopt: false);
                return;
            case InspectionKind.Unreadable:
                Tell("store.unopenable", "Your saved progress could not be opened, so this session starts afresh and will not be saved.",
                    $"{FilePath}: {state.Reason}");
                IsReadOnly = true;
                return;
            case InspectionKind.Newer:
                Tell("store.newer", "Your progress was saved by a newer version of the game. It is loaded, but this session will not be saved.",
                    $"{FilePath}: format {state.Version}, this build knows {SchemaVersion}");
                OpenReadOnly();
                return;
            default:
                OpenWritable(create: state.Kind == InspectionKind.Fresh, adopt: state.Kind == InspectionKind.Unversioned);
                return;
        }
    }

    // The key lets the game show the message in the player's language; the English words stay for the log.
    private void Tell(string key, string message, string detail, string? argument = null)
    {
        StartupMessage = message;
        StartupMessageKey = key;
        StartupMessageArgument = argument;
        StartupDetail = detail;
    }

    // ---- inspection: read-only, so nothing is written to a file that may be moved aside ----

    private enum InspectionKind { Fresh, Ours, Unversioned, Newer, Damaged, Unreadable }

    private readonly record struct Inspection(InspectionKind Kind, int Version, string? Reason)
    {
        public static Inspection Fresh() => new(InspectionKind.Fresh, 0, null);
    }

    private static Inspection Inspect(string path)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = ConnectForReading(path);
            int version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                return new(InspectionKind.Damaged, version, $"integrity check: {check}");
            if (version > SchemaVersion) return new(InspectionKind.Newer, version, null);
            long tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
            bool ours = HasOurTable(connection);
            if (version == SchemaVersion)
                return ours ? new(InspectionKind.Ours, version, null) : new(InspectionKind.Damaged, version, "its tables are not the ones this game writes");
            if (version < 0) return new(InspectionKind.Damaged, version, $"unknown format {version}");
            // Version 0: empty (a fresh file), or our table alone without its version (an earlier build killed
            // between the two steps of its first start), or a database of something else.
            if (tables == 0) return new(InspectionKind.Fresh, 0, null);
            if (ours && tables == 1) return new(InspectionKind.Unversioned, 0, null);
            return new(InspectionKind.Damaged, version, "it is a database of something else");
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return new(InspectionKind.Damaged, 0, e.Message);
        }
        catch (SqliteException e)
        {
            // Locked by another copy of the game, no permission: the file may be fine, so leave it alone.
            return new(InspectionKind.Unreadable, 0, e.Message);
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = info.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names.Count == 3 && names[0] == "key" && names[1] == "type" && names[2] == "value";
    }

    // ---- opening for play ----

    private void OpenWritable(bool create, bool adopt)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(FilePath, SqliteOpenMode.ReadWriteCreate);
            // SQLite quietly opens a file it may not write read-only; the first write would then fail mid-game.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", 8);
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            if (create || adopt)
            {
                // One transaction: a kill leaves either nothing or a versioned table, never a table without a version.
                using var transaction = connection.BeginTransaction();
                if (create) Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID", transaction);
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
                transaction.Commit();
            }
            else
            {
                // Takes the write lock and lets it go: a folder or file we cannot write shows here, not at the first save.
                Execute(connection, "BEGIN IMMEDIATE");
                Execute(connection, "ROLLBACK");
            }
            LoadEntries(connection);
            PrepareWrites(connection);
            _connection = connection;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            ResetEntries();
            _skipped.Clear();
            // Readable but not writable (a read-only file or folder, another copy holding the lock): load what
            // is there and play without saving.
            if (StartupMessage is null)
                Tell("store.read_only", "Your progress was loaded, but this session will not be saved: the save file cannot be written.",
                    $"{FilePath}: {e.Message}");
            OpenReadOnly();
        }
    }

    private void OpenReadOnly()
    {
        IsReadOnly = true;
        if (!File.Exists(FilePath)) return;
        try
        {
            _connection = ConnectForReading(FilePath);
            LoadEntries(_connection);
        }
        catch (SqliteException e)
        {
            _connection?.Dispose();
            _connection = null;
            ResetEntries();
            StartupDetail += $"; reading it failed too: {e.Message}";
        }
    }

    private void PrepareWrites(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = $"INSERT INTO {Table} (key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _type = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _value = _upsert.Parameters.Add("$value", SqliteType.Text);
        _upsert.Prepare();
        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {Table} WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose and stop it from being moved aside.
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// A read-only connection. In a folder we may not write, SQLite cannot make the shared-memory file a WAL
    /// database needs even for reading; then the file is opened as immutable. That skips a journal left by a
    /// crash, a compromise taken only where nothing could be saved anyway.
    /// </summary>
    private static SqliteConnection ConnectForReading(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            Scalar(connection, "PRAGMA user_version");
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 8 or 14)
        {
            connection.Dispose();
            var immutable = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            immutable.Open();
            return immutable;
        }
    }

    // SQLITE_CORRUPT (11) and SQLITE_NOTADB (26): the bytes are not a store we can trust.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    // ---- reading rows: each one checked against its declared type ----

    private void LoadEntries(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, type, value FROM {Table}";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetValue(0) is not string key)
            {
                Skip(null, "a row without a text key");
                continue;
            }
            var declared = reader.GetValue(1);
            var raw = reader.GetValue(2);
            if (declared is not long type)
            {
                Skip(key, $"its type {Describe(declared)} is not a number");
                continue;
            }
            if (Read((PreferenceType)type, raw, out var value, out var problem)) Load(key, value);
            else Skip(key, problem!);
        }
        if (_skipped.Count > DamagedRowsNamed)
            Debug.LogWarning($"{_skipped.Count - DamagedRowsNamed} more stored preferences do not fit their type; they are skipped and kept in the file.");
    }

    private static bool Read(PreferenceType type, object raw, out PreferenceValue value, out string? problem)
    {
        problem = null;
        value = default;
        switch (type)
        {
            case PreferenceType.Int:
                if (raw is long l && l >= int.MinValue && l <= int.MaxValue)
                {
                    value = PreferenceValue.Of((int)l);
                    return true;
                }
                problem = $"it should hold a 32-bit whole number but holds {Describe(raw)}";
                return false;
            case PreferenceType.Float:
                switch (raw)
                {
                    // SQLite has no NaN: a NULL float is one.
                    case DBNull: value = PreferenceValue.Of(float.NaN); return true;
                    case double d: value = PreferenceValue.Of((float)d); return true;
                    case long n: value = PreferenceValue.Of((float)n); return true;
                }
                problem = $"it should hold a number but holds {Describe(raw)}";
                return false;
            case PreferenceType.String:
                switch (raw)
                {
                    case DBNull: value = PreferenceValue.Of(""); return true;
                    case string s: value = PreferenceValue.Of(s); return true;
                }
                problem = $"it should hold text but holds {Describe(raw)}";
                return false;
            default:
                problem = $"its type {(long)type} is unknown";
                return false;
        }
    }

    private void Skip(string? key, string problem)
    {
        _skipped.Add(key ?? "");
        if (_skipped.Count > DamagedRowsNamed) return;
        var who = key is null ? "A stored preference" : $"The stored preference '{key}'";
        Debug.LogWarning($"{who} does not fit its type ({problem}); it reads as its default and is kept in the file as it is until the game saves that key again.");
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "nothing (NULL)",
        string s => $"the text \"{(s.Length > 40 ? s[..40] + "…" : s)}\"",
        byte[] b => $"{b.Length} bytes of binary data",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "?",
    };

    // ---- writing ----

    protected override void Persist(string key, PreferenceValue value)
    {
        if (Refused(key)) return;
        _key!.Value = key;
        _type!.Value = (int)value.Type;
        _value!.SqliteType = value.Type switch
        {
            PreferenceType.Int => SqliteType.Integer,
            PreferenceType.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        _value.Value = value.Type switch
        {
            PreferenceType.Int => value.Int,
            PreferenceType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.String!,
        };
        Write(key, _upsert!);
    }

    protected override void PersistDelete(string key)
    {
        if (Refused(key)) return;
        _deleteKey!.Value = key;
        Write(key, _delete!);
    }

    protected override void PersistDeleteAll()
    {
        if (Refused("every key")) return;
        try { Execute(_connection!, $"DELETE FROM {Table}"); }
        catch (SqliteException e) { Fail("every key", e); }
    }

    private void Write(string key, SqliteCommand command)
    {
        try { command.ExecuteNonQuery(); }
        catch (SqliteException e) { Fail(key, e); }
    }

    // A write that fails in play (disk full, the file made read-only under us) must not stop the game: the
    // session goes on in memory and the log says so once.
    private void Fail(string key, SqliteException e)
    {
        IsReadOnly = true;
        _refusalLogged = true;
        Debug.LogError($"The preferences could not be saved (writing '{key}': {e.Message}); the rest of this session is kept in memory only.");
    }

    private bool Refused(string key)
    {
        if (!IsReadOnly) return false;
        if (!_refusalLogged)
        {
            _refusalLogged = true;
            Debug.LogWarning($"Preferences are not saved this session; the change to '{key}' and later ones are kept in memory only.");
        }
        return true;
    }

    public override void Save()
    {
        if (_connection is null || IsReadOnly) return;
        try { Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)"); }
        catch (SqliteException e) { Debug.LogWarning($"The preferences file could not be tidied: {e.Message}"); }
    }

    public override void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _connection = null;
        base.Dispose();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    /// <summary>Moves the store and its journal files aside with a timestamp; returns the new name of the store.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        // A journal left beside a fresh store would be replayed into it; it belongs with the old file.
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }
}
