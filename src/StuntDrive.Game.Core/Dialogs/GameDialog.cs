using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>
/// A dialog over the game (rating, privacy, update, information). It closes once, however it is asked
/// to, and gives back the time scale it found: a dialog over the end screen must not set the finished
/// world running again, and a dialog that never slowed the game leaves the speed alone.
/// </summary>
public abstract class GameDialog : Component
{
    private float _scaleBefore;
    private float? _scaleSet;

    /// <summary>The dialog has been closed (by a button or by being removed).</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Slows the game behind the dialog, remembering the speed it ran at.</summary>
    protected void SlowGameTo(float scale)
    {
        _scaleBefore = Engine.Time.TimeScale;
        _scaleSet = scale;
        Engine.Time.TimeScale = scale;
    }

    /// <summary>Gives the speed back and removes the dialog once its hide has played; true the first time only.</summary>
    protected bool Close()
    {
        if (IsClosed)
        {
            return false;
        }

        IsClosed = true;

        // Someone else may have changed the speed since (a pause, another screen); theirs stands.
        if (_scaleSet is { } mine && Engine.Time.TimeScale == mine)
        {
            Engine.Time.TimeScale = _scaleBefore;
        }

        // Closed from here on; only the picture stays for its hide, and it takes no clicks meanwhile.
        if (!Owner.IsDestroyed)
        {
            PanelCloser.Destroy(Owner);
        }

        return true;
    }

    /// <summary>The dialog went away without a button (a scene change, its object destroyed).</summary>
    protected virtual void OnRemovedUnclosed() => Close();

    protected override void OnDestroyed()
    {
        if (!IsClosed)
        {
            OnRemovedUnclosed();
        }
    }
}
