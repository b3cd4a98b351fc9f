using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Assets;

/// <summary>
/// Resources by path and type. Objects registered in code (clips, sprites, mixers made at start-up)
/// are answered first; settings assets come from <c>content/Resources/&lt;name&gt;.json</c>, read
/// strictly by <see cref="ContentJson"/>. A missing resource answers null (callers apply their
/// defaults); an empty one answers null with a warning, a refused one with an error naming the file,
/// the field and the line.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _registered = new(StringComparer.Ordinal);
    private readonly string _installedFolder;
    private readonly string _resourcesFolder;

    public ResourceStore(string installedFolder)
    {
        _installedFolder = installedFolder;
        _resourcesFolder = Path.Combine(installedFolder, "Resources");
    }

    /// <summary>Makes <paramref name="resource"/> answer loads of <paramref name="path"/>.</summary>
    public void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        _registered[Normalize(path)] = resource;
    }

    /// <summary>A registered object only (never read from a file).</summary>
    public T? Registered<T>(string path) where T : class =>
        _registered.TryGetValue(Normalize(path), out var obj) ? obj as T : null;

    public T? Load<T>(string path) where T : class
    {
        string key = Normalize(path);
        if (_registered.TryGetValue(key, out var obj))
        {
            return obj as T;
        }

        if (!IsSafeRelative(key))
        {
            Log.Error($"Resource path '{path}' was refused: it must stay inside the resources folder.");
            return null;
        }

        string file = Path.Combine(_resourcesFolder, key + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        var read = ContentJson.ReadFile<T>(_installedFolder, file);
        switch (read.Status)
        {
            case ContentReadStatus.Empty:
                Log.Warning($"{read.Message}; the settings asset '{path}' is treated as missing.");
                break;
            case ContentReadStatus.Invalid:
                Log.Error($"{read.Message}; the settings asset '{path}' is treated as missing.");
                break;
        }

        return read.Value;
    }

    /// <summary>The file a resource path would be read from with extension <paramref name="extension"/>; null for a path that leaves the folder.</summary>
    public string? FileFor(string path, string extension)
    {
        string key = Normalize(path);
        if (!IsSafeRelative(key))
        {
            Log.Error($"Resource path '{path}' was refused: it must stay inside the resources folder.");
            return null;
        }

        return Path.Combine(_resourcesFolder, key + extension);
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }

    private static bool IsSafeRelative(string key) =>
        key.Length > 0 && !Path.IsPathRooted(key) && !key.Split('/').Any(p => p is ".." or "." or "");
}
