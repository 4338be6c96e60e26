/*
 * Checks that a player record keeps every sampled value with its type, in memory and in an SQLite
 * file, and that the SQLite record keeps the run going when its file is damaged, cannot be
 * written, is in use by another copy or holds foreign values. Each case has its own temporary
 * folder and captures log lines through a sink that the constructor swaps in and Dispose puts
 * back. Many tests close one record and open another on the same folder to play the next launch.
 * Sql and SqlScalar reach the file over a separate connection. The last test covers how the data
 * folder is chosen and opens no record.
 */
using Microsoft.Data.Sqlite;
using TossParty.Platform;

namespace TossParty.Tests.Platform;

// Log.Sink is process-wide; tests that capture it share this collection.
[Collection(ServicesLogCollection.Name)]
public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case its own
    /// database. The folder name also marks which log lines belong to the case; see OurLogLines.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tossparty-record-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logLines = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink that was in place
    /// before the swap.
    /// </summary>
    private readonly Action<string> previousSink = Log.Sink;

    public PlayerRecordTests()
    {
        Directory.CreateDirectory(folder);
        Log.Sink = line =>
        {
            // The sink is process-wide and may be called from another thread, so adding here and
            // filtering in OurLogLines take the same lock.
            lock (logLines)
            {
                logLines.Add(line);
            }
        };
    }

    public void Dispose()
    {
        // The sink goes back before the delete, so that a delete that throws cannot leave later
        // tests logging into this instance's list.
        Log.Sink = previousSink;
        // Records must be closed by now, since an open database file cannot be deleted on every
        // system. The using statements in the tests see to that.
        Directory.Delete(folder, recursive: true);
    }

    private string RecordPath => Path.Combine(folder, SqlitePlayerRecord.FileName);

    /// <summary>
    /// Keeps the lines that start with the level and name this case's folder, so a message that
    /// leaves out the folder is not counted. The ToList must stay inside the lock: the query is
    /// lazy and would otherwise walk the list after the lock is released.
    /// </summary>
    private List<string> OurLogLines(string level)
    {
        lock (logLines)
        {
            return logLines.Where(line => line.StartsWith(level, StringComparison.Ordinal) && line.Contains(folder, StringComparison.Ordinal)).ToList();
        }
    }

    /// <summary>
    /// Covers the edges of each type: the lowest integer, NaN, text outside ASCII, a key stored
    /// twice and a key that changes type from integer to text. AssertSample expects exactly these
    /// values, so the two must change together.
    /// </summary>
    private static void StoreSample(IPlayerRecord record)
    {
        record.SetInt("whatgold", 250);
        record.SetInt("low", int.MinValue);
        record.SetFloat("whatprogress", 62.5f);
        record.SetFloat("odd", float.NaN);
        record.SetString("Name", "Ayşe 🐔");
        record.SetString("blank", "");
        record.SetInt("changed", 1);
        record.SetInt("changed", 2);
        record.SetInt("retyped", 1);
        record.SetString("retyped", "now text");
    }

    /// <summary>
    /// Values are compared boxed, so the type counts as well as the number, and NaN equals itself
    /// under Equals. Five of the reads ask for another type than the stored one, spread over four
    /// keys because whatgold is misread twice; the warning counts in other tests rest on that.
    /// </summary>
    private static void AssertSample(IPlayerRecord record)
    {
        (object Actual, object Expected)[] reads =
        [
            (record.GetInt("whatgold"), 250),
            (record.GetInt("low", 5), int.MinValue),
            (record.GetInt("changed"), 2),
            (record.GetInt("absent", 1), 1),
            (record.GetInt("absent"), 0),
            (record.GetFloat("whatprogress"), 62.5f),
            (record.GetFloat("odd"), float.NaN),
            (record.GetFloat("absent", 40f), 40f),
            (record.GetString("Name", "Player"), "Ayşe 🐔"),
            (record.GetString("name", "Player"), "Player"),
            (record.GetString("blank", "Player"), ""),
            (record.GetString("absent"), ""),
            (record.GetString("retyped"), "now text"),
            // a read of another type than the stored one gives that reader's default
            (record.GetInt("retyped", 9), 9),
            (record.GetInt("whatprogress", 4), 4),
            (record.GetFloat("whatgold", 7f), 7f),
            (record.GetString("whatgold", "Player641"), "Player641"),
            (record.GetInt("Name", 3), 3),
        ];
        Assert.All(reads, read => Assert.Equal(read.Expected, read.Actual));
    }

    [Fact]
    public void MemoryRecordKeepsEachValueWithItsType()
    {
        var record = new MemoryPlayerRecord();
        StoreSample(record);
        AssertSample(record);
    }

    [Fact]
    public void SqliteRecordKeepsEachValueWithItsTypeInTheRunAndAtTheNextLaunch()
    {
        // The first record has to be closed before the next one opens, or the second would count
        // as another running copy and the test would not show a normal launch.
        using (var record = new SqlitePlayerRecord(folder))
        {
            StoreSample(record);
            AssertSample(record);
        }
        using var nextLaunch = new SqlitePlayerRecord(folder);
        AssertSample(nextLaunch);
        // Each key read with another type than it holds (a text under an integer key, as another program may
        // write it) is named once a launch, however often it is read.
        Assert.Equal(
            [
                @"""Name"" holds a text where an integer is read", @"""retyped"" holds a text where an integer is read",
                @"""whatgold"" holds an integer where a float is read", @"""whatprogress"" holds a float where an integer is read",
            ],
            logLines.Select(line => line[(line.IndexOf("the key ", StringComparison.Ordinal) + 8)..line.IndexOf(';', StringComparison.Ordinal)]).Distinct().Order());
        // AssertSample misreads four keys, and it ran once in each of two launches: 4 x 2 = 8.
        Assert.Equal(8, OurLogLines("[warn]").Count);
        // Counts the captured lines of all levels, so together with the count above it shows that
        // nothing but those warnings was logged.
        Assert.Equal(8, logLines.Count);
    }

    [Fact]
    public void StoresAreInTheFilesWhenTheCallReturns()
    {
        string killed = Path.Combine(folder, "killed");
        Directory.CreateDirectory(killed);
        using var record = new SqlitePlayerRecord(Path.Combine(folder, "live"));
        record.SetInt("whatgold", 90);
        record.SetString("Name", "Kim");
        // Erasing between two groups of stores lets the copied files prove both things: that the
        // erase reached the disk and that the stores after it did too.
        record.DeleteAll();
        record.SetInt("whatgold", 120);
        record.SetFloat("levelprogress", 40f);

        // The files as a process killed now would leave them: still open, nothing closed or checkpointed.
        foreach (string file in Directory.GetFiles(Path.Combine(folder, "live"), SqlitePlayerRecord.FileName + "*"))
        {
            // The pattern also picks up companion files that SQLite keeps beside the database
            // under the same name, such as a write-ahead log, where the latest stores may still
            // be. The copy goes to another folder because the live record still holds its own.
            File.Copy(file, Path.Combine(killed, Path.GetFileName(file)));
        }
        using var afterKill = new SqlitePlayerRecord(killed);

        Assert.Equal(120, afterKill.GetInt("whatgold"));
        Assert.Equal(40f, afterKill.GetFloat("levelprogress"));
        // Name was stored before the erase, so getting the default back shows that the old value
        // did not return.
        Assert.Equal("Player", afterKill.GetString("Name", "Player"));
    }

    [Fact]
    public void EraseAllLeavesTheFirstLaunchStateAndTheRecordKeepsWorking()
    {
        using (var record = new SqlitePlayerRecord(folder))
        {
            StoreSample(record);
            record.DeleteAll();
            // The default of 1 tells a missing key from a stored zero, which would be returned as
            // 0.
            Assert.Equal(1, record.GetInt("whatgold", 1));
            Assert.Equal("Player", record.GetString("Name", "Player"));
            // A key outside the sample, stored after the erase, shows at the next launch that the
            // emptied record still saves.
            record.SetInt("whatbornint", 2);
        }
        using var nextLaunch = new SqlitePlayerRecord(folder);
        Assert.Equal(0, nextLaunch.GetInt("whatgold"));
        Assert.Equal(0f, nextLaunch.GetFloat("whatprogress"));
        Assert.Equal("Player", nextLaunch.GetString("Name", "Player"));
        Assert.Equal(2, nextLaunch.GetInt("whatbornint", 1));
    }

    /// <summary>
    /// Each label selects a branch in Damage; the last two share its default branch.
    /// </summary>
    public static TheoryData<string> Damages => ["garbage", "text", "truncated", "header only", "foreign database", "other columns"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndTheRecordStartsFresh(string damage)
    {
        using (var record = new SqlitePlayerRecord(folder))
        {
            StoreSample(record);
        }
        Damage(damage);
        // Taken after the damage and before the next launch, so the moved file can be compared
        // byte for byte with what that launch found.
        byte[] damagedBytes = File.ReadAllBytes(RecordPath);

        using (var record = new SqlitePlayerRecord(folder))
        {
            Assert.Equal(0, record.GetInt("whatgold"));
            Assert.Equal("Player", record.GetString("Name", "Player"));
            record.SetInt("whatgold", 5);
        }
        // A second launch on the fresh file shows that it was really saved and is accepted as
        // sound; the single moved file asserted below means it was not set aside again.
        using (var nextLaunch = new SqlitePlayerRecord(folder))
        {
            Assert.Equal(5, nextLaunch.GetInt("whatgold"));
        }

        string movedTo = Assert.Single(Directory.GetFiles(folder, SqlitePlayerRecord.FileName + ".damaged-*"));
        // The suffix is a stamp of eight digits, a T, six digits and a Z.
        Assert.Matches(@"\.damaged-\d{8}T\d{6}Z$", movedTo);
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));
        // Three launches ran and only the one that met the damage may warn. AssertSample is not
        // used in this test because its misreads would add warnings of their own.
        string warning = Assert.Single(OurLogLines("[warn]"));
        Assert.Contains(movedTo, warning, StringComparison.Ordinal);
        Assert.Empty(OurLogLines("[error]"));
    }

    /// <summary>
    /// Expects the record to be closed. The file is overwritten, cut short or replaced by a valid
    /// database with the wrong tables, so a record that only checked for a readable SQLite file
    /// would miss the last two cases.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                var bytes = new byte[5000];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(RecordPath, bytes);
                break;
            case "text":
                File.WriteAllText(RecordPath, "whatgold=250\n");
                break;
            case "truncated":
            case "header only":
                // OpenWrite keeps the existing content, so SetLength really cuts the stored
                // database instead of starting from an empty file.
                using (var stream = File.OpenWrite(RecordPath))
                {
                    // The SQLite file header takes 100 bytes, so 50 ends inside it, while half the
                    // length leaves a whole header with content missing behind it.
                    stream.SetLength(damage == "truncated" ? stream.Length / 2 : 50);
                }
                break;
            default:
                File.Delete(RecordPath);
                // The foreign database has no table called record at all; the other one has it
                // with a key column but no value column.
                Sql(damage == "foreign database"
                    ? "CREATE TABLE scores (player TEXT, points INTEGER)"
                    : "CREATE TABLE record (key TEXT PRIMARY KEY, amount INTEGER)");
                break;
        }
    }

    /// <summary>
    /// Runs statements on the record's file over its own connection, creating the file if it is
    /// missing. Without pooling the file handle is released on return, so it cannot get in the way
    /// when the record moves the file or Dispose deletes the folder.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={RecordPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void AFolderThatCannotBeWrittenLeavesTheRunWithARecordInMemory()
    {
        // Works even as root, unlike a read-only folder: nothing can create a folder below a file.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        string unusable = Path.Combine(blocker, "tossparty");

        using var record = new SqlitePlayerRecord(unusable);
        record.SetInt("whatgold", 30);
        record.SetString("Name", "Kim");
        record.DeleteAll();
        record.SetFloat("levelprogress", 20f);

        Assert.Equal(0, record.GetInt("whatgold"));
        Assert.Equal(20f, record.GetFloat("levelprogress"));
        // Opening, three stores and an erase all meet the unusable folder, yet only one error may
        // be logged.
        string error = Assert.Single(OurLogLines("[error]"));
        Assert.Contains(unusable, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AWriteFailureMidRunIsReportedOnceAndLaterStoresLiveInMemory()
    {
        using (var record = new SqlitePlayerRecord(folder))
        {
            // Stored before the triggers exist, so this is the last value that reaches the disk.
            record.SetInt("whatgold", 10);
            // Another connection makes every later write fail, as a full disk would.
            Sql("""
                CREATE TRIGGER full_insert BEFORE INSERT ON record BEGIN SELECT RAISE(ABORT, 'disk is full'); END;
                CREATE TRIGGER full_update BEFORE UPDATE ON record BEGIN SELECT RAISE(ABORT, 'disk is full'); END;
                """);
            // whatgold already has a row while the next two keys have none, so both overwriting a
            // value and storing a first one are refused.
            record.SetInt("whatgold", 20);
            record.SetString("Name", "Kim");
            record.SetFloat("whatprogress", 50f);

            Assert.Equal(20, record.GetInt("whatgold"));
            Assert.Equal("Kim", record.GetString("Name"));
            Assert.Equal(50f, record.GetFloat("whatprogress"));
            Assert.Contains("disk is full", Assert.Single(OurLogLines("[error]")), StringComparison.Ordinal);
        }
        Sql("DROP TRIGGER full_insert; DROP TRIGGER full_update");
        using var nextLaunch = new SqlitePlayerRecord(folder);
        // The run saw 20 but the file still holds 10: values stored after the failure last only as
        // long as that record.
        Assert.Equal(10, nextLaunch.GetInt("whatgold"));
        Assert.Equal("", nextLaunch.GetString("Name"));
    }

    // Blobs and integers beyond 32 bits, as SQL literals.
    public static TheoryData<string> HostileValues => ["x'00ff'", "x''", "2147483648", "-9223372036854775808"];

    /// <summary>
    /// Two of the values are blobs; 2147483648 is one more than int.MaxValue and the last is the
    /// lowest 64-bit integer. None fits a type the record stores, so a read gives the caller's
    /// default, while the other keys in the same file must stay readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileValues))]
    public void AValueOfNoRecordTypeCostsOnlyItsKeyAndStaysOnDiskUntilStoredAgain(string sqlValue)
    {
        using (var record = new SqlitePlayerRecord(folder))
        {
            StoreSample(record);
        }
        // The key as a log line must print it. In a verbatim string the backslashes are literal,
        // so the line break and the escape character appear as visible text.
        const string printedKey = @"""OurLevel\n\u001B[31m""";
        // The same key as an SQL expression: char(10, 27) yields the line break and the escape
        // character that the log has to print escaped.
        string sqlKey = "'OurLevel' || char(10, 27) || '[31m'";
        Sql($"INSERT INTO record (key, value) VALUES ({sqlKey}, {sqlValue}); INSERT INTO record (key, value) VALUES ('whatbornint', {sqlValue})");

        using (var record = new SqlitePlayerRecord(folder))
        {
            AssertSample(record);
            Assert.Equal(1, record.GetInt("whatbornint", 1));
            Assert.Equal("Player", record.GetString("whatbornint", "Player"));
        }
        using (var record = new SqlitePlayerRecord(folder))
        {
            // Storing the key again replaces its foreign value. The other bad key is left alone,
            // so the third launch still finds that one.
            record.SetInt("whatbornint", 3);
        }
        using var nextLaunch = new SqlitePlayerRecord(folder);

        AssertSample(nextLaunch);
        Assert.Equal(3, nextLaunch.GetInt("whatbornint", 1));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        Assert.Empty(OurLogLines("[error]"));
        // Two launches saw both bad keys; the third saw only the one never stored again, still as it was.
        var warnings = OurLogLines("[warn]").Where(line => !line.Contains(" is read;", StringComparison.Ordinal)).ToList();
        // Two bad keys in each of two launches and one in the third: 2 + 2 + 1 = 5. The filter
        // above drops the type mismatch warnings that AssertSample causes.
        Assert.Equal(5, warnings.Count);
        Assert.Equal(3, warnings.Count(line => line.Contains(printedKey, StringComparison.Ordinal)));
        Assert.All(warnings, line => Assert.DoesNotContain(line, c => char.IsControl(c)));
        // The untouched key must still hold the very value that was inserted. SQLite returns
        // counts as 64-bit integers, hence 1L.
        Assert.Equal(1L, SqlScalar($"SELECT count(*) FROM record WHERE key = {sqlKey} AND value IS {sqlValue}"));
    }

    /// <summary>
    /// A null stored value leaves the key absent, and adding then counts from zero: 0 + 1 = 1. At
    /// the edge, int.MaxValue + 1 stays int.MaxValue where plain arithmetic would wrap to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(41, 1, 42)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(5, -10, -5)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    public void AddingToAnIntegerStopsAtItsLimitsInsteadOfWrapping(int? stored, int amount, int expected)
    {
        IPlayerRecord memory = new MemoryPlayerRecord();
        using var sqlite = new SqlitePlayerRecord(folder);
        foreach (IPlayerRecord record in (IPlayerRecord[])[memory, sqlite])
        {
            if (stored is { } value)
            {
                record.SetInt("OurLevel", value);
            }
            record.AddInt("OurLevel", amount);
            Assert.Equal(expected, record.GetInt("OurLevel"));
        }
        // Closed early so that the next launch can take the folder. The using declaration disposes
        // it again at the end of the method, so Dispose has to bear a second call.
        sqlite.Dispose();
        using var nextLaunch = new SqlitePlayerRecord(folder);
        Assert.Equal(expected, nextLaunch.GetInt("OurLevel"));
    }

    [Fact]
    public void ASecondCopySaysOnceThatTheRecordIsInUseAndSavesNothing()
    {
        using (var first = new SqlitePlayerRecord(folder))
        {
            first.SetInt("whatgold", 100);
            first.SetString("Name", "Kim");
            // Opened while the first record still holds the folder. It can read what the first has
            // stored, but its own changes stay in its memory.
            using (var second = new SqlitePlayerRecord(folder))
            {
                Assert.Equal(100, second.GetInt("whatgold"));
                Assert.Equal("Kim", second.GetString("Name"));
                second.SetInt("whatgold", 999);
                second.DeleteAll();
                Assert.Equal(0, second.GetInt("whatgold"));
            }
            // Stored after the second copy has come and gone, to show that the first still owns
            // the file and saves to it.
            first.SetInt("whatbornint", 2);
        }
        using var nextLaunch = new SqlitePlayerRecord(folder);

        Assert.Equal(100, nextLaunch.GetInt("whatgold"));
        Assert.Equal("Kim", nextLaunch.GetString("Name"));
        Assert.Equal(2, nextLaunch.GetInt("whatbornint"));
        Assert.Contains("another running copy", Assert.Single(OurLogLines("[warn]")), StringComparison.Ordinal);
        Assert.Empty(OurLogLines("[error]"));
    }

    /// <summary>
    /// For queries whose first column is an integer: the cast unboxes a long, so a text result or
    /// no row at all would throw.
    /// </summary>
    private long SqlScalar(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={RecordPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Stands in the expected columns for a DataFolderException, while null there means that no
    /// folder is chosen.
    /// </summary>
    private const string Refused = "refused";
    private const string Home = "/home/kim";
    /// <summary>
    /// The directory against which a relative command-line folder is resolved.
    /// </summary>
    private const string Here = "/work/here";

    // Window and headless runs take the same named folder; only the window falls back to the home's.
    [Fact]
    public void ADanglingLockLinkIsNotFollowedAndTheRunKeepsItsValuesInMemory()
    {
        using (var first = new SqlitePlayerRecord(folder))
        {
            first.SetInt("whatgold", 250);
        }

        // The link needs the lock file's name, and a link cannot be created where a file already
        // exists.
        File.Delete(Path.Combine(folder, SqlitePlayerRecord.LockFileName));
        // Nothing exists at this path, so the link dangles, and a file turning up there would
        // prove that the link was followed.
        string outside = Path.Combine(Path.GetTempPath(), "tossparty-outside-" + Guid.NewGuid().ToString("N"));
        File.CreateSymbolicLink(Path.Combine(folder, SqlitePlayerRecord.LockFileName), outside);

        using (var record = new SqlitePlayerRecord(folder))
        {
            Assert.Equal(250, record.GetInt("whatgold"));
            record.SetInt("whatgold", 300);
            Assert.Equal(300, record.GetInt("whatgold"));
        }

        Assert.False(Path.Exists(outside));
        // Checked before the reopen below, since the link is still in place and another launch
        // could report it again.
        Assert.Contains("record.lock is a symbolic link", Assert.Single(OurLogLines("[error]")), StringComparison.Ordinal);
        using var reopened = new SqlitePlayerRecord(folder);
        // The 300 was kept in memory only, so the file still gives the value from before the link.
        Assert.Equal(250, reopened.GetInt("whatgold"));
    }

    /// <summary>
    /// Columns are the command line, own variable, XDG variable and home, then the result for a
    /// window run and for a headless one. A relative command-line path is resolved, so ../saves/
    /// from /work/here gives /work/saves/, but a relative own variable is refused. A relative XDG
    /// value is passed over in favour of the home, and a home of / or a relative one is refused.
    /// Without the first two settings a headless run gets null.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/own", "/xdg", Home, "/cli", "/cli")]
    [InlineData("saves", null, null, Home, Here + "/saves", Here + "/saves")]
    [InlineData("../saves/", null, null, "", "/work/saves/", "/work/saves/")]
    [InlineData("", "/own", "/xdg", Home, Refused, Refused)]
    [InlineData("  ", null, null, Home, Refused, Refused)]
    [InlineData(null, "/own", "/xdg", Home, "/own", "/own")]
    [InlineData(null, "saves", "/xdg", Home, Refused, Refused)]
    [InlineData(null, "", "/xdg", Home, "/xdg/tossparty", null)]
    [InlineData(null, null, "relative/data", Home, Home + "/.local/share/tossparty", null)]
    [InlineData(null, null, null, Home, Home + "/.local/share/tossparty", null)]
    [InlineData(null, null, "/xdg", "", "/xdg/tossparty", null)]
    [InlineData(null, null, null, "", Refused, null)]
    [InlineData(null, null, null, "/", Refused, null)]
    [InlineData(null, null, "relative/data", "kim", Refused, null)]
    public void DataFolderIsTheCommandLineThenOwnVariableThenXdgThenHomeAndAlwaysAbsolute(
        string? cli, string? own, string? xdg, string home, string? window, string? headless)
    {
        var environment = new Dictionary<string, string?> { [DataFolder.EnvironmentVariable] = own, ["XDG_DATA_HOME"] = xdg };
        foreach (var (useDefault, expected) in (ReadOnlySpan<(bool, string?)>)[(true, window), (false, headless)])
        {
            // A local function, so that the call runs inside Assert.Throws for the refused rows
            // and directly for the others.
            string? Resolve() => DataFolder.Resolve(cli, useDefault, name => environment.GetValueOrDefault(name), home, Here);
            if (expected == Refused)
            {
                var refusal = Assert.Throws<DataFolderException>(Resolve);
                // The message has to name at least one of the two settings by which a folder can
                // be given.
                Assert.Matches("--data-dir|TOSSPARTY_DATA_DIR", refusal.Message);
            }
            else
            {
                Assert.Equal(expected, Resolve());
            }
        }
    }
}
