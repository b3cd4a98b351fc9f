using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Core.UiAnimation;
using StuntDrive.Game.Core.UiStyle;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Input;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Controls;

/// <summary>
/// "Controls": every driving and menu action with its two keys and two gamepad inputs, each a cell to click
/// and rebind, a message line and RESTORE DEFAULTS. "ControlsConflict" opens it showing a refused binding.
/// Whoever opens it stores where it goes back to with <see cref="OpenFrom"/>. Over a paused run the same screen
/// opens over the run's settings instead (<see cref="OpenOverlay"/>), and back closes it onto them.
/// </summary>
public static class ControlsScene
{
    public const string Name = SceneNames.Controls;
    public const string ConflictName = "ControlsConflict";
    public const string OverlayName = "Controls Overlay";

    /// <summary>Over the settings opened over a run (60), under the dialogs (500).</summary>
    public const int OverlayOrder = 70;

    /// <summary>The column heads, in <see cref="BindingSlot"/> order.</summary>
    public static readonly string[] Columns = { "KEY", "ALT KEY", "GAMEPAD", "ALT GAMEPAD" };

    private const float RowHeight = 50;
    private static readonly float[] CellX = { -150, 120, 390, 660 };

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Name, s => Build(s, false));
        scenes.Register(ConflictName, s => Build(s, true));
    }

    /// <summary>Opens the screen, to come back to <paramref name="backScene"/>.</summary>
    public static void OpenFrom(string backScene)
    {
        Platform.Core.Engine.Current.Prefs.SetString(ControlBindings.BackSceneKey, backScene);
        VOKEApplication.LoadLevel(Name);
    }

    /// <summary>The cell of an action's slot ("Throttle Key", "Nitro AltPad").</summary>
    public static string CellName(string action, BindingSlot slot) => action + " " + slot;

    private static void Build(SceneContext scene, bool conflict)
    {
        var canvas = ShellScreens.Canvas(scene, "Controls Canvas");
        Fill(scene.Create("Controls Screen"), canvas, conflict, close: null);
    }

    /// <summary>
    /// The screen over whatever is showing (the settings over a paused run); back closes it and leaves the scene
    /// as it was. Opening twice gives the one already open.
    /// </summary>
    public static ControlsScreen? OpenOverlay()
    {
        var engine = Platform.Core.Engine.Current;
        if (engine.Scenes.Find(OverlayName) is { } open)
        {
            return open.GetComponentInChildren<ControlsScreen>();
        }

        var overlay = Canvas.Create(OverlayName, OverlayOrder);
        overlay.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = overlay.Owner;
        root.SetActive(false); // wakes whole, once its table is built
        // The screens' own backdrop, whole: the table is dense, and the settings beneath would show through a dim. It
        // takes the pointer, so nothing beneath can be pressed.
        var backdrop = SceneObject.CreateUi("Backdrop", root);
        backdrop.RectTransform!.Stretch();
        backdrop.AddComponent<Image>();
        backdrop.AddComponent<UIGradient>(g =>
        {
            g.Direction = GradientDirection.Vertical;
            g.Color1 = Theme.BackgroundTop;
            g.Color2 = Theme.BackgroundBottom;
        });
        UiStyles.Attach(backdrop, UIComponentType.Image, UiStyles.ImageScreenBackdrop);
        var holder = SceneObject.CreateUi("Controls Screen", root);
        holder.RectTransform!.Stretch();
        var screen = Fill(holder, root, conflict: false, close: () => SceneObject.Destroy(root));
        root.SetActive(true);
        return screen;
    }

    // The title, the back arrow, RESTORE DEFAULTS, the table and the message line, on the canvas given.
    private static ControlsScreen Fill(SceneObject holder, SceneObject canvas, bool conflict, Action? close)
    {
        var title = UiKit.Label(canvas, "Title", "CONTROLS", 64, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 800, 100, 0, -75);
        var back = UiKit.IconButton(canvas, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
        back.RectTransform.Place(0, 1, 92, 92, 80, -70);
        var restore = UiKit.Button(canvas, "Restore Defaults", "RESTORE DEFAULTS", Theme.Danger, 32);
        restore.RectTransform.Place(1, 1, 400, 84, -240, -72);

        var screen = holder.AddComponent<ControlsScreen>(c =>
        {
            c.BackButton = back;
            c.RestoreButton = restore;
            c.ShowConflictOnStart = conflict;
            c.Close = close;
        });

        BindingsTable(canvas, screen);
        var message = UiKit.Label(canvas, "Message", "", 32, Theme.TextMuted, style: FontStyle.Normal);
        message.RectTransform.Place(0.5f, 0, 1700, 60, 0, 60);
        screen.Message = message;
        return screen;
    }

    // The table on a panel of its own, which fades in as the screen opens: the column heads, then each
    // group's heading and its actions' rows.
    private static void BindingsTable(SceneObject canvas, ControlsScreen screen)
    {
        var view = SceneObject.CreateUi("Bindings View", canvas);
        view.RectTransform!.Stretch();
        view.AddComponent<CanvasGroup>();
        var panel = UiKit.Panel(view, "Bindings Panel", Theme.Panel);
        panel.RectTransform.Place(0.5f, 1, 1700, 830, -10, -545);
        UiKit.DropShadow(panel.Owner, 24, 10, 0.4f);
        var table = SceneObject.CreateUi("Bindings", view);
        table.RectTransform!.Stretch();
        for (int s = 0; s < Columns.Length; s++)
        {
            UiKit.Label(table, "Column " + Columns[s], Columns[s], 26, Theme.TextMuted).RectTransform.Place(0.5f, 1, 250, 40, CellX[s], -160);
        }

        float y = -210;
        string? group = null;
        foreach (var action in GameActions.Listed(Platform.Core.Engine.Current.Input.Actions))
        {
            if (action.Group != group)
            {
                group = action.Group;
                var head = UiKit.Label(table, "Group " + group, group == ActionMap.MenuGroup ? "MENUS" : "DRIVING", 30, Theme.Gold, TextAnchor.MiddleLeft);
                head.RectTransform.Place(0.5f, 1, 480, RowHeight, -560, y);
                y -= RowHeight;
            }

            screen.Rows.Add(Row(table, action, y));
            y -= RowHeight;
        }

        UIAnimations.View(view, "fade-in", null, null);
    }

    private static ControlsScreen.Row Row(SceneObject table, InputAction action, float y)
    {
        var row = new ControlsScreen.Row { Action = action };
        var line = SceneObject.CreateUi(action.Name, table);
        line.RectTransform!.Stretch();
        var caption = UiKit.Label(line, "Caption", action.Caption, 30, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        caption.RectTransform.Place(0.5f, 1, 480, RowHeight, -560, y);
        for (int s = 0; s < 4; s++)
        {
            var slot = (BindingSlot)s;
            var cell = UiKit.Button(line, CellName(action.Name, slot), ControlNames.Of(action, slot), Theme.PanelLight, 26);
            cell.RectTransform.Place(0.5f, 1, 250, RowHeight - 8, CellX[s], y);
            cell.FocusFirst = row.Action.Name == "SteerLeft" && s == 0; // the keys start on the table's first cell
            row.Cells[s] = cell;
            row.Captions[s] = cell.Owner.FindChild("Caption")!.GetComponent<Text>()!;
        }

        return row;
    }
}
