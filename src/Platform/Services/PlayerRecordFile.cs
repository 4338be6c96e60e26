using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace TossParty.Platform;

/// <summary>The record's SQLite file: one open connection and one prepared command per kind of write.</summary>
internal sealed class PlayerRecordFile : IDisposable
{
    private const string Upsert = "INSERT INTO record (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand storeInt;
    private readonly SqliteCommand storeFloat;
    private readonly SqliteCommand storeText;
    private readonly SqliteCommand eraseAll;

    private PlayerRecordFile(SqliteConnection connection)
    {
        this.connection = connection;
        storeInt = Prepare(Upsert, SqliteType.Integer);
        storeFloat = Prepare(Upsert, SqliteType.Real);
        storeText = Prepare(Upsert, SqliteType.Text);
        eraseAll = Prepare("DELETE FROM record", null);
    }

    /// <summary>Opens or creates the file at <paramref name="path"/> and copies every stored value into <paramref name="values"/>.</summary>
    /// <exception cref="Exception">Anything that stops the file from being used; <see cref="IsDamage"/> tells a bad file from a bad disk.</exception>
    public static PlayerRecordFile Open(string path, MemoryPlayerRecord values)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Look before writing anything: a file that is not ours must reach its owner unchanged.
            CheckIntact(connection);
            bool empty = CheckSchema(connection);
            // WAL with synchronous=FULL syncs each commit to disk before the store returns.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (empty)
            {
                Execute(connection, "CREATE TABLE record (key TEXT NOT NULL PRIMARY KEY, value ANY) STRICT, WITHOUT ROWID");
            }
            Load(connection, path, values);
            return new PlayerRecordFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Copies the values of a file this run does not write: one that another copy of the game owns, or, when
    /// <paramref name="immutable"/>, one in a folder that cannot be written.
    /// </summary>
    /// <remarks>Immutable reads see the main file only: values still waiting in the journal of a crashed run are not seen.</remarks>
    public static void LoadReadOnly(string path, MemoryPlayerRecord values, bool immutable)
    {
        // Immutable: read without the lock and journal files that a read-only folder cannot hold.
        using var connection = Connect(immutable ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path, SqliteOpenMode.ReadOnly);
        connection.Open();
        CheckIntact(connection);
        if (!CheckSchema(connection))
        {
            Load(connection, path, values);
        }
    }

    /// <summary>Whether <paramref name="error"/> from <see cref="Open"/> means the file itself is not a valid record.</summary>
    public static bool IsDamage(Exception error) =>
        error is DamagedRecordException or SqliteException { SqliteErrorCode: raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB };

    public void StoreInt(string key, int value) => Store(storeInt, key, value);

    // SQLite has no NaN; it is kept as NULL and read back as NaN.
    public void StoreFloat(string key, float value) => Store(storeFloat, key, float.IsNaN(value) ? DBNull.Value : (double)value);

    public void StoreText(string key, string value) => Store(storeText, key, value);

    public void EraseAll() => eraseAll.ExecuteNonQuery();

    public void Dispose()
    {
        storeInt.Dispose();
        storeFloat.Dispose();
        storeText.Dispose();
        eraseAll.Dispose();
        connection.Dispose();
    }

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            // Another copy of the game never writes a record it does not own, so only another program could hold
            // the lock; do not freeze the frame for long.
            DefaultTimeout = 2,
        }.ToString());

    private static void Store(SqliteCommand command, string key, object value)
    {
        command.Parameters[0].Value = key;
        command.Parameters[1].Value = value;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, SqliteType? valueType)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (valueType is { } type)
        {
            command.Parameters.Add("$key", SqliteType.Text);
            command.Parameters.Add("$value", type);
        }
        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CheckIntact(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        string verdict = command.ExecuteScalar() as string ?? "no verdict";
        if (verdict != "ok")
        {
            throw new DamagedRecordException($"integrity check: {verdict}");
        }
    }

    /// <returns>Whether the database is still empty and needs its table.</returns>
    private static bool CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(name || ' ' || type || ' ' || pk, ', ') FROM (SELECT * FROM pragma_table_info('record') ORDER BY cid)";
        string? columns = command.ExecuteScalar() as string;
        if (columns == "key TEXT 1, value ANY 0")
        {
            return false;
        }
        if (columns is not null)
        {
            throw new DamagedRecordException($"its record table has the columns {columns}");
        }
        command.CommandText = "SELECT count(*) FROM sqlite_schema";
        if ((long)command.ExecuteScalar()! != 0)
        {
            throw new DamagedRecordException("it is another program's database");
        }
        return true;
    }

    /// <summary>Copies every value of a record type; any other value costs only its own key, and its row stays as it is.</summary>
    private static void Load(SqliteConnection connection, string path, MemoryPlayerRecord values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM record";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (reader.IsDBNull(1))
            {
                values.SetFloat(key, float.NaN);
                continue;
            }
            Type type = reader.GetFieldType(1);
            if (type == typeof(string))
            {
                values.SetString(key, reader.GetString(1));
            }
            else if (type == typeof(double))
            {
                values.SetFloat(key, (float)reader.GetDouble(1));
            }
            else if (type == typeof(long) && reader.GetInt64(1) is >= int.MinValue and <= int.MaxValue)
            {
                values.SetInt(key, (int)reader.GetInt64(1));
            }
            else
            {
                string what = type == typeof(long) ? $"the integer {reader.GetInt64(1)}, too large for the record" : "a value of no record type";
                Log.Warn($"Player record {path}: the key {Printable.Quote(key)} holds {what}; it reads as absent until it is stored again.");
            }
        }
    }
}
