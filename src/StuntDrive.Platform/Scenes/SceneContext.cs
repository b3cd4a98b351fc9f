using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>What a scene builder is handed: the engine and the name of the scene being built.</summary>
public sealed class SceneContext
{
    internal SceneContext(Engine engine, string sceneName)
    {
        Engine = engine;
        SceneName = sceneName;
    }

    public Engine Engine { get; }

    public string SceneName { get; }

    /// <summary>Makes a root object of the scene.</summary>
    public SceneObject Create(string name) => new(name);
}
