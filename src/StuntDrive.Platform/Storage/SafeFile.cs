namespace StuntDrive.Platform.Storage;

/// <summary>
/// Whole-file writes that a crash cannot tear: the data goes to a temporary file beside the target,
/// is flushed to disk, and then replaces the target by rename. Optionally the previous file is kept
/// as "<c>name.bak</c>".
/// </summary>
public static class SafeFile
{
    public static string TempPath(string path) => path + ".tmp";

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> data, bool keepBackup = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        string tmp = TempPath(path);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }

        if (keepBackup && File.Exists(path))
        {
            // Between these two renames only the temporary and the backup exist; readers that
            // find no file at the path take the temporary, which is complete by now.
            File.Move(path, BackupPath(path), overwrite: true);
        }

        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text, bool keepBackup = false) =>
        WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);
}
