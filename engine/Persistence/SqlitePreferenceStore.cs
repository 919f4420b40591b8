using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kestro.Engine;

/// <summary>
/// The durable preference store: one SQLite database file (by default "prefs.db" in the user's data folder).
/// Every set and delete is its own committed transaction, so a crash never leaves half a value. All values
/// are also held in memory, read once when the store opens; setting a key to the value it holds writes nothing.
/// A file that cannot be opened or read (damaged, or not a database) is reported in the engine log as an
/// error and moved aside under a name with a timestamp suffix, never deleted or emptied; a fresh store is
/// then created in its place. If even that fails the store keeps working in memory and says so in the log.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private static readonly string[] SideFiles = { "-journal", "-wal", "-shm" };

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    // The fault of the last failed write while saving fails; null while saving works.
    private string? _writeFault;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, or at <see cref="DefaultPath"/>.</summary>
    public SqlitePreferenceStore(string? path = null)
    {
        FilePath = System.IO.Path.GetFullPath(path ?? DefaultPath);
        lock (_gate) Open();
    }

    /// <summary>"prefs.db" in the user's data folder for this program.</summary>
    public static string DefaultPath => System.IO.Path.Combine(Platform.PersistentDataPath, "prefs.db");

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved to, if that happened while this store was open.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when the file could not be used at all and values live in memory only.</summary>
    public bool IsDurable => _connection != null;

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.GetValueOrDefault(key);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            // Records save the same text again and again (the map record every half second): a value the file
            // holds already is not written again, unless earlier writes failed and the file may lack it.
            if (_writeFault == null && _values.TryGetValue(key, out var held) && held == value) return;
            _values[key] = value;
            Write("set", key, c =>
            {
                c.CommandText = "INSERT INTO prefs(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
                c.Parameters.AddWithValue("$k", key);
                c.Parameters.AddWithValue("$v", value);
            });
        }
    }

    public void SetText(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // The file takes a string: one is made only for a value that changed.
            if (_writeFault == null && _values.TryGetValue(key, out var held) && value.SequenceEqual(held)) return;
            SetString(key, new string(value));
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            Write("delete", key, c =>
            {
                c.CommandText = "DELETE FROM prefs WHERE key = $k";
                c.Parameters.AddWithValue("$k", key);
            });
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Write("delete all", null, c => c.CommandText = "DELETE FROM prefs");
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    // ---- file handling -----------------------------------------------------------------------------------

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            OpenAndLoad();
            return;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Close();
            if (!MoveAside(e.Message)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            EngineLog.Error($"The preference store '{FilePath}' could not be opened ({e.Message}); values are kept in memory only for this run.");
            return;
        }

        try
        {
            OpenAndLoad();
        }
        catch (Exception e)
        {
            Close();
            EngineLog.Error($"A new preference store could not be created at '{FilePath}' ({e.Message}); values are kept in memory only for this run.");
        }
    }

    private void OpenAndLoad()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _connection = connection;
        connection.Open();
        Execute("PRAGMA synchronous = FULL");
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"the database check reported: {result}");
        }
        Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
        var loaded = new Dictionary<string, string>(StringComparer.Ordinal);
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, value FROM prefs";
            using var rows = read.ExecuteReader();
            while (rows.Read()) loaded[rows.GetString(0)] = rows.GetString(1);
        }
        // On a reopen after a damaged file was set aside, the values in memory are the latest: write them over.
        if (_values.Count > 0) WriteAll();
        else foreach (var (k, v) in loaded) _values[k] = v;
    }

    /// <summary>Writes every value held in memory in one transaction; with <paramref name="replace"/> the file keeps nothing else.</summary>
    private void WriteAll(bool replace = false)
    {
        using var tx = _connection!.BeginTransaction();
        if (replace)
        {
            using var clear = _connection.CreateCommand();
            clear.Transaction = tx;
            clear.CommandText = "DELETE FROM prefs";
            clear.ExecuteNonQuery();
        }
        foreach (var (k, v) in _values)
        {
            using var c = _connection.CreateCommand();
            c.Transaction = tx;
            c.CommandText = "INSERT INTO prefs(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
            c.Parameters.AddWithValue("$k", k);
            c.Parameters.AddWithValue("$v", v);
            c.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private void Execute(string sql)
    {
        using var c = _connection!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private void Write(string what, string? key, Action<SqliteCommand> prepare)
    {
        if (_connection is null) return;
        try
        {
            WriteOnce(prepare);
            if (_writeFault != null) CatchUp();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            // The file went bad under us: set it aside and carry every value over to a fresh one.
            Close();
            if (!MoveAside(e.Message)) return;
            try { OpenAndLoad(); }
            catch (Exception again)
            {
                Close();
                EngineLog.Error($"A new preference store could not be created at '{FilePath}' ({again.Message}); values are kept in memory only for this run.");
            }
        }
        catch (SqliteException e)
        {
            // Said once per fault: a folder that stays read-only would otherwise fill the log at every save.
            if (e.Message == _writeFault) return;
            _writeFault = e.Message;
            EngineLog.Error($"The preference store '{FilePath}' could not {what}{(key is null ? "" : $" '{key}'")}: {e.Message.TrimEnd('.')}. Values are kept in memory and saved once writing works again; further failures of this kind are not repeated.");
        }
    }

    /// <summary>After failed writes, the first that works again writes every value held in memory over the file.</summary>
    private void CatchUp()
    {
        try
        {
            WriteAll(replace: true);
        }
        catch (SqliteException)
        {
            // Failing again so soon: the next write tries anew.
            return;
        }
        _writeFault = null;
        EngineLog.Info($"The preference store '{FilePath}' saves again; every value held in memory is written.");
    }

    private void WriteOnce(Action<SqliteCommand> prepare)
    {
        using var tx = _connection!.BeginTransaction();
        using var c = _connection.CreateCommand();
        c.Transaction = tx;
        prepare(c);
        c.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>Renames the damaged file (and its journal files) with a timestamp suffix; false if it could not be moved.</summary>
    private bool MoveAside(string reason)
    {
        if (!File.Exists(FilePath))
        {
            EngineLog.Error($"The preference store '{FilePath}' could not be opened ({reason}); values are kept in memory only for this run.");
            return false;
        }
        var stamp = SystemClock.Instance.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target);
            foreach (var side in SideFiles)
                if (File.Exists(FilePath + side)) File.Move(FilePath + side, target + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preference store '{FilePath}' is damaged ({reason}) and could not be moved aside ({e.Message}); it is left untouched and values are kept in memory only for this run.");
            return false;
        }
        MovedAsidePath = target;
        EngineLog.Error($"The preference store '{FilePath}' is damaged ({reason}); it was moved aside to '{target}' and a new store was started.");
        return true;
    }

    private void Close()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
