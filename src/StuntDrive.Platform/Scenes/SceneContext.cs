using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>What a scene builder is handed: the engine and the name of the scene being built.</summary>
public sealed class SceneContext
{
    private readonly Action<SceneContext>? _extensions;
    private bool _extended;

    internal SceneContext(Engine engine, string sceneName, Action<SceneContext>? extensions = null)
    {
        Engine = engine;
        SceneName = sceneName;
        _extensions = extensions;
    }

    public Engine Engine { get; }

    public string SceneName { get; }

    /// <summary>Makes a root object of the scene.</summary>
    public SceneObject Create(string name) => new(name);

    /// <summary>
    /// Lets the host's tools (<see cref="SceneManager.SceneBuilt"/>) add their objects at this point of the build,
    /// among the scene's own, once. A builder that never calls it has them added when it is done.
    /// </summary>
    public void Extend()
    {
        if (_extended)
        {
            return;
        }

        _extended = true;
        _extensions?.Invoke(this);
    }
}
