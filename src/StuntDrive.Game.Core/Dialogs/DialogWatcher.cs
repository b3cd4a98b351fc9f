using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Core.Dialogs;

/// <summary>
/// Opens a start-up dialog when the ads start-up has raised its flag: the flag is taken down as the
/// dialog opens, so each one opens at most once however long the scene runs. A flag raised while no
/// watcher is loaded waits for the next scene that has one.
/// </summary>
public abstract class DialogWatcher : Component
{
    /// <summary>The dialog last opened.</summary>
    public SceneObject? Instance { get; private set; }

    protected abstract ObjectTemplate Dialog { get; }

    /// <summary>Takes the flag down; true when it was up.</summary>
    protected abstract bool TakeFlag();

    protected override void OnFrame()
    {
        if (TakeFlag())
        {
            Instance = Dialog.Create();
        }
    }
}
