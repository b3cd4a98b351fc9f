namespace StuntDrive.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock held by the operating system on the folder's lock file for as long
/// as the game runs. Two games writing one preference store lose each other's progress (a purchase in one undone
/// by the other's next write), so a second game asks first and goes away. The lock goes with the process, so a
/// lock file left by a game that crashed does not stand in the way: only a living holder does.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stuntdrive.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        FilePath = path;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (made when missing). Null with <paramref name="held"/> true when
    /// another game holds it; null with <paramref name="held"/> false when the folder takes no lock file at all (it
    /// cannot be written: nothing can be lost there, and the game says so itself when it tries to save).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool held)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        held = false;
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is an exclusive lock on the open file, which the system drops when the process ends however it ends.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file, path);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException)
        {
            // Held, when the folder itself takes a new file; otherwise it cannot be written at all.
            held = Writable(folder);
            return null;
        }
    }

    private static bool Writable(string folder)
    {
        string probe = Path.Combine(folder, FileName + "." + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Lets the folder go (the file stays: the lock is the open file, not its being there).</summary>
    public void Dispose() => _file.Dispose();
}
