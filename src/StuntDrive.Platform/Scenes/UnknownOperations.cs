using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// The calls by name that one engine has already reported as going nowhere. A misspelt operation in scene
/// data is usually called every frame or on every click; once per type and name is enough to find it.
/// </summary>
internal sealed class UnknownOperations
{
    private readonly HashSet<(Type Type, string Name)> _reported = new();

    public void Report(Logger log, Type type, string name)
    {
        if (_reported.Add((type, name)))
        {
            log.Warning($"No operation '{name}' on {type.Name}; the call does nothing.");
        }
    }

    /// <summary>A message that none of <paramref name="target"/>'s components takes.</summary>
    public void Report(Logger log, SceneObject target, string name)
    {
        var components = target.Components;
        if (components.Count == 0)
        {
            if (_reported.Add((typeof(SceneObject), name)))
            {
                log.Warning($"No operation '{name}' on '{target.Name}', which has no components; the call does nothing.");
            }

            return;
        }

        bool fresh = false;
        var types = new List<string>();
        foreach (var c in components)
        {
            var type = c.GetType();
            fresh |= _reported.Add((type, name));
            if (!types.Contains(type.Name))
            {
                types.Add(type.Name);
            }
        }

        if (fresh)
        {
            log.Warning($"No operation '{name}' on {string.Join(" or ", types)}; the call does nothing.");
        }
    }
}
