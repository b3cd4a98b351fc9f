namespace StuntDrive.Platform.Scenes;

/// <summary>
/// A named builder that makes a fresh object tree each time (dialogs, gift cards, pop-ups).
/// Components of the new tree are created only after the whole tree is built, so the builder can
/// set every field first.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<SceneObject?, SceneObject> _build;

    /// <param name="name">Template name, also the default name of the root it makes.</param>
    /// <param name="build">Makes the tree under the given parent (null: at the scene root) and returns its root.</param>
    public ObjectTemplate(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a new tree in the current engine.</summary>
    public SceneObject Create(SceneObject? parent = null)
    {
        var engine = parent?.Engine ?? Core.Engine.Current;
        using (engine.Lifecycle.SuspendActivation())
        {
            return _build(parent);
        }
    }
}
