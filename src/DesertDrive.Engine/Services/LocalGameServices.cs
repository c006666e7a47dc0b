/*
 * Keeps leaderboard scores and achievement progress in memory and saves them through a
 * PreferencesStore. The constructor registers the object with the store, which calls Attach at
 * once if its file is open, so the readers answer from loaded data. SignIn must succeed before
 * ReportScore or ReportProgress change anything; both mark what changed in the dirty sets. At the
 * store's next commit, Write saves the marked boards and achievements inside the open transaction,
 * and Committed clears the marks once it has gone through.
 */
using System.Globalization;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace DesertDrive.Engine.Services;

/// <summary>
/// The desktop's game-services client: a local player profile with leaderboards and
/// achievements, kept in the preferences file in tables of its own and written in the same
/// frame transaction as the preferences. Signing in is per session (as on the platforms the game
/// came from) and needs a save to keep the profile in.
/// </summary>
public sealed class LocalGameServices : IStoreTable
{
    public const double Complete = 100.0;
    /// <summary>Best entries a leaderboard keeps.</summary>
    public const int KeptPerBoard = 10;
    /// <summary>
    /// Attach throws on a file holding any other number, so raising this needs a migration for
    /// existing files.
    /// </summary>
    internal const int SchemaVersion = 1;

    private readonly PreferencesStore store;
    private readonly Dictionary<string, List<ScoreEntry>> boards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AchievementState> achievements = new(StringComparer.Ordinal);
    /// <summary>
    /// Names changed since the last commit. They stay marked through a failed commit, so the next
    /// one writes them again.
    /// </summary>
    private readonly HashSet<string> dirtyBoards = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirtyAchievements = new(StringComparer.Ordinal);

    public LocalGameServices(PreferencesStore store)
    {
        this.store = store;
        // May call Attach before returning, so the dictionaries must already exist; their field
        // initializers see to that.
        store.AddTable(this);
    }

    public bool IsSignedIn { get; private set; }

    /// <summary>Screens the game shows when asked (leaderboards, achievements); null until a screen is wired in.</summary>
    public Action? ShowLeaderboardsScreen { get; set; }
    public Action? ShowAchievementsScreen { get; set; }

    /// <summary>Signs the local player in; the profile needs a save, so without one it fails.</summary>
    public void SignIn(Action<bool> done)
    {
        // False for an in-memory store or a file that couldn't be opened.
        IsSignedIn = store.IsPersistent;
        done(IsSignedIn);
    }

    /// <summary>
    /// Loaded scores and achievements stay readable; only reporting is refused.
    /// </summary>
    public void SignOut() => IsSignedIn = false;

    /// <summary>Adds a score to a board while signed in; the board keeps its best entries.</summary>
    public void ReportScore(long value, string board, Action<bool>? done = null)
    {
        if (!IsSignedIn) { done?.Invoke(false); return; }
        if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<ScoreEntry>();
        // the same value again is no new entry
        if (!list.Exists(e => e.Value == value))
        {
            list.Add(new ScoreEntry(value, Stamp(AppInfo.Now)));
            Sort(list);
            // An eleventh entry leaves 11 in the list, so RemoveRange(10, 1) drops the lowest.
            // That can be the score just added, and the callback still gets true.
            if (list.Count > KeptPerBoard) list.RemoveRange(KeptPerBoard, list.Count - KeptPerBoard);
            dirtyBoards.Add(board);
        }
        done?.Invoke(true);
    }

    /// <summary>Raises an achievement's progress while signed in; it never goes down.</summary>
    public void ReportProgress(string id, double progress, Action<bool>? done = null)
    {
        // NaN is refused here because Clamp would let it through.
        if (!IsSignedIn || !double.IsFinite(progress)) { done?.Invoke(false); return; }
        progress = Math.Clamp(progress, 0.0, Complete);
        achievements.TryGetValue(id, out var old);
        // An unknown id yields a default state whose Id is null. Testing for that lets a first
        // report of 0 be recorded, which 0 > 0 alone would not.
        if (old.Id is null || progress > old.Progress)
        {
            // A first report of 40 stores no date; a later 120 is clamped to 100 and gets the
            // current time. A date already held is kept.
            DateTime? at = old.UnlockedAt ?? (progress >= Complete ? Stamp(AppInfo.Now) : null);
            achievements[id] = new AchievementState(id, progress, at);
            dirtyAchievements.Add(id);
        }
        done?.Invoke(true);
    }

    public void ShowLeaderboards() => ShowLeaderboardsScreen?.Invoke();
    public void ShowAchievements() => ShowAchievementsScreen?.Invoke();

    /// <summary>A board's entries, best first (ties: the earlier one first).</summary>
    public IReadOnlyList<ScoreEntry> Scores(string board) =>
        boards.TryGetValue(board, out var list) ? list : Array.Empty<ScoreEntry>();

    public IReadOnlyCollection<string> Boards => boards.Keys;

    /// <summary>
    /// The first entry is the highest because the lists are sorted after each load and insertion.
    /// </summary>
    public long? Best(string board) => boards.TryGetValue(board, out var list) && list.Count > 0 ? list[0].Value : null;

