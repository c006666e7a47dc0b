using System.Globalization;
using System.Runtime.InteropServices;
using DesertDrive.Engine.UI;
using Microsoft.Data.Sqlite;

namespace DesertDrive.Engine.Storage;

/// <summary>
/// Persistent map of case-sensitive keys to one int, float or string each, kept in a small
/// SQLite file. Reads come from memory; writes are batched and committed once per frame in a
/// single transaction, so a crash loses at most the writes since the last commit.
/// Main thread only.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    /// <summary>Bumped whenever the table layout changes, so an older or newer file is recognised.</summary>
    internal const int SchemaVersion = 1;

    /// <summary>Path reported by stores that have no file behind them.</summary>
    public const string InMemoryPath = ":memory:";

    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, PrefEntry> entries = new(StringComparer.Ordinal);
    // Keys written or deleted since the last commit; a key missing from entries means delete.
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private Db? db;
    private readonly List<IStoreTable> tables = new();
    private bool clearPending;
    private bool commitFailing;
    // a streak of failures ends only after saving has worked for a while, so a disk that
    // fails every other commit warns once, not every other frame
    private bool warnedStreak;
    private long lastFailure;
    private static readonly long StreakEnd = System.Diagnostics.Stopwatch.Frequency * 10;
    private bool disposed;

    private PreferencesStore(string path, Action<string> warn)
    {
        Path = path;
        this.warn = warn;
    }

    /// <summary>Full path of the backing file, or <see cref="InMemoryPath"/>.</summary>
    public string Path { get; }

    /// <summary>False for in-memory stores and for a file that could not be opened this session.</summary>
    public bool IsPersistent => db is not null;

    /// <summary>True while the last commit failed; its writes are kept and retried.</summary>
    public bool SaveFailing => commitFailing;

    /// <summary>What was repaired in a damaged file at open (one sentence for the player), or null.</summary>
    public string? Repaired { get; private set; }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. A file that is not a usable store is
    /// moved aside with a timestamped name and the store starts empty; <paramref name="warn"/> is
    /// told once. Never throws for a bad file: at worst the store runs in memory for the session.
    /// </summary>
    public static PreferencesStore Open(string path, Action<string> warn)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(warn);

        var store = new PreferencesStore(System.IO.Path.GetFullPath(path), warn);
        string? problem = store.TryAttach(out bool unusable);
        if (problem is null)
            return store;

        if (!unusable)
        {
            warn($"Preferences file '{store.Path}' could not be opened ({problem}); settings will not be saved this session.");
            return store;
        }

        // keep every row that still reads; the damaged file goes aside whole
        var salvaged = Salvage(store.Path);
        string movedTo;
        try
        {
            movedTo = MoveAside(store.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Preferences file '{store.Path}' is unreadable ({problem}) and could not be moved aside ({e.Message}); settings will not be saved this session.");
            return store;
        }

        string? again = store.TryAttach(out _);
        foreach (PrefEntry e in salvaged)
        {
            store.entries[e.Key] = e;
            store.dirty.Add(e.Key);
        }
        if (again is null)
        {
            store.Commit();
            store.Repaired = salvaged.Count > 0
                ? $"Your save was damaged: {salvaged.Count} settings were kept; the damaged file is in '{movedTo}'."
                : $"Your save was damaged and could not be read; it is in '{movedTo}' and a new one was started.";
        }
        warn(again is null
            ? $"Preferences file '{store.Path}' was unreadable ({problem}); moved it to '{movedTo}', kept {salvaged.Count} readable entries."
            : $"Preferences file '{store.Path}' was unreadable ({problem}); moved it to '{movedTo}', but a new file could not be created ({again}); settings will not be saved this session.");
        return store;
    }

    /// <summary>Every row of a damaged file that still reads as an entry; nothing when none does.</summary>
    private static List<PrefEntry> Salvage(string path)
    {
        var found = new List<PrefEntry>();
        if (!File.Exists(path)) return found;
        try
        {
            var csb = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 0 };
            using var conn = new SqliteConnection(csb.ToString());
            conn.Open();
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = Db.LoadSql;
            using SqliteDataReader r = cmd.ExecuteReader();
            // a damaged page ends the scan where it sits; what came before it is kept
            while (r.Read())
                if (Db.ReadRow(r) is { } e) found.Add(e);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException or InvalidCastException) { }
        return found;
    }

    /// <summary>A store with no file, for code that needs preferences but not persistence.</summary>
    public static PreferencesStore InMemory() => new(InMemoryPath, static _ => { });

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out PrefEntry e) && e.Type == PrefType.Int ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out PrefEntry e) && e.Type == PrefType.Float ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out PrefEntry e) && e.Type == PrefType.String ? e.StringValue : defaultValue;

    public void SetInt(string key, int value) => Put(new PrefEntry(key, PrefType.Int, value, 0f, ""));

    public void SetFloat(string key, float value) => Put(new PrefEntry(key, PrefType.Float, 0, value, ""));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(new PrefEntry(key, PrefType.String, 0, 0f, value));
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.Remove(key))
            dirty.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        entries.Clear();
        // Anything written after this point is committed in the same transaction as the wipe.
        dirty.Clear();
        clearPending = true;
    }

    /// <summary>Commits pending writes now.</summary>
    public void Save()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Commit();
    }

    /// <summary>End-of-frame hook: commits this frame's writes as one transaction; free when nothing changed.</summary>
    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Commit();
    }

    /// <summary>All entries sorted by key (ordinal), for reports.</summary>
    public IReadOnlyList<PrefEntry> Snapshot()
    {
        var list = new List<PrefEntry>(entries.Count);
        foreach (PrefEntry e in entries.Values)
            list.Add(e);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        Commit();
        disposed = true;
        db?.Dispose();
        db = null;
    }

    private void Put(in PrefEntry entry)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ref PrefEntry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, entry.Key, out bool exists);
        // Game code tends to set the same value every frame; that must not cost a commit.
        if (exists && SameValue(slot, entry))
            return;
        slot = entry;
        dirty.Add(entry.Key);
    }

    private static bool SameValue(in PrefEntry a, in PrefEntry b) =>
        a.Type == b.Type
        && a.IntValue == b.IntValue
        && BitConverter.SingleToInt32Bits(a.FloatValue) == BitConverter.SingleToInt32Bits(b.FloatValue)
        && string.Equals(a.StringValue, b.StringValue, StringComparison.Ordinal);

    /// <summary>Adds tables of an engine service to this file and its frame transaction.</summary>
    internal void AddTable(IStoreTable table)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (tables.Contains(table)) return;
        tables.Add(table);
        if (db is null) return;
        try { db.AttachTable(table); }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            warn($"Could not read the saved records in '{Path}' ({FirstLine(e.Message)}); they start empty.");
        }
    }

    private bool TablesDirty()
    {
        for (int i = 0; i < tables.Count; i++)
            if (tables[i].Dirty) return true;
        return false;
    }

    private void Commit()
    {
        if (dirty.Count == 0 && !clearPending && (tables.Count == 0 || !TablesDirty()))
            return;

        if (db is not null)
        {
            try
            {
                db.Write(clearPending, dirty, entries, tables);
            }
            catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
            {
                // Keep the pending set and retry next frame; one warning per failure streak.
                commitFailing = true;
                lastFailure = System.Diagnostics.Stopwatch.GetTimestamp();
                if (!warnedStreak)
                {
                    warnedStreak = true;
                    warn($"Could not save preferences to '{Path}' ({FirstLine(e.Message)}); will keep retrying.");
                }
                return;
            }
            commitFailing = false;
            if (warnedStreak && System.Diagnostics.Stopwatch.GetTimestamp() - lastFailure > StreakEnd)
                warnedStreak = false;
        }

        dirty.Clear();
        clearPending = false;
        for (int i = 0; i < tables.Count; i++) tables[i].Committed();
    }

    /// <returns>null on success, otherwise what went wrong; <paramref name="unusable"/> tells a bad
    /// file (worth moving aside) from one we merely cannot reach right now.</returns>
    private string? TryAttach(out bool unusable)
    {
        unusable = false;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            db = Db.Open(Path, entries, out string? repaired);
            if (repaired is not null)
            {
                Repaired = repaired;
                warn(repaired);
            }
            return null;
        }
        catch (UnusableFileException e)
        {
            unusable = true;
            return e.Message;
        }
        catch (SqliteException e) when (IsFormatError(e))
        {
            unusable = true;
            return e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // Errors that mean "this is not our file"; busy, permission and I/O errors are not.
    private static bool IsFormatError(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is 1 /* ERROR: missing table or column */
            or 11 /* CORRUPT */ or 24 /* FORMAT */ or 26 /* NOTADB */;

    private static string FirstLine(string text)
    {
        int n = text.IndexOf('\n');
        return n < 0 ? text : text[..n].TrimEnd() + " …";
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.corrupt-{stamp}-{n}";

        if (File.Exists(path))
            File.Move(path, target);
        // Same suffixes as SQLite uses, so the moved set can still be opened together.
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private sealed class UnusableFileException(string message) : Exception(message);

    /// <summary>The open connection plus the prepared statements the commit reuses.</summary>
    private sealed class Db : IDisposable
    {
        private const string CreateSchemaSql =
            "CREATE TABLE prefs (" +
            "key TEXT NOT NULL PRIMARY KEY, " +
            // BETWEEN, not IN (...): SQLite builds an ephemeral table for the IN list on every
            // row written, which made each upsert several times slower.
            "type INTEGER NOT NULL CHECK (type BETWEEN 0 AND 2), " +
            // The int itself, or the float's raw bits: REAL would widen to double and SQLite
            // stores NaN as NULL, bits round-trip every float exactly.
            "num INTEGER NOT NULL, " +
            "text TEXT NOT NULL" +
            ") STRICT, WITHOUT ROWID";

        // The last column flags rows a foreign writer could have left behind.
        private const string GoodRow =
            "typeof(key) = 'text' AND typeof(type) = 'integer' AND type BETWEEN 0 AND 2 " +
            "AND typeof(num) = 'integer' AND typeof(text) = 'text' " +
            "AND (type = 2 OR num BETWEEN -2147483648 AND 2147483647)";

        internal const string LoadSql = "SELECT key, type, num, text, " + GoodRow + " FROM prefs";

        private static readonly object[] TypeBoxes = [(long)PrefType.Int, (long)PrefType.Float, (long)PrefType.String];
        private static readonly object ZeroBox = 0L;

        private readonly SqliteConnection conn;
        private readonly SqliteCommand upsert;
        private readonly SqliteCommand delete;
        private readonly SqliteCommand clear;
        private readonly SqliteParameter upKey;
        private readonly SqliteParameter upType;
        private readonly SqliteParameter upNum;
        private readonly SqliteParameter upText;
        private readonly SqliteParameter delKey;

        private Db(SqliteConnection conn)
        {
            this.conn = conn;

            upsert = conn.CreateCommand();
            upsert.CommandText =
                "INSERT INTO prefs (key, type, num, text) VALUES ($key, $type, $num, $text) " +
                "ON CONFLICT (key) DO UPDATE SET type = excluded.type, num = excluded.num, text = excluded.text";
            upKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upType = upsert.Parameters.Add("$type", SqliteType.Integer);
            upNum = upsert.Parameters.Add("$num", SqliteType.Integer);
            upText = upsert.Parameters.Add("$text", SqliteType.Text);
            upsert.Prepare();

            delete = conn.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            delKey = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();

            clear = conn.CreateCommand();
            clear.CommandText = "DELETE FROM prefs";
            clear.Prepare();
        }

        /// <summary>Opens, checks and loads the file into <paramref name="into"/>, creating the schema on a new file.</summary>
        public static Db Open(string path, Dictionary<string, PrefEntry> into, out string? repaired)
        {
            repaired = null;
            var csb = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection would keep the file open after Dispose and block moving it aside.
                Pooling = false,
                // Seconds to wait on a lock held by someone else; a frame cannot stall for long.
                DefaultTimeout = 1,
            };
            var conn = new SqliteConnection(csb.ToString());
            try
            {
                conn.Open();
                // Only reads until the file is accepted, so a rejected file is moved aside untouched.
                long version = Scalar(conn, "PRAGMA user_version");
                if (version == 0)
                {
                    if (Scalar(conn, "SELECT count(*) FROM sqlite_master") != 0)
                        throw new UnusableFileException("it is some other database");
                    Configure(conn);
                    using SqliteTransaction tx = conn.BeginTransaction();
                    Execute(conn, tx, CreateSchemaSql);
                    Execute(conn, tx, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture));
                    tx.Commit();
                }
                else if (version == SchemaVersion)
                {
                    string check = Text(conn, "PRAGMA quick_check");
                    if (check != "ok")
                        throw new UnusableFileException("integrity check failed: " + FirstLine(check));
                    // read before anything is written, so a file we reject is moved aside untouched
                    int bad = Load(conn, into);
                    Configure(conn);
                    if (bad > 0) repaired = SetAsideBadRows(path, conn, bad);
                }
                else
                {
                    throw new UnusableFileException($"unknown format version {version}");
                }
                return new Db(conn);
            }
            catch
            {
                into.Clear();
                conn.Dispose();
                throw;
            }
        }

        public void AttachTable(IStoreTable table) => table.Attach(conn);

        public void Write(bool clearAll, HashSet<string> keys, Dictionary<string, PrefEntry> entries, List<IStoreTable> tables)
        {
            // One transaction per commit: a kill mid-commit leaves the previous frame intact.
            // Begun on the raw handle: the library's own BEGIN retries a busy file for a whole
            // second, and a frame must never wait for someone else's lock.
            Raw("BEGIN IMMEDIATE");
            try
            {
                WriteRows(clearAll, keys, entries);
                for (int i = 0; i < tables.Count; i++)
                    if (tables[i].Dirty) tables[i].Write(conn);
                Raw("COMMIT");
            }
            catch
            {
                SQLitePCL.raw.sqlite3_exec(conn.Handle, "ROLLBACK");
                throw;
            }
        }

        private void Raw(string sql)
        {
            int rc = SQLitePCL.raw.sqlite3_exec(conn.Handle, sql);
            if (rc != SQLitePCL.raw.SQLITE_OK)
                throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(conn.Handle).utf8_to_string(), rc);
        }

        private void WriteRows(bool clearAll, HashSet<string> keys, Dictionary<string, PrefEntry> entries)
        {
            if (clearAll)
                clear.ExecuteNonQuery();

            foreach (string key in keys)
            {
                if (entries.TryGetValue(key, out PrefEntry e))
                {
                    upKey.Value = key;
                    upType.Value = TypeBoxes[(int)e.Type];
                    upNum.Value = e.Type switch
                    {
                        PrefType.Int => (long)e.IntValue,
                        PrefType.Float => (long)BitConverter.SingleToInt32Bits(e.FloatValue),
                        _ => ZeroBox,
                    };
                    upText.Value = e.StringValue;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
        }

        public void Dispose()
        {
            upsert.Dispose();
            delete.Dispose();
            clear.Dispose();
            // Last connection out checkpoints the WAL and removes -wal/-shm.
            conn.Dispose();
        }

        private static void Configure(SqliteConnection conn)
        {
            // WAL + NORMAL: a killed process loses nothing committed, a power cut may lose the
            // last commits but never corrupts, and a commit costs no fsync.
            Execute(conn, null, "PRAGMA journal_mode = WAL");
            Execute(conn, null, "PRAGMA synchronous = NORMAL");
            // a lock held by someone else must never stall a frame: the commit fails at once
            // and its writes wait for the next frame
            Execute(conn, null, "PRAGMA busy_timeout = 0");
        }

        /// <returns>How many rows did not read as entries (left out).</returns>
        private static int Load(SqliteConnection conn, Dictionary<string, PrefEntry> into)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = LoadSql;
            using SqliteDataReader r = cmd.ExecuteReader();
            int bad = 0;
            while (r.Read())
            {
                if (ReadRow(r) is { } e) into[e.Key] = e;
                else bad++;
            }
            return bad;
        }

        /// <summary>The entry of a row of <see cref="LoadSql"/>, or null for a row of a foreign shape.</summary>
        internal static PrefEntry? ReadRow(SqliteDataReader r)
        {
            if (r.GetInt64(4) == 0) return null;
            string key = r.GetString(0);
            var type = (PrefType)r.GetInt64(1);
            long num = r.GetInt64(2);
            return type switch
            {
                PrefType.Int => new PrefEntry(key, type, (int)num, 0f, ""),
                PrefType.Float => new PrefEntry(key, type, 0, BitConverter.Int32BitsToSingle((int)num), ""),
                _ => new PrefEntry(key, type, 0, 0f, r.GetString(3)),
            };
        }

        /// <summary>
        /// A copy of the whole file goes aside (with the rows we cannot read), then those rows
        /// leave the live file; returns the sentence for the player.
        /// </summary>
        private static string SetAsideBadRows(string path, SqliteConnection conn, int bad)
        {
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string copy = $"{path}.damaged-{stamp}";
            for (int n = 2; File.Exists(copy); n++) copy = $"{path}.damaged-{stamp}-{n}";
            using (SqliteCommand cmd = conn.CreateCommand())
            {
                cmd.CommandText = "VACUUM INTO $copy";
                cmd.Parameters.AddWithValue("$copy", copy);
                cmd.ExecuteNonQuery();
            }
            Execute(conn, null, "DELETE FROM prefs WHERE NOT (" + GoodRow + ")");
            return $"Your save had {bad} damaged settings; they were set aside in '{copy}' and the rest kept.";
        }

        private static long Scalar(SqliteConnection conn, string sql)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        private static string Text(SqliteConnection conn, string sql)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }

        private static void Execute(SqliteConnection conn, SqliteTransaction? tx, string sql)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.Transaction = tx;
            cmd.ExecuteNonQuery();
        }
    }
}
