using System.Globalization;
using Holdout.Engine.Logging;
using Holdout.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Holdout.Persistence.Sqlite;

/// <summary>
/// Preferences in a SQLite file. Every write is its own committed transaction through one prepared statement
/// with bound parameters, in WAL mode, so killing the game at any moment loses at most the write in flight.
/// Opening never destroys data: a file that is not a valid store is moved aside with a timestamp and a fresh
/// store is used; a store written by a newer build is read but never written (changes last for the session).
/// </summary>
public sealed class SqlitePreferencesStore : PreferencesStore
{
    /// <summary>The schema this build writes, kept in PRAGMA user_version.</summary>
    public const int SchemaVersion = 1;

    public const string FileName = "preferences.db";

    private const string Table = "preferences";

    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert;
    private readonly SqliteCommand? _delete;
    private readonly SqliteParameter? _key;
    private readonly SqliteParameter? _type;
    private readonly SqliteParameter? _value;
    private readonly SqliteParameter? _deleteKey;
    private bool _refusalLogged;

    private SqlitePreferencesStore(string path, SqliteConnection? connection, bool readOnly, string? message)
    {
        FilePath = path;
        IsReadOnly = readOnly;
        StartupMessage = message;
        _connection = connection;
        if (connection is null) return;
        LoadEntries(connection);
        if (readOnly) return;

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

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Opens (or creates) the store in <paramref name="folder"/>. Never throws for a bad file: see the class notes.</summary>
    public static SqlitePreferencesStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(Path.GetFullPath(folder), FileName);
        string? message = null;
        try
        {
            return OpenExisting(path);
        }
        catch (DamagedStoreException e)
        {
            var moved = MoveAside(path);
            message = $"The preferences file could not be read ({e.Message}); it was kept as {Path.GetFileName(moved)} and fresh preferences were started.";
            Debug.LogError(message + $" Folder: {Path.GetDirectoryName(path)}");
        }
        catch (SqliteException e)
        {
            // Locked by another copy of the game, no permission, a full disk: the file may be fine, so leave it
            // alone and play this session on preferences that are not saved.
            message = $"The preferences file {path} could not be opened ({e.Message}); this session's settings and progress will not be saved.";
            Debug.LogError(message);
            return new SqlitePreferencesStore(path, null, readOnly: true, message);
        }
        var fresh = OpenExisting(path);
        fresh.StartupMessage = message;
        return fresh;
    }

    private static SqlitePreferencesStore OpenExisting(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            int version;
            try
            {
                version = Convert.ToInt32(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
                var check = Scalar(connection, "PRAGMA quick_check") as string;
                if (!string.Equals(check, "ok", StringComparison.Ordinal)) throw new DamagedStoreException($"integrity check: {check}");
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                throw new DamagedStoreException(e.Message);
            }

            if (version > SchemaVersion)
            {
                connection.Dispose();
                var message = $"The preferences were written by a newer version of the game (format {version}, this build knows {SchemaVersion}); they are read but not changed, and this session's changes will not be saved.";
                Debug.LogError(message);
                var readOnly = Connect(path, SqliteOpenMode.ReadOnly);
                try { return new SqlitePreferencesStore(path, readOnly, readOnly: true, message); }
                catch (SqliteException e)
                {
                    // A newer layout we cannot read: play on empty preferences, leave the file as it is.
                    readOnly.Dispose();
                    Debug.LogError($"The newer preferences could not be read either ({e.Message}).");
                    return new SqlitePreferencesStore(path, null, readOnly: true, message);
                }
            }

            // Checked before anything is written, so a database that is not ours is moved aside byte for byte.
            if (version == 0)
            {
                var tables = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
                if (tables != 0) throw new DamagedStoreException("it is a database of something else");
            }
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            if (version == 0)
            {
                Execute(connection, $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID");
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
            }
            try { return new SqlitePreferencesStore(path, connection, readOnly: false, null); }
            catch (SqliteException e) when (IsDamage(e) || e.SqliteErrorCode == 1)
            {
                throw new DamagedStoreException(e.Message);
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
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

    // SQLITE_CORRUPT (11) and SQLITE_NOTADB (26): the bytes are not a store we can trust.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;

    private void LoadEntries(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, type, value FROM {Table}";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch ((PreferenceType)reader.GetInt32(1))
            {
                case PreferenceType.Int:
                    Load(key, PreferenceValue.Of(reader.GetInt32(2)));
                    break;
                case PreferenceType.Float:
                    // SQLite has no NaN: a NULL float is one.
                    Load(key, PreferenceValue.Of(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)));
                    break;
                case PreferenceType.String:
                    Load(key, PreferenceValue.Of(reader.IsDBNull(2) ? "" : reader.GetString(2)));
                    break;
                default:
                    Debug.LogWarning($"Preference '{key}' has an unknown type {reader.GetInt32(1)} and is ignored.");
                    break;
            }
        }
    }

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
        _upsert!.ExecuteNonQuery();
    }

    protected override void PersistDelete(string key)
    {
        if (Refused(key)) return;
        _deleteKey!.Value = key;
        _delete!.ExecuteNonQuery();
    }

    protected override void PersistDeleteAll()
    {
        if (Refused("every key")) return;
        Execute(_connection!, $"DELETE FROM {Table}");
    }

    private bool Refused(string key)
    {
        if (!IsReadOnly) return false;
        if (!_refusalLogged)
        {
            _refusalLogged = true;
            Debug.LogError($"Preferences are read-only ({StartupMessage}); the change to '{key}' and later ones are kept for this session only.");
        }
        return true;
    }

    public override void Save()
    {
        if (_connection is null || IsReadOnly) return;
        Execute(_connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    public override void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        base.Dispose();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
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

    private sealed class DamagedStoreException(string message) : Exception(message);
}
