namespace StuntDrive.Platform.Scenes;

/// <summary>The scenes the game knows, each a builder that makes the scene's objects by name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<SceneContext>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    /// <summary>Registers (or replaces) the builder of scene <paramref name="name"/>; names are case-sensitive.</summary>
    public void Register(string name, Action<SceneContext> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }

        _builders[name] = builder;
    }

    public bool Contains(string? name) => !string.IsNullOrEmpty(name) && _builders.ContainsKey(name);

    /// <summary>Scene names in registration order (the build order).</summary>
    public IReadOnlyList<string> Names => _order;

    internal Action<SceneContext> Get(string name) => _builders[name];
}
