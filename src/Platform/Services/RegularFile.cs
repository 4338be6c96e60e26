namespace TossParty.Platform;

/// <summary>
/// Reads a file of the data folder that something else may have put there. Only a regular file is read:
/// never through a symbolic link, never a folder, a FIFO or a device (which could block for ever or never
/// end), and never more than a bound. The file's type is looked at before it is opened; FIFOs and devices
/// show a size of 0, so an empty file is refused with them.
/// </summary>
internal static class RegularFile
{
    /// <summary>The open file, or null: <paramref name="problem"/> says why, or is null when there is no such file.</summary>
    public static FileStream? Open(string path, long maxBytes, out string? problem)
    {
        try
        {
            var info = new FileInfo(path);
            problem = info.LinkTarget is not null ? "it is a symbolic link"
                : !info.Exists ? (Directory.Exists(path) ? "it is a folder" : null)
                : info.Length == 0 ? "it is empty or not a regular file"
                : info.Length > maxBytes ? $"it is larger than {maxBytes} bytes"
                : "";
            if (problem != "")
            {
                return null;
            }

            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            // Swapped for something else since it was looked at.
            if (!stream.CanSeek || stream.Length is 0 || stream.Length > maxBytes)
            {
                stream.Dispose();
                problem = "it is not a regular file of a usable size";
                return null;
            }

            problem = null;
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return null;
        }
    }

    /// <summary>The whole file, or null as <see cref="Open"/> says.</summary>
    public static byte[]? Read(string path, long maxBytes, out string? problem)
    {
        using var stream = Open(path, maxBytes, out problem);
        if (stream is null)
        {
            return null;
        }

        try
        {
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