    public AchievementState? Achievement(string id) => achievements.TryGetValue(id, out var a) ? a : null;

    /// <summary>Every achievement with progress, by id.</summary>
    public IReadOnlyList<AchievementState> Achievements =>
        achievements.Values.OrderBy(a => a.Id, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Drops the fraction of a second, which the saved text can't hold, so a time reads the same
    /// before and after a reload: 12:00:05.7 becomes 12:00:05.
    /// </summary>
    private static DateTime Stamp(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);

    private static void Sort(List<ScoreEntry> list) =>
        list.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : a.At.CompareTo(b.At));

    // ---- the tables ----

    bool IStoreTable.Dirty => dirtyBoards.Count > 0 || dirtyAchievements.Count > 0;

    void IStoreTable.Attach(SqliteConnection conn)
    {
        Exec(conn, "CREATE TABLE IF NOT EXISTS services_schema (version INTEGER NOT NULL) STRICT");
        long? version = null;
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT version FROM services_schema LIMIT 1";
            if (cmd.ExecuteScalar() is long v) version = v;
        }
        // No version row means the tables have not been fully set up yet.
        if (version is null)
        {
            Exec(conn, "CREATE TABLE IF NOT EXISTS services_scores (board TEXT NOT NULL, value INTEGER NOT NULL, at TEXT NOT NULL, PRIMARY KEY (board, value)) STRICT, WITHOUT ROWID");
            Exec(conn, "CREATE TABLE IF NOT EXISTS services_achievements (id TEXT NOT NULL PRIMARY KEY, progress REAL NOT NULL, at TEXT) STRICT, WITHOUT ROWID");
            // Inserted last, so if set-up stops earlier the next Attach runs it again, and IF NOT
            // EXISTS passes over the tables already made.
            Exec(conn, "INSERT INTO services_schema (version) VALUES (" + SchemaVersion.ToString(CultureInfo.InvariantCulture) + ")");
            return;
        }
        // PreferencesStore.AddTable catches this and turns it into a warning.
        if (version != SchemaVersion) throw new InvalidOperationException($"saved records have an unknown format version {version}");

        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT board, value, at FROM services_scores";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // A score whose date doesn't parse is left out of the board.
                if (!DateTime.TryParse(r.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) continue;
                string board = r.GetString(0);
                if (!boards.TryGetValue(board, out var list)) boards[board] = list = new List<ScoreEntry>();
                list.Add(new ScoreEntry(r.GetInt64(1), at));
            }
        }
        foreach (var list in boards.Values) Sort(list);
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = "SELECT id, progress, at FROM services_achievements";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                // Unlike a score, an achievement with an unreadable date is kept, only without the
                // date.
                DateTime? at = r.IsDBNull(2) ? null
                    : DateTime.TryParse(r.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;
                achievements[r.GetString(0)] = new AchievementState(r.GetString(0), r.GetDouble(1), at);
            }
        }
    }

    /// <summary>
    /// The commands carry no Transaction object because the store begins the transaction on the raw
    /// handle. The marks are not cleared here, since it may still roll back.
    /// </summary>
    void IStoreTable.Write(SqliteConnection conn)
    {
        foreach (string board in dirtyBoards)
        {
            // The board is deleted and reinserted whole, so entries trimmed from memory leave the
            // file too.
            using (var del = conn.CreateCommand())
            {
                del.CommandText = "DELETE FROM services_scores WHERE board = $b";
                del.Parameters.AddWithValue("$b", board);
                del.ExecuteNonQuery();
            }
            foreach (var e in Scores(board))
            {
                using var ins = conn.CreateCommand();
                ins.CommandText = "INSERT INTO services_scores (board, value, at) VALUES ($b, $v, $t)";
                ins.Parameters.AddWithValue("$b", board);
                ins.Parameters.AddWithValue("$v", e.Value);
                ins.Parameters.AddWithValue("$t", e.At.ToString("s", CultureInfo.InvariantCulture));
                ins.ExecuteNonQuery();
            }
        }
        foreach (string id in dirtyAchievements)
        {
            // An id is marked only after its state is stored, and states are never removed, so
            // this lookup finds it.
            var a = achievements[id];
            using var up = conn.CreateCommand();
            up.CommandText = "INSERT INTO services_achievements (id, progress, at) VALUES ($i, $p, $t) " +
                "ON CONFLICT (id) DO UPDATE SET progress = excluded.progress, at = excluded.at";
            up.Parameters.AddWithValue("$i", id);
            up.Parameters.AddWithValue("$p", a.Progress);
            // A parameter needs DBNull, not null, to store SQL NULL.
            up.Parameters.AddWithValue("$t", a.UnlockedAt is { } t ? t.ToString("s", CultureInfo.InvariantCulture) : DBNull.Value);
            up.ExecuteNonQuery();
        }
    }

    void IStoreTable.Committed()
    {
        dirtyBoards.Clear();
        dirtyAchievements.Clear();
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
