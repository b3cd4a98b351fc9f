using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.State;

/// <summary>
/// Where the game's designed statics really live: one record per owning class, per engine. A class
/// keeps its static API (<c>AdInitializer.Icons</c>, <c>GameController.Instance</c> ...) and resolves it
/// through <see cref="Of{T}"/>, so two engines in one process never share a value, a restarted engine
/// starts from a fresh launch's values, and a disposed engine's objects are never answered.
/// </summary>
public sealed class GameState
{
    private readonly Dictionary<Type, object> _records = new();

    /// <summary>The running engine's game state (made on first use).</summary>
    public static GameState Current => For(Engine.Current);

    public static GameState For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = engine.GetService<GameState>();
        if (state == null)
        {
            state = new GameState();
            engine.SetService(state);
        }

        return state;
    }

    /// <summary>The running engine's record of type <typeparamref name="T"/>, made with its defaults on first use.</summary>
    public static T Of<T>() where T : class, new() => Current.Get<T>();

    public T Get<T>() where T : class, new()
    {
        if (_records.TryGetValue(typeof(T), out var r))
        {
            return (T)r;
        }

        var made = new T();
        _records[typeof(T)] = made;
        return made;
    }
}
