using System.Globalization;
using TossParty.Game;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>
/// The replays in the data folder's <c>replays/</c>: one file per match, named by its time and scene; the newest
/// <see cref="Newest"/> stay and older ones go, except those kept on request (named <c>kept-…</c>). A file that
/// cannot be written costs its replay and a log line, never the game.
/// </summary>
internal sealed class ReplayFiles(string dataFolder) : IReplayKeeper
{
    public const string FolderName = "replays";
    public const int Newest = 50;
    public const string KeptPrefix = "kept-";

    private string? latest;
    private bool keepNext;

    public string Folder { get; } = Path.Combine(dataFolder, FolderName);

    /// <summary>Writes the replay; returns its path, or null when it could not be written.</summary>
    public string? Write(MatchReplay replay)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stem = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyyMMdd-HHmmss-fff}-{replay.Scene}");
            var path = Path.Combine(Folder, stem + MatchReplay.Extension);
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{MatchReplay.Extension}"));
            }

            // Written aside and moved in, so a replay in the folder is never half written.
            var part = path + ".part";
            using (var file = File.Create(part))
            {
                replay.Write(file);
            }

            File.Move(part, path);
            latest = path;
            if (keepNext)
            {
                keepNext = false;
                KeepLatest();
            }

            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The replay could not be written to {Folder}: {e.Message}");
            return null;
        }
    }

    public bool KeepLatest()
    {
        if (latest is null)
        {
            return KeepCurrent();
        }

        try
        {
            var kept = Path.Combine(Folder, KeptPrefix + Path.GetFileName(latest));
            if (!File.Exists(kept))
            {
                File.Copy(latest, kept);
                Log.Info($"Replay kept as {kept}");
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The replay could not be kept: {e.Message}");
            return false;
        }
    }

    public bool KeepCurrent()
    {
        keepNext = true;
        return true;
    }

    private void Prune()
    {
        var names = Directory.GetFiles(Folder, "*" + MatchReplay.Extension)
            .Where(static p => !Path.GetFileName(p).StartsWith(KeptPrefix, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var old in names.Take(names.Count - Newest))
        {
            File.Delete(old);
        }
    }
}
