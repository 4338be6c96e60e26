using System.Globalization;

namespace TossParty.Platform;

/// <summary>
/// The record kept in <c>record.db</c> in the data folder. Every store is on disk when the call returns.
/// A value of no record type costs only its key; a file SQLite cannot read is moved aside and the record
/// starts fresh. When another running copy owns the file or the disk refuses it, the run goes on with its
/// values in memory. Nothing here throws into the game.
/// </summary>
public sealed class SqlitePlayerRecord : IPlayerRecord, IDisposable
{
    public const string FileName = "record.db";
    public const string LockFileName = "record.lock";

    // flock's "would block" errno on Linux, which .NET reports as the HResult of a sharing violation.
    private const int HeldElsewhere = 11;

    // Reads are served from here; the file is written through on every store.
    private readonly MemoryPlayerRecord values = new();
    private readonly string path;
    // Held while this copy owns the file: two copies writing their own in-memory values would undo each other's stores.
    private FileStream? ownership;
    // Null once the file is given up on: the rest of the run lives in memory only.
    private PlayerRecordFile? file;
    // Keys already reported as read with the wrong type.
    private readonly HashSet<string> misread = new(StringComparer.Ordinal);

    public SqlitePlayerRecord(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            ownership = TakeOwnership(Path.Combine(dataFolder, LockFileName));
            if (ownership is null)
            {
                Log.Warn($"Player record {path} is in use by another running copy of TossParty; this copy shows the progress saved so far and will not save.");
                LoadOrNothing(immutable: false);
                return;
            }
            file = OpenOrStartFresh();
        }
        catch (Exception error)
        {
            GiveUpFile(error);
            // A file this run cannot write may still be readable: better the player's progress unsaved than none.
            LoadOrNothing(immutable: true);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var value = values.GetInt(key, defaultValue);
        if (value == defaultValue)
        {
            CheckType(key, MemoryPlayerRecord.Integer);
        }

        return value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var value = values.GetFloat(key, defaultValue);
        if (value.Equals(defaultValue))
        {
            CheckType(key, MemoryPlayerRecord.Float);
        }

        return value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var value = values.GetString(key, defaultValue);
        if (ReferenceEquals(value, defaultValue))
        {
            CheckType(key, MemoryPlayerRecord.Text);
        }

        return value;
    }

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        try
        {
            file?.StoreInt(key, value);
        }
        catch (Exception error)
        {
            GiveUpFile(error);
        }
    }

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        try
        {
            file?.StoreFloat(key, value);
        }
        catch (Exception error)
        {
            GiveUpFile(error);
        }
    }

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        try
        {
            file?.StoreText(key, value);
        }
        catch (Exception error)
        {
            GiveUpFile(error);
        }
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        try
        {
            file?.EraseAll();
        }
        catch (Exception error)
        {
            GiveUpFile(error);
        }
    }

    /// <summary>Closes the file, which folds its journal into it, then lets another copy have it.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
        ownership?.Dispose();
        ownership = null;
    }

    /// <summary>A read that found the key stored with another type (another program's write) says so, once a key.</summary>
    private void CheckType(string key, string wanted)
    {
        if (values.TypeOf(key) is { } stored && stored != wanted && misread.Add(key))
        {
            Log.Warn($"Player record {path}: the key {Printable.Quote(key)} holds {stored} where {wanted} is read; it reads as absent until it is stored again.");
        }
    }

    private static FileStream? TakeOwnership(string lockPath)
    {
        // Opening it would create whatever a dangling link points at, outside the data folder.
        if (new FileInfo(lockPath).LinkTarget is not null)
        {
            throw new IOException($"{lockPath} is a symbolic link, which is not followed; remove it");
        }

        try
        {
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (error.HResult == HeldElsewhere)
        {
            return null;
        }
    }

    private void LoadOrNothing(bool immutable)
    {
        values.DeleteAll();
        try
        {
            PlayerRecordFile.LoadReadOnly(path, values, immutable);
        }
        catch (Exception)
        {
            // Already reported; half a record would be worse than a first launch.
            values.DeleteAll();
        }
    }

    private PlayerRecordFile OpenOrStartFresh()
    {
        try
        {
            return PlayerRecordFile.Open(path, values);
        }
        catch (Exception error) when (PlayerRecordFile.IsDamage(error))
        {
            values.DeleteAll();
            string movedTo = MoveAside();
            Log.Warn($"Player record {path} is damaged ({error.Message.TrimEnd('.')}); moved it to {movedTo} and started a fresh record.");
            return PlayerRecordFile.Open(path, values);
        }
    }

    private string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        File.Move(path, target);
        // The journal belongs to the damaged file; left here it would be replayed into the fresh one.
        foreach (string suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        return target;
    }

    private void GiveUpFile(Exception error)
    {
        file?.Dispose();
        file = null;
        Log.Error($"Player record {path} cannot be saved ({error.Message.TrimEnd('.')}); this run keeps its values in memory only and loses them when the game quits.");
    }
}
