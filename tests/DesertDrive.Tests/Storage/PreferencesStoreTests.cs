/*
 * Exercises PreferencesStore through its public surface, mostly against a real SQLite file in a
 * temp folder that belongs to one test case. The usual path is to write in one store, let a commit
 * or the disposal put the values in the file, then open a second store on the same path and read
 * them back. Stores opened through OpenStore report into one shared warnings list, so a count
 * taken after a reopen also shows that the reopen added nothing. The later tests spoil the file,
 * lock it from another connection, or kill a separate writer process, and then check what the next
 * open or commit makes of it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using DesertDrive.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the random name
    /// keeps cases from sharing a database even when they run at the same time.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dd-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = [];
    private readonly ITestOutputHelper output;

    public PreferencesStoreTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try
        {
            // The stores a test holds in using declarations are closed before xUnit calls this, so
            // their file handles no longer block the delete.
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder must not fail the test
        }
    }

    private string DbPath => Path.Combine(dir, "prefs.db");

    /// <summary>
    /// A call opens one more store on the same file, and several may be open at once. The caller
    /// owns the result and must dispose it, which also commits what is still pending.
    /// </summary>
    private PreferencesStore OpenStore() => PreferencesStore.Open(DbPath, warnings.Add);

    // ---- types and defaults ----

    [Fact]
    public void MissingKeyReadsTheCallersDefault()
    {
        using PreferencesStore prefs = OpenStore();

        // Without a default from the caller a number reads as zero, and with one the caller's
        // value comes back unchanged. A missing key is an ordinary case, so no warning may be
        // raised for it.
        Assert.False(prefs.HasKey("nope"));
        Assert.Equal(0, prefs.GetInt("nope"));
        Assert.Equal(7, prefs.GetInt("nope", 7));
        Assert.Equal(0f, prefs.GetFloat("nope"));
        Assert.Equal(2.5f, prefs.GetFloat("nope", 2.5f));
        Assert.Equal("", prefs.GetString("nope"));
        Assert.Equal("fallback", prefs.GetString("nope", "fallback"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The six rows are the ordered pairs of two different types out of Int, Float and String, so
    /// each type is replaced by both of the others.
    /// </summary>
    [Theory]
    [InlineData(PrefType.Int, PrefType.Float)]
    [InlineData(PrefType.Int, PrefType.String)]
    [InlineData(PrefType.Float, PrefType.Int)]
    [InlineData(PrefType.Float, PrefType.String)]
    [InlineData(PrefType.String, PrefType.Int)]
    [InlineData(PrefType.String, PrefType.Float)]
    public void LaterSetReplacesTheTypeAndOtherTypesReadDefault(PrefType first, PrefType last)
    {
        using (PreferencesStore prefs = OpenStore())
        {
            Set(prefs, "k", first);
            // This commit puts the first type in the file, so the second set has to replace a
            // stored row and not just a pending write.
            prefs.CommitFrame();
            Set(prefs, "k", last);
            AssertOnlyReadableAs(prefs, "k", last);
        }
        // The last set had no CommitFrame of its own. It reached the file through the disposal
        // above, and the new type must hold there as well as in memory.
        using (PreferencesStore reopened = OpenStore())
            AssertOnlyReadableAs(reopened, "k", last);
        Assert.Empty(warnings);
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using (PreferencesStore prefs = OpenStore())
        {
            prefs.SetInt("Speed", 1);
            prefs.SetInt("speed", 2);
            Assert.False(prefs.HasKey("SPEED"));
        }
        using PreferencesStore reopened = OpenStore();
        // If the file compared keys without case, the two writes would share one row and one of
        // these reads would return the other's value.
        Assert.Equal(1, reopened.GetInt("Speed"));
        Assert.Equal(2, reopened.GetInt("speed"));
        Assert.False(reopened.HasKey("SPEED"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntsRoundTrip(int value)
    {
        using (PreferencesStore prefs = OpenStore())
            prefs.SetInt("n", value);
        using PreferencesStore reopened = OpenStore();
        // The default 12345 is none of the rows, so a lost value can't pass. With the plain
        // default the row for 0 would succeed even if nothing had been stored.
        Assert.Equal(value, reopened.GetInt("n", 12345));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0f)]
    [InlineData(-273.15f)]
    [InlineData(float.MinValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(0.1f)]
    public void FloatsRoundTripBitForBit(float value)
    {
        using (PreferencesStore prefs = OpenStore())
        {
            prefs.SetFloat("f", value);
            // Negating flips the sign bit, so the row for -0f also covers +0, float.MinValue also
            // covers float.MaxValue, and negative infinity also covers the positive one.
            prefs.SetFloat("g", -value);
        }
        using PreferencesStore reopened = OpenStore();
        // Compared as bits because float equality hides what is tested here: -0f equals 0f, and
        // Equals treats one NaN like another. The default 99f shows up if the key is missing.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 99f)));
        Assert.Equal(BitConverter.SingleToInt32Bits(-value), BitConverter.SingleToInt32Bits(reopened.GetFloat("g", 99f)));
    }

    [Theory]
    [InlineData("'; DROP TABLE prefs; --", "x'); DELETE FROM prefs; --")]
    [InlineData("it's \"quoted\"", "O'Brien said \"go\"")]
    [InlineData("$key", "$text")]
    [InlineData("100%_[a-z]*", "SELECT * FROM sqlite_master WHERE 1=1")]
    [InlineData("最高分", "沙漠赛车 🏜️ 第一名")]
    [InlineData("line\nbreak\ttab", "\r\n")]
    [InlineData("", "")]
    public void KeysAndValuesRoundTripUnchanged(string key, string value)
    {
        using (PreferencesStore prefs = OpenStore())
        {
            // A bystander row. If text from a key or value were run as SQL, as in the DROP and
            // DELETE rows, this entry would be gone, and the count of two below also rules out
            // stray extra rows.
            prefs.SetInt("neighbour", 1);
            prefs.SetString(key, value);
        }
        using PreferencesStore reopened = OpenStore();
        Assert.Equal(value, reopened.GetString(key, "<missing>"));
        Assert.Equal(1, reopened.GetInt("neighbour"));
        Assert.Equal(2, reopened.Snapshot().Count);
        Assert.Empty(warnings);
    }

    // ---- deleting ----

    [Fact]
    public void DeleteKeyRemovesOnlyThatKeyAndIgnoresMissingOnes()
    {
        using (PreferencesStore prefs = OpenStore())
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            // With a and b in the file, deleting a has to remove a stored row, while c further
            // down is a key that has not reached the file when it is deleted.
            prefs.CommitFrame();

            prefs.DeleteKey("a");
            prefs.DeleteKey("never-there");
            prefs.SetInt("c", 3);
            prefs.DeleteKey("c"); // written and deleted in one frame
            prefs.CommitFrame();

            Assert.False(prefs.HasKey("a"));
            Assert.Equal(0, prefs.GetInt("a"));
            Assert.False(prefs.HasKey("c"));
        }
        using PreferencesStore reopened = OpenStore();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal(2, reopened.GetInt("b"));
        Assert.Single(reopened.Snapshot());
    }

    [Fact]
    public void DeleteAllClearsEverythingAndKeepsWritesMadeAfterItInTheSameFrame()
    {
        using PreferencesStore prefs = OpenStore();
        prefs.SetInt("laps", 3);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "old");
        prefs.CommitFrame();

        // The deletion must show in reads at once, before any commit.
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("laps"));
        Assert.False(prefs.HasKey("volume"));
        Assert.False(prefs.HasKey("name"));
        Assert.Empty(prefs.Snapshot());

        // These writes share a frame with the DeleteAll above, so the commit has to apply the
        // deletion first. In the other order the new name would be wiped together with the old
        // one.
        prefs.SetString("name", "new");
        prefs.SetInt("after", 1);
        prefs.CommitFrame();

        // Second store while the first is still open: only what was committed counts.
        using PreferencesStore reopened = OpenStore();
        // The fields that don't belong to an entry's type are expected at their defaults, so the
        // old volume of 0.5 or the old laps of 3 must not linger in a reused entry.
        Assert.Equal(
            [new PrefEntry("after", PrefType.Int, 1, 0f, ""), new PrefEntry("name", PrefType.String, 0, 0f, "new")],
            reopened.Snapshot());
    }

    // ---- persistence ----

    [Theory]
    [InlineData("Save")]
    [InlineData("CommitFrame")]
    [InlineData("Dispose")]
    public void CommittedWritesAreSeenByANewStoreOnTheSameFile(string commitBy)
    {
        // Not in a using, because the row decides how the writes are committed. For Save and
        // CommitFrame this store is still open while the second one reads the file.
        PreferencesStore first = OpenStore();
        first.SetInt("laps", 3);
        first.SetFloat("volume", 0.75f);
        first.SetString("name", "Dune");
        switch (commitBy)
        {
            case "Save": first.Save(); break;
            case "CommitFrame": first.CommitFrame(); break;
            default: first.Dispose(); break;
        }

        using (PreferencesStore second = OpenStore())
        {
            Assert.Equal(3, second.GetInt("laps"));
            Assert.Equal(0.75f, second.GetFloat("volume"));
            Assert.Equal("Dune", second.GetString("name"));
        }
        // In the Dispose row this is the second call on the same store, so disposing twice has to
        // be harmless.
        first.Dispose();
        Assert.Empty(warnings);
    }

    [Fact]
    public void WritesReachTheFileOnlyAtTheCommit()
    {
        using PreferencesStore first = OpenStore();
        first.SetInt("x", 1);
        // A store reads its own pending write straight away, while another store on the same file
        // must not see it until the commit.
        Assert.Equal(1, first.GetInt("x"));
        using (PreferencesStore before = OpenStore())
            Assert.False(before.HasKey("x"));

        first.CommitFrame();
        using PreferencesStore after = OpenStore();
        Assert.Equal(1, after.GetInt("x"));
    }

    [Fact]
    public void MissingParentFoldersAreCreated()
    {
        // The constructor made only the outer temp folder, so both a and b are missing when the
        // store is opened.
        string nested = Path.Combine(dir, "a", "b", "prefs.db");
        using (PreferencesStore prefs = PreferencesStore.Open(nested, warnings.Add))
        {
            Assert.Equal(nested, prefs.Path);
            Assert.True(prefs.IsPersistent);
            prefs.SetInt("k", 5);
        }
        using (PreferencesStore reopened = PreferencesStore.Open(nested, warnings.Add))
            Assert.Equal(5, reopened.GetInt("k"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void SnapshotIsSortedOrdinallyAndTyped()
    {
        using PreferencesStore prefs = OpenStore();
        // Added out of order on purpose. Ordinal order compares character codes, so B (66) comes
        // before a (97), and a comes before aa as its prefix. A culture-aware sort would put a
        // first.
        prefs.SetString("b", "bee");
        prefs.SetInt("B", 2);
        prefs.SetFloat("a", 1.5f);
        prefs.SetInt("aa", -4);

        Assert.Equal(
            [
                new PrefEntry("B", PrefType.Int, 2, 0f, ""),
                new PrefEntry("a", PrefType.Float, 0, 1.5f, ""),
                new PrefEntry("aa", PrefType.Int, -4, 0f, ""),
                new PrefEntry("b", PrefType.String, 0, 0f, "bee"),
            ],
            prefs.Snapshot());
    }

    [Fact]
    public void InMemoryStoreKeepsTheSameRulesWithoutAFile()
    {
        using PreferencesStore prefs = PreferencesStore.InMemory();
        prefs.SetInt("k", 1);
        prefs.SetString("k", "s");
        prefs.CommitFrame();
        Assert.Equal("s", prefs.GetString("k"));
        Assert.Equal(0, prefs.GetInt("k"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("k"));
        Assert.False(prefs.IsPersistent);
        Assert.Equal(PreferencesStore.InMemoryPath, prefs.Path);
        // The constructor creates this folder empty and no file store is opened here, so any entry
        // would have come from the in-memory store.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    // ---- allocation ----

    [Fact]
    public void ReadsWritesAndIdleCommitsOfExistingKeysDoNotAllocate()
    {
        using PreferencesStore prefs = OpenStore();
        // The strings are made before measuring, so the loop passes existing references and an
        // allocation can't come from the test's own values.
        string[] names = ["Dune", "Mesa"];
        prefs.SetInt("a", 0);
        prefs.SetFloat("b", 0f);
        prefs.SetString("c", names[0]);
        prefs.CommitFrame();

        int sink = 0;
        // Called directly and not turned into a delegate, so the captured variables live in a
        // struct on the stack and the helper itself allocates nothing.
        void ReadAndWrite(int i)
        {
            sink += prefs.GetInt("a") + (int)prefs.GetFloat("b") + prefs.GetString("c").Length + (prefs.HasKey("a") ? 1 : 0);
            sink += prefs.GetInt("c", 1) + prefs.GetString("a").Length; // wrong-type reads too
            prefs.SetInt("a", i);
            prefs.SetFloat("b", i);
            prefs.SetString("c", names[i & 1]);
        }

        // One-time costs of the first call fall outside the measurement this way.
        ReadAndWrite(1); // warm up
        // The counter covers the current thread alone, so tests running in parallel don't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            ReadAndWrite(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The loop ended with i = 999, so this commit stores a = 999 and turns the sets below into
        // repeats of the stored value.
        prefs.CommitFrame();
        prefs.SetInt("a", 999); // same value as stored: nothing to commit
        // Runs the idle commit once before measuring, as the warm-up did for reads and writes.
        prefs.CommitFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            prefs.SetInt("a", 999);
            prefs.CommitFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sum keeps the reads above from being dead code.
        Assert.NotEqual(0, sink);
    }

    // ---- unreadable files ----

    [Theory]
    [InlineData("garbage")]
    [InlineData("text")]
    [InlineData("other-database")]
    [InlineData("newer-version")]
    [InlineData("wrong-columns")]
    [InlineData("damaged-page")]
    public void UnreadableFileIsMovedAsideWithOneWarningAndTheStoreStartsEmpty(string kind)
    {
        MakeUnreadableFile(kind);
        // Read before the store opens, so the file that was moved aside can be compared with it
        // byte for byte.
        byte[] original = File.ReadAllBytes(DbPath);

        using (PreferencesStore prefs = OpenStore())
        {
            Assert.True(prefs.IsPersistent);
            Assert.Empty(prefs.Snapshot());
            prefs.SetString("after", "ok");
        }

        string warning = Assert.Single(warnings);
        // Anchored at both ends, so a companion file such as one ending in -wal doesn't count as
        // the moved database.
        var movedName = new Regex(@"^prefs\.db\.corrupt-\d{8}-\d{6}$");
        string moved = Assert.Single(Directory.GetFiles(dir), f => movedName.IsMatch(Path.GetFileName(f)));
        Assert.Contains(moved, warning);
        Assert.Equal(original, File.ReadAllBytes(moved));

        using PreferencesStore reopened = OpenStore();
        // Still the one warning from the first open, so the file that replaced the unreadable one
        // is accepted without complaint.
        Assert.Single(warnings);
        Assert.Equal("ok", reopened.GetString("after"));
    }

    /// <summary>
    /// Each row breaks one rule: a type number of 7, a number of 2^40 that doesn't fit in 32 bits,
    /// and text in the number column, which SQLite accepts because the table isn't STRICT.
    /// </summary>
    [Theory]
    [InlineData("unknown-type", "INSERT INTO prefs VALUES ('foreign', 7, 0, '')")]
    [InlineData("out-of-range", "INSERT INTO prefs VALUES ('foreign', 0, 1099511627776, '')")]
    [InlineData("not-a-number", "INSERT INTO prefs VALUES ('foreign', 1, 'abc', '')")]
    public void ForeignRowsAreSetAsideAndTheGoodOnesKept(string kind, string foreignRow)
    {
        // The parameter just labels the row in the test report, and the discard marks it as unused
        // on purpose.
        _ = kind;
        // a plain (not STRICT) table of our layout, as another writer could leave it
        MakeSqlite(
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, num INTEGER, text TEXT)",
            "INSERT INTO prefs VALUES ('selectedCar', 0, 2, '')",
            "INSERT INTO prefs VALUES ('name', 2, 0, 'Dune')",
            foreignRow,
            "PRAGMA user_version = 1");

        using (PreferencesStore prefs = OpenStore())
        {
            Assert.True(prefs.IsPersistent);
            Assert.Equal(2, prefs.GetInt("selectedCar"));
            Assert.Equal("Dune", prefs.GetString("name"));
            Assert.False(prefs.HasKey("foreign"));
            // Repaired is set on the open that dropped rows and is null again on the next one
            // below, so it describes this open and not the file's past.
            Assert.NotNull(prefs.Repaired);
        }
        string warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        // Here the database stays in place with its good rows and a copy is named damaged, whereas
        // a file that can't be read is moved away under a corrupt name.
        string copy = Assert.Single(Directory.GetFiles(dir, "prefs.db.damaged-*"));
        Assert.Contains(copy, warning);
        // the copy keeps what was set aside, for whoever wants to look at it
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString()))
        {
            conn.Open();
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM prefs WHERE key = 'foreign'";
            // SQLite returns a count as a 64-bit integer, boxed as long, so the expected value
            // must be a long too.
            Assert.Equal(1L, cmd.ExecuteScalar());
        }

        using PreferencesStore reopened = OpenStore();
        Assert.Single(warnings);
        Assert.Null(reopened.Repaired);
        Assert.Equal(2, reopened.GetInt("selectedCar"));
    }

    [Fact]
    public void ADamagedFileKeepsTheRowsThatStillReadAndWarnsInOneLine()
    {
        // This store's warnings are thrown away, so the shared list holds just what the damaged
        // file causes.
        using (PreferencesStore prefs = PreferencesStore.Open(DbPath, _ => { }))
        {
            // Enough rows to spread over many pages, so that losing one page still leaves most of
            // them readable.
            for (int i = 0; i < 3000; i++)
                prefs.SetString("key" + i.ToString("D4", CultureInfo.InvariantCulture), new string('x', 60));
        }
        // stamp over a leaf page near the end, so the first pages still read
        long length = new FileInfo(DbPath).Length;
        using (FileStream fs = File.OpenWrite(DbPath))
        {
            // Three pages of 4096 bytes before the end, with one page overwritten: the last two
            // pages and those before this one stay intact.
            fs.Position = length - 4096 * 3;
            fs.Write(Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        }

        using (PreferencesStore prefs = OpenStore())
        {
            Assert.True(prefs.IsPersistent);
            int kept = prefs.Snapshot().Count;
            output.WriteLine($"kept {kept} of 3000");
            // At least one row must survive and at least one must be lost. The exact count depends
            // on how SQLite laid out the pages, so it is written to the output and not asserted.
            Assert.InRange(kept, 1, 2999);
            Assert.Equal(new string('x', 60), prefs.GetString("key0000"));
            Assert.NotNull(prefs.Repaired);
        }
        string warning = Assert.Single(warnings);
        Assert.DoesNotContain('\n', warning);
        // The -wal and -shm companions may be moved along under the same prefix, so they are left
        // out and a single main file is expected.
        Assert.Single(Directory.GetFiles(dir, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));

        using PreferencesStore reopened = OpenStore();
        Assert.Single(warnings);
        Assert.Equal(new string('x', 60), reopened.GetString("key0000"));
    }

    [Fact]
    public void AForeignWriteLockNeverStallsTheCommitAndItsWritesLandLater()
    {
        using PreferencesStore prefs = OpenStore();
        prefs.SetInt("a", 1);
        prefs.CommitFrame();

        // A plain connection plays another program that uses the same file. BEGIN IMMEDIATE takes
        // the write lock at once, without having to change anything.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        using (SqliteCommand begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        // The lock is released after this loop, so a commit that waited for it would use up its
        // whole timeout. The limit of 200 ms leaves about 20 ms for a commit.
        var watch = Stopwatch.StartNew();
        for (int frame = 0; frame < 10; frame++)
        {
            prefs.SetInt("a", 100 + frame);
            prefs.CommitFrame();
        }
        watch.Stop();
        Assert.True(watch.ElapsedMilliseconds < 200, $"ten commits under a foreign lock took {watch.ElapsedMilliseconds} ms");
        Assert.True(prefs.SaveFailing);
        // Ten commits failed in a row, yet they count as one trouble and give one warning.
        Assert.Single(warnings);

        using (SqliteCommand end = other.CreateCommand())
        {
            end.CommandText = "ROLLBACK";
            end.ExecuteNonQuery();
        }
        // Nothing is set before this commit, so it has to carry the value kept from the failed
        // ones. The last frame wrote 100 + 9, hence the 109 read from the file below.
        prefs.CommitFrame();
        Assert.False(prefs.SaveFailing);
        using PreferencesStore copy = PreferencesStore.Open(DbPath, _ => { });
        Assert.Equal(109, copy.GetInt("a"));
    }

    [Fact]
    public void SavesThatFailEveryOtherFrameWarnOnce()
    {
        using PreferencesStore prefs = OpenStore();
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        for (int frame = 0; frame < 40; frame++)
        {
            // Even frames are locked, so 20 of the 40 commits fail and each is followed by one
            // that succeeds. A warning that was armed again by every success would be given 20
            // times.
            bool locked = frame % 2 == 0;
            if (locked) Exec(other, "BEGIN IMMEDIATE");
            prefs.SetInt("frame", frame);
            prefs.CommitFrame();
            if (locked) Exec(other, "ROLLBACK");
        }
        Assert.Single(warnings);
        // The last frame is 39, an odd one without a lock, so the state ends on a successful save.
        Assert.False(prefs.SaveFailing);
    }

    /// <summary>
    /// The transaction belongs to the connection, not to the command, so a BEGIN and its ROLLBACK
    /// can come from separate calls as long as they share the connection.
    /// </summary>
    private static void Exec(SqliteConnection conn, string sql)
    {
        using SqliteCommand cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes a file of the given kind to DbPath and closes it before returning, so the test can
    /// read its bytes and the store can move it.
    /// </summary>
    private void MakeUnreadableFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[4096];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                // SQLite discards an invalid WAL itself; the fresh store must not trip over it.
                File.WriteAllBytes(DbPath + "-wal", "junk wal"u8.ToArray());
                break;
            case "text":
                File.WriteAllText(DbPath, "volume=0.8\nname=Dune\n");
                break;
            case "other-database":
                // A sound SQLite file with no prefs table, so being a valid database isn't enough
                // to be accepted.
                MakeSqlite("CREATE TABLE cars (id INTEGER PRIMARY KEY, name TEXT)", "INSERT INTO cars (name) VALUES ('jeep')");
                break;
            case "newer-version":
                MakeSqlite("CREATE TABLE prefs (key TEXT PRIMARY KEY, blob BLOB)", "PRAGMA user_version = 99");
                break;
            case "wrong-columns":
                // The version is the one the readable files in these tests carry, so the columns
                // are what must give this file away.
                MakeSqlite("CREATE TABLE prefs (name TEXT, value TEXT)", "INSERT INTO prefs VALUES ('a', 'b')", "PRAGMA user_version = 1");
                break;
            case "unknown-type":
                MakeSqlite(
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, num INTEGER, text TEXT)",
                    "INSERT INTO prefs VALUES ('k', 7, 0, '')",
                    "PRAGMA user_version = 1");
                break;
            case "damaged-page":
                using (PreferencesStore prefs = PreferencesStore.Open(DbPath, _ => { }))
                {
                    for (int i = 0; i < 50; i++)
                        prefs.SetString("key" + i.ToString(CultureInfo.InvariantCulture), new string('x', 40));
                }
                // Page 2 holds the table; stamp over its header.
                using (FileStream fs = File.OpenWrite(DbPath))
                {
                    // With pages of 4096 bytes this is the start of page 2. Page 1, with the file
                    // header and the schema, stays intact, so the damage shows up when the table
                    // is read.
                    fs.Position = 4096;
                    fs.Write(Enumerable.Repeat((byte)0x5A, 64).ToArray());
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs the statements in order on one connection. Pooling is off so that closing really
    /// releases the file, since a pooled handle could keep it from being moved or deleted.
    /// </summary>
    private void MakeSqlite(params string[] statements)
    {
        var csb = new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false };
        using var conn = new SqliteConnection(csb.ToString());
        conn.Open();
        foreach (string sql in statements)
        {
            using SqliteCommand cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    // ---- killed writer ----

    private const int KillAfterFrames = 200;

    /// <summary>
    /// A separate process is needed because a store disposed in this one would commit in an orderly
    /// way. The writer prints a line for a committed frame, gets killed while running, and the file
    /// is then held against what it had printed.
    /// </summary>
    [Fact]
    public async Task KilledWriterKeepsEveryPrintedFrameAndNoPartialOne()
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A million frames is far more than the 200 waited for, so the writer should still be busy
        // when it is killed.
        foreach (string arg in new[] { WriterDll(), "--file", DbPath, "--frames", "1000000" })
            psi.ArgumentList.Add(arg);

        var stderr = new StringBuilder();
        int printed = 0;
        using (Process writer = Process.Start(psi) ?? throw new InvalidOperationException("could not start PrefsWriter"))
        {
            // The handler runs on another thread, hence the lock around the builder. Draining
            // stderr also keeps the writer from blocking on a full pipe, and null marks the end of
            // the stream.
            writer.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is not null)
                    lock (stderr) stderr.AppendLine(e.Data);
            };
            writer.BeginErrorReadLine();

            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            bool inTime = true;
            try
            {
                // A null line means the writer ended by itself. The count is then below 200, and
                // the assertion after the kill fails with whatever it wrote to stderr.
                while (printed < KillAfterFrames)
                {
                    string? line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                    if (line is null)
                        break;
                    printed = Math.Max(printed, ParseCommitted(line));
                }
            }
            catch (OperationCanceledException)
            {
                // Noted here and asserted later, so that the writer is killed on a timeout as
                // well.
                inTime = false;
            }
            // Kill first, wait for the exit, then read the rest: once the process is gone no more
            // output can arrive and the read to the end finishes.
            writer.Kill(entireProcessTree: true);
            await writer.WaitForExitAsync();
            lock (stderr)
                Assert.True(inTime && printed >= KillAfterFrames, $"writer stopped after {printed} frames: {stderr}");

            // Lines already in the pipe when the kill landed; a cut-off last line is ignored.
            string rest = await writer.StandardOutput.ReadToEndAsync();
            // With no newline at all the index is -1, the slice is empty and the count stays as it
            // was.
            int end = rest.LastIndexOf('\n');
            foreach (string line in rest[..(end + 1)].Split('\n'))
                printed = Math.Max(printed, ParseCommitted(line));
            lock (stderr)
                Assert.True(stderr.Length == 0, stderr.ToString());
        }

        using PreferencesStore prefs = OpenStore();
        // A killed writer isn't damage: the next open has to recover without a warning and without
        // moving the file aside.
        Assert.Empty(warnings);
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));

        int last = prefs.GetInt("frame");
        output.WriteLine($"printed {printed} commits before the kill, file holds {last} frames");
        // The file may be ahead of the output, because the kill can land after a commit but before
        // its line was read. The other way round, a frame reported as committed would have been
        // lost.
        Assert.True(last >= printed, $"printed {printed} but only {last} on disk");
        // Both keys are rewritten in every frame, so a mismatch means that half of a frame was
        // stored.
        Assert.Equal("last " + last.ToString(CultureInfo.InvariantCulture), prefs.GetString("shared"));
        for (int i = 1; i <= last; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // The defaults 1 and -1 have the opposite sign of the expected values, so a missing
            // key can't pass. For frame 3 the values are -3, 1.5 and the text with 3 in it.
            Assert.Equal(-i, prefs.GetInt("i_" + n, 1));
            Assert.Equal(i * 0.5f, prefs.GetFloat("f_" + n, -1f));
            Assert.Equal("frame " + n + " 沙漠", prefs.GetString("s_" + n));
        }
        // Nothing from a frame after the last complete one: three keys per frame plus "frame" and "shared".
        Assert.Equal(3 * last + 2, prefs.Snapshot().Count);
    }

    /// <summary>
    /// Returns 0 for any line that doesn't match, which leaves the caller's maximum alone.
    /// NumberStyles.None takes digits only: "committed 12" gives 12 and "committed -1" gives 0.
    /// </summary>
    private static int ParseCommitted(string line) =>
        line.StartsWith("committed ", StringComparison.Ordinal)
        && int.TryParse(line.AsSpan("committed ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i)
            ? i
            : 0;

    // PrefsWriter builds next to this project with the same bin/<config>/<tfm> layout.
    private static string WriterDll()
    {
        string baseDir = AppContext.BaseDirectory;
        for (DirectoryInfo? d = new(baseDir); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "DesertDrive.Tests.csproj")))
                continue;
            // The path from the project folder to the running tests is reused under PrefsWriter,
            // so a debug run picks the debug build and a release run the release build.
            string dll = Path.Combine(d.Parent!.FullName, "PrefsWriter", Path.GetRelativePath(d.FullName, baseDir), "PrefsWriter.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("PrefsWriter is not built", dll);
        }
        throw new DirectoryNotFoundException("test project folder not found above " + baseDir);
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable. If it is unset, File.Exists gets null and
        // returns false, and the next choice is tried.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (File.Exists(host))
            return host;
        // The tests may run in a host other than dotnet, which couldn't start the writer's dll, so
        // the path is used only if its name matches. Otherwise the system search path has to find
        // dotnet.
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    // ---- helpers ----

    private static void Set(PreferencesStore prefs, string key, PrefType type)
    {
        // The values 42, 1.5 and abc are the ones AssertOnlyReadableAs expects, so change both
        // methods together.
        switch (type)
        {
            case PrefType.Int: prefs.SetInt(key, 42); break;
            case PrefType.Float: prefs.SetFloat(key, 1.5f); break;
            default: prefs.SetString(key, "abc"); break;
        }
    }

    /// <summary>
    /// Reads the key as all three types, with and without a default. For a Float the int reads must
    /// give 0 and -9: a store that converted 1.5 would give 1 both times.
    /// </summary>
    private static void AssertOnlyReadableAs(PreferencesStore prefs, string key, PrefType type)
    {
        Assert.True(prefs.HasKey(key));
        Assert.Equal(type == PrefType.Int ? 42 : 0, prefs.GetInt(key));
        Assert.Equal(type == PrefType.Int ? 42 : -9, prefs.GetInt(key, -9));
        Assert.Equal(type == PrefType.Float ? 1.5f : 0f, prefs.GetFloat(key));
        Assert.Equal(type == PrefType.Float ? 1.5f : 3.25f, prefs.GetFloat(key, 3.25f));
        Assert.Equal(type == PrefType.String ? "abc" : "", prefs.GetString(key));
        Assert.Equal(type == PrefType.String ? "abc" : "dflt", prefs.GetString(key, "dflt"));
    }
}
