using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Gameplay.Levels;

/// <summary>The shipped levels of an environment, read from content/levels/&lt;environment&gt;/ in file-name order.</summary>
public static class LevelLibrary
{
    /// <summary>Every level file of <paramref name="env"/>: a definition or the reason it was refused. Never throws.</summary>
    public static List<LevelFile> Load(Engine engine, GameEnvironment env)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string folder = LevelCatalog.Folder(env);
        return LoadFolder(Path.Combine(engine.Folders.Installed, "levels", folder), $"content/levels/{folder}", env);
    }

    /// <summary>Where free drive's layouts lie under the installed content: one file per environment, named after its level folder.</summary>
    public const string FreeDriveFolder = "free";

    /// <summary>
    /// The free-drive layout of <paramref name="env"/> (content/levels/free/&lt;environment&gt;.json): its definition or
    /// why it was refused; null when the environment has none. Never throws.
    /// </summary>
    public static LevelFile? LoadFreeDrive(Engine engine, GameEnvironment env)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string name = LevelCatalog.Folder(env) + ".json";
        string file = Path.Combine(engine.Folders.Installed, "levels", FreeDriveFolder, name);
        string source = $"content/levels/{FreeDriveFolder}/{name}";
        if (!File.Exists(file))
        {
            return null;
        }

        try
        {
            return LevelReader.ReadFreeDrive(File.ReadAllText(file), source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LevelFile(source, null, $"{source}: line 1: could not be read ({e.Message})");
        }
    }

    /// <summary>The level files of one folder; <paramref name="sourcePrefix"/> is the folder as messages name it.</summary>
    public static List<LevelFile> LoadFolder(string folder, string sourcePrefix, GameEnvironment env)
    {
        var list = new List<LevelFile>();
        if (!Directory.Exists(folder))
        {
            return list;
        }

        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            string source = $"{sourcePrefix}/{Path.GetFileName(file)}";
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                list.Add(new LevelFile(source, null, $"{source}: line 1: could not be read ({e.Message})"));
                continue;
            }

            list.Add(LevelReader.Read(text, source, env));
        }

        return list;
    }
}
