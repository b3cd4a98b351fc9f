using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell;

/// <summary>
/// What a player sees when the game cannot write its data folder: a notice, once a run, that progress is not being
/// saved and why, with the folder written out. It comes up on the first real screen after the first failed save
/// (not the start-up or loading screens, which go before it could be read), first in the main menu's line of
/// notices. The game keeps trying to save meanwhile; OK or the back key closes the notice.
/// </summary>
public sealed class SaveFailedNotice : HeldNotice
{
    public const string ObjectName = "Save Failed Notice";
    public const string Heading = "PROGRESS NOT SAVED";

    public Text? Reason;

    /// <summary>The message over the folder: why, and what it costs the player.</summary>
    public static string Message(string reason) =>
        $"The game cannot write to its data folder ({reason}). Coins, cars and levels won now will be lost when the game closes, unless the folder becomes writable: the game keeps trying.";

    /// <summary>Watches the engine's preference store and puts the notice up once, the first time saving fails.</summary>
    public static void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        string? pending = null;
        bool told = false;
        engine.Prefs.SaveFailed += reason =>
        {
            if (!told)
            {
                pending = reason;
            }
        };
        engine.AddStage(FrameStage.UiEvents, () =>
        {
            if (pending is not { } reason || engine.Scenes.CurrentSceneName is SceneNames.Splash or SceneNames.InGameLoading or "")
            {
                return;
            }

            pending = null;
            told = true;
            var notice = Show(reason, engine.Folders.Persistent);
            engine.Scenes.FindFirst<NoticeQueue>()?.Hold(notice.Owner, int.MinValue);
        });
    }

    /// <summary>The notice for a failure for <paramref name="reason"/> on <paramref name="folder"/>.</summary>
    public static SaveFailedNotice Show(string reason, string folder)
    {
        var (parts, _) = Build(ObjectName, Heading, Message(reason), 700, new System.Numerics.Vector3(980, 240, 85), "Folder", folder, -90, 30);
        parts.Heading.Color = Theme.Gold;
        return parts.Root.AddComponent<SaveFailedNotice>(n => n.Reason = parts.Message);
    }
}
