using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Gameplay.Screens;

/// <summary>
/// The speed a screen found when it opened, to give back when it closes. A run that ends while the
/// screen is open keeps the end screen's speed: closing a pause or the exit dialog must never set a
/// finished world driving again.
/// </summary>
internal struct TimeScaleHold
{
    private float _before;
    private bool _endedBefore;

    public bool Holding { get; private set; }

    /// <summary>Slows the game to <paramref name="scale"/>; the first hold remembers the speed before it.</summary>
    public void Hold(Engine engine, float scale)
    {
        if (!Holding)
        {
            _before = engine.Time.TimeScale;
            _endedBefore = GameplayScreensHandler.RunHasEnded;
            Holding = true;
        }

        engine.Time.TimeScale = scale;
    }

    public void Release(Engine engine)
    {
        if (!Holding)
        {
            return;
        }

        Holding = false;
        if (_endedBefore || !GameplayScreensHandler.RunHasEnded)
        {
            engine.Time.TimeScale = _before;
        }
    }
}
