using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// A scene load running over several frames. <see cref="Progress"/> climbs from 0 to 0.9 while the
/// load prepares, waits there until <see cref="AllowSceneActivation"/> is true, and reaches 1 when
/// the new scene has replaced the old one at the end of a frame.
/// </summary>
public sealed class AsyncSceneLoad : IWaitable
{
    internal AsyncSceneLoad(string sceneName, bool failed)
    {
        SceneName = sceneName;
        Failed = failed;
        IsDone = failed;
    }

    public string SceneName { get; }

    /// <summary>0 … 1; 0.9 means prepared and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene is active (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The name was unknown; nothing was loaded.</summary>
    public bool Failed { get; }

    /// <summary>Set when another load replaced this one before it activated.</summary>
    public bool Superseded { get; internal set; }

    bool IWaitable.IsDone => IsDone;
}
