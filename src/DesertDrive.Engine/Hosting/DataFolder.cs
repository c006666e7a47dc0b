using DesertDrive.Engine.Diagnostics;

namespace DesertDrive.Engine.Hosting;

/// <summary>
/// The folder of the save and the log, held for the session: a lock file in it keeps a second
/// copy of the game off the same save, and a folder that cannot be written is found here, before
/// anything else touches it.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "desertdrive.lock";

    private FileStream? lockFile;

    private DataFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why progress is not kept on disk this session, or null when it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Creates the folder if need be and takes its lock. Never throws for a bad folder (it is
    /// then <see cref="Problem"/>); throws <see cref="DataFolderInUseException"/> when another
    /// running copy holds the lock.
    /// </summary>
    public static DataFolder Open(string path)
    {
        var folder = new DataFolder(path);
        if (string.IsNullOrWhiteSpace(path))
        {
            folder.Problem = "no folder name was given";
            return folder;
        }
        try
        {
            if (File.Exists(path)) throw new IOException("it is a file, not a folder");
            Directory.CreateDirectory(path);
            // FileShare.None takes an exclusive advisory lock (flock) on the open file; the kernel
            // drops it when we exit, however we exit
            folder.lockFile = new FileStream(System.IO.Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsLockedByOther(e))
        {
            throw new DataFolderInUseException(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            folder.Problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
        return folder;
    }

    // the lock refused: EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing violation on Windows
    private static bool IsLockedByOther(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;

    public void Dispose()
    {
        try { lockFile?.Dispose(); }
        catch (IOException) { }
        lockFile = null;
    }
}

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string path)
    : Exception($"the data folder '{path}' is in use by another copy of the game")
{
    public string Folder { get; } = path;
}
