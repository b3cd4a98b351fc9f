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
