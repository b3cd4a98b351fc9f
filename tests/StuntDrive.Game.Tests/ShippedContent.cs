using StuntDrive.Platform.Storage;

namespace StuntDrive.Game.Tests;

/// <summary>Copies of the content folder the game ships, for tests that change a file of it.</summary>
internal static class ShippedContent
{
    /// <summary>Copies every shipped file <paramref name="keep"/> lets through (all by default) into <paramref name="to"/>, folders and all.</summary>
    public static void CopyTo(string to, Func<string, bool>? keep = null)
    {
        string from = DataFolders.DefaultInstalled;
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            if (keep != null && !keep(f))
            {
                continue;
            }

            string target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
