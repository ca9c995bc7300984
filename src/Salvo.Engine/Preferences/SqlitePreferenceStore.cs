using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Salvo.Engine;

/// <summary>
/// The preference store on disk: one SQLite file, <see cref="FileName"/>, in a given directory,
/// with one row per key (key, type code, value). Every row is read into memory when the store
/// opens; reads never touch the file. Writes change memory and mark the key; <see cref="Flush"/>
/// commits every marked key in one transaction, so the changes of one frame land together or
/// not at all.
/// <para>
/// Nothing here throws. A file that cannot be read as a store (not a database, damaged, failing
/// its integrity check, a table of another shape) is renamed to
/// <c>prefs.db.corrupt-&lt;UTC time&gt;</c> (with its -wal and -shm), an error is logged and the
/// store starts empty. A file that exists but cannot be opened right now (locked, read-only, no
/// permission, disk full) is left alone: the error is logged and the store runs in memory only for
/// this session. A zero-length file is what SQLite itself leaves before the first write, so it is
/// an empty store, not damage. A failed flush logs an error and keeps its changes for the next
/// flush.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";

    private const string Table = "prefs";

    private readonly Dictionary<string, Stored> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> _log;
    private bool _deleteAllPending;
    private bool _flushFailing;
    private bool _disposed;

    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private SqliteParameter? _upsertKey, _upsertType, _upsertValue, _deleteKey;

    /// <summary>Opens (or creates) the store file in <paramref name="directory"/>.</summary>
    /// <param name="log">Where open and flush problems are reported (the world's log, typically
    /// <c>world.Log.Write</c>); standard error when none is given.</param>
    public SqlitePreferenceStore(string directory, Action<LogLevel, string>? log = null)
    {
        _log = log ?? ((level, message) => Console.Error.WriteLine($"[{level}] {message}"));
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Open();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>False when no file could be used: changes then live for this session only.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>Where a damaged file was moved at open; null when none was.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Transactions committed so far (tests and benchmarks).</summary>
    internal int CommitCount { get; private set; }

    // ---------------- reads: memory only ----------------

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? BitConverter.Int32BitsToSingle(v.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public PreferenceKind KindOf(string key) =>
        key != null && _values.TryGetValue(key, out var v) ? v.Kind : PreferenceKind.None;

    private bool TryGet(string key, PreferenceKind kind, out Stored value)
    {
        value = default;
        return key != null && _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    // ---------------- writes: memory plus the changed set ----------------

    public void SetInt(string key, int value) => Put(key, new Stored(PreferenceKind.Int, value, null));

    // Floats are kept as their 32 bits: exact for every value, NaN payloads and -0 included, and
    // free of any text form (so of any culture).
    public void SetFloat(string key, float value) =>
        Put(key, new Stored(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Put(key, new Stored(PreferenceKind.String, 0, value ?? ""));

    private void Put(string key, Stored value)
    {
        if (key == null) return;
        // A write of the value already held changes nothing on disk; skipping it keeps an
        // unchanged frame free of any SQL.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        _changed.Add(key);
    }

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) _changed.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _changed.Clear();
        _deleteAllPending = true;
    }

    // ---------------- flush ----------------

    public void Flush()
    {
        if (_connection == null || (!_deleteAllPending && _changed.Count == 0)) return;
        SqliteTransaction? tx = null;
        try
        {
            tx = _connection.BeginTransaction(deferred: false);
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            _deleteAll!.Transaction = tx;
            if (_deleteAllPending) _deleteAll.ExecuteNonQuery();
            foreach (var key in _changed)
            {
                if (_values.TryGetValue(key, out var v))
                {
                    _upsertKey!.Value = key;
                    _upsertType!.Value = (int)v.Kind;
                    _upsertValue!.Value = v.Kind == PreferenceKind.String ? v.Text! : v.Bits;
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey!.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            CommitCount++;
            _changed.Clear();
            _deleteAllPending = false;
            if (_flushFailing)
            {
                _flushFailing = false;
                _log(LogLevel.Info, $"Preferences are saved again to {FilePath}.");
            }
        }
        catch (Exception e)
        {
            try { tx?.Rollback(); } catch (Exception) { /* the failure below is the one to report */ }
            // Report the first failure of a run of them: a flush is tried every frame.
            if (!_flushFailing)
                _log(LogLevel.Error, $"Saving preferences to {FilePath} failed ({e.Message}); the changes are kept and tried again.");
            _flushFailing = true;
        }
        finally
        {
            tx?.Dispose();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        CloseConnection();
    }

    // ---------------- open, check, load ----------------

    private enum OpenResult { Opened, Damaged, Unavailable }

    private void Open()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception e)
        {
            _log(LogLevel.Error, $"Cannot create the preference directory {Directory} ({e.Message}); preferences will not be saved this session.");
            return;
        }

        var result = TryOpen(out string problem);
        if (result == OpenResult.Opened) return;
        if (result == OpenResult.Unavailable)
        {
            _log(LogLevel.Error, $"Cannot open the preference file {FilePath} ({problem}); it is left as it is and preferences will not be saved this session.");
            return;
        }

        string? moved = MoveAside(out string moveProblem);
        if (moved == null)
        {
            _log(LogLevel.Error, $"The preference file {FilePath} is damaged ({problem}) and cannot be moved aside ({moveProblem}); preferences will not be saved this session.");
            return;
        }
        MovedAsidePath = moved;
        _log(LogLevel.Error, $"The preference file {FilePath} is damaged ({problem}); moved it to {moved} and started with empty preferences.");
        if (TryOpen(out problem) != OpenResult.Opened)
            _log(LogLevel.Error, $"Cannot create a new preference file {FilePath} ({problem}); preferences will not be saved this session.");
    }

    private OpenResult TryOpen(out string problem)
    {
        problem = "";
        _values.Clear();
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Waiting on a lock held by another process stalls a frame; give up soon and retry
            // at the next flush instead.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            string check = Scalar(connection, "PRAGMA integrity_check;");
            if (check != "ok")
            {
                problem = "integrity check: " + check;
                connection.Dispose();
                return OpenResult.Damaged;
            }
            // Read before changing anything, so a file that is not ours is moved aside untouched.
            if (Scalar(connection, $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{Table}';") != "0")
                Load(connection);
            Scalar(connection, "PRAGMA journal_mode=WAL;");
            // With WAL, NORMAL makes a commit durable against the process dying (a kill, a crash):
            // the frame is in the WAL file the moment the commit returns, and only a power cut or
            // an OS crash can take back the last commits, never leaving a half-written one.
            // FULL would add an fsync to every frame that changed anything, which a game saving
            // each frame cannot afford, for a loss a kill never causes.
            Scalar(connection, "PRAGMA synchronous=NORMAL;");
            Scalar(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);");
            Prepare(connection);
            _connection = connection;
            return OpenResult.Opened;
        }
        catch (SqliteException e) when (IsUnavailable(e))
        {
            problem = e.Message;
            _values.Clear();
            connection.Dispose();
            return OpenResult.Unavailable;
        }
        catch (Exception e)
        {
            problem = e.Message;
            _values.Clear();
            connection.Dispose();
            return OpenResult.Damaged;
        }
    }

    // Conditions of the moment or of the machine, not of the file: moving it aside would lose a
    // healthy store.
    private static bool IsUnavailable(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) switch
        {
            3 /* PERM */ or 5 /* BUSY */ or 6 /* LOCKED */ or 7 /* NOMEM */ or 8 /* READONLY */
                or 13 /* FULL */ or 14 /* CANTOPEN */ or 23 /* AUTH */ => true,
            _ => false,
        };

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private void Load(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, type, value FROM {Table};";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object type = reader.GetValue(1);
            object value = reader.GetValue(2);
            if (TryDecode(type, value, out var stored)) _values[key] = stored;
            else _log(LogLevel.Warning, $"Preference '{key}' in {FilePath} holds an unreadable value (type {type}, value {value}); it reads as missing.");
        }
    }

    private static bool TryDecode(object type, object value, out Stored stored)
    {
        stored = default;
        if (type is not long code) return false;
        switch ((PreferenceKind)code)
        {
            case PreferenceKind.Int when value is long l && l is >= int.MinValue and <= int.MaxValue:
                stored = new Stored(PreferenceKind.Int, (int)l, null);
                return true;
            case PreferenceKind.Float when value is long bits && bits is >= int.MinValue and <= int.MaxValue:
                stored = new Stored(PreferenceKind.Float, (int)bits, null);
                return true;
            case PreferenceKind.String when value is string s:
                stored = new Stored(PreferenceKind.String, 0, s);
                return true;
            default:
                return false;
        }
    }

    private void Prepare(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {Table} (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        _upsertKey = AddParameter(_upsert, "$key");
        _upsertType = AddParameter(_upsert, "$type");
        _upsertValue = AddParameter(_upsert, "$value");
        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {Table} WHERE key = $key;";
        _deleteKey = AddParameter(_delete, "$key");
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {Table};";
        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();
    }

    // No declared type: each value is bound as what it is (an integer or a text).
    private static SqliteParameter AddParameter(SqliteCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        command.Parameters.Add(parameter);
        return parameter;
    }

    private string? MoveAside(out string problem)
    {
        problem = "";
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++)
            target = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix))
                    File.Move(FilePath + suffix, target + suffix);
            return target;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
        try { _connection?.Dispose(); }
        catch (Exception e) { _log(LogLevel.Error, $"Closing the preference file {FilePath} failed ({e.Message})."); }
        _connection = null;
    }

    private readonly record struct Stored(PreferenceKind Kind, int Bits, string? Text);
}
