/*
 * Builds the MY LEVELS panel as a tree of UI objects under the canvas and hands the parts that
 * change to a MyLevelsScreen component. Build lays out the list, the picked level, the bottom bar
 * and the delete question, calling Row and PathField for the repeated or larger pieces. Labels,
 * pictures and star colours made here are only starting values; the screen's Show fills them from
 * the stored levels. Button presses go through lambdas to the screen, which is created last, so
 * the order inside Build matters.
 */
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>Builds the MY LEVELS panel of the selection scene: the list on the left, the level picked on the right, making and sharing along the bottom.</summary>
internal static class MyLevelsPanel
{
    public const string Name = "My Levels Panel";

    /// <summary>The place card's number for MY LEVELS, after the three places.</summary>
    public const int Place = 3;

    /// <summary>
    /// Also the page size, since the screen pages by Rows.Count: 12 levels give (12 + 5 - 1) / 5 =
    /// 3 pages. The list's height bounds it: five rows end 20 + 5 * 124 + 4 * 10 = 680 down a 760
    /// panel, leaving 80 for the page buttons, and a sixth would end at 814.
    /// </summary>
    public const int RowsShown = 5;

    /// <summary>The fourth card of the place panel.</summary>
    public static (string Title, string Body, Sprite Picture) Card() =>
        ("MY LEVELS", "Your own levels: play them, edit them, share them.", EnvironmentPictures.Of(GameEnvironment.StuntTrack));

    /// <summary>
    /// Returns the screen with its panel still switched off, so the caller has to activate it. The
    /// back action goes straight to the arrow button, while leaveForRun is kept by the screen,
    /// which invokes it before loading the gameplay or editor scene.
    /// </summary>
    public static MyLevelsScreen Build(SceneObject canvas, Action back, Action leaveForRun)
    {
        var panel = SceneObject.CreateUi(Name, canvas);
        panel.RectTransform!.Stretch();
        ShellScreens.Backdrop(panel, "Background");
        // Declared ahead of the buttons because their lambdas capture the variable, not its value.
        // It stays null until AddComponent returns at the end, so none of those lambdas may run
        // during the build.
        MyLevelsScreen? screen = null;
        UiKit.IconButton(panel, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, back).RectTransform.Place(0, 1, 92, 92, 80, -70);
        GarageScreens.Title(panel, "MY LEVELS", underBanner: true).Owner.Name = "Title";
        UiKit.Label(panel, "Subtitle", "PLAY, EDIT AND SHARE YOUR OWN LEVELS", 32, Theme.TextMuted)
            .RectTransform.Place(0.5f, 1, 1200, 40, 0, BannerStrip.Below(84) - 64);

        // Offsets are written as margin plus half the size: 80 + 520 puts the left edge of a 1040
        // wide panel 80 in, and -250 - 380 puts its top 250 down.
        var list = UiKit.Panel(panel, "List", Theme.Counter);
        list.RectTransform.Place(0, 1, 1040, 760, 80 + 520, -250 - 380);
        var rows = new List<MyLevelsScreen.Row>();
        for (int i = 0; i < RowsShown; i++)
        {
            // A for loop has one variable shared by every lambda made in it, so without this copy
            // each row would call Choose(5), the value i ends on.
            int row = i;
            rows.Add(Row(list.Owner, i, () => screen!.Choose(row)));
        }

        var empty = UiKit.Label(list.Owner, "Empty", MyLevelsScreen.EmptyNote, 38, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        empty.RectTransform.Place(0.5f, 0.5f, 860, 200, 0, 20);
        var previous = UiKit.IconButton(list.Owner, "Previous Page", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => screen!.ShowPreviousPage());
        previous.RectTransform.Place(0, 0, 64, 64, 60, 44);
        var next = UiKit.IconButton(list.Owner, "Next Page", UiSprites.ArrowRight, Theme.PanelLight, Theme.Text, () => screen!.ShowNextPage());
        next.RectTransform.Place(1, 0, 64, 64, -60, 44);
        var page = UiKit.Label(list.Owner, "Page", "", 30, Theme.TextMuted);
        page.RectTransform.Place(0.5f, 0, 300, 50, 0, 44);

        // Holds everything about the picked level under one object, so Show can hide it all at
        // once when the list is empty.
        var chosen = SceneObject.CreateUi("Chosen Level", panel);
        chosen.RectTransform!.Place(1, 1, 700, 760, -80 - 350, -250 - 380);
        var frame = UiKit.Panel(chosen, "Picture Frame", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(0.5f, 1, 640, 384, 0, -192);
        var picture = UiKit.Icon(frame.Owner, "Picture", EnvironmentPictures.Of(GameEnvironment.StuntTrack), Color.White);
        picture.RectTransform.Stretch(8, 8, 8, 8);
        var chosenName = UiKit.Label(chosen, "Name", "", 50, Theme.Text);
        chosenName.RectTransform.Place(0.5f, 1, 680, 64, 0, -425);
        var detail = UiKit.Label(chosen, "Detail", "", 28, Theme.TextMuted, TextAnchor.UpperCenter, FontStyle.Normal);
        detail.RectTransform.Place(0.5f, 1, 680, 80, 0, -500);
        var play = UiKit.Button(chosen, "Play", "PLAY", Theme.Go, 46, () => screen!.PlayPressed());
        play.RectTransform.Place(0.5f, 1, 680, 110, 0, -605);
        play.FocusFirst = true;
        // EDIT, EXPORT and DELETE are 215 wide with centres 232 apart, so they span 679 and line
        // up under the 680 wide PLAY.
        var edit = UiKit.WearTheme(UiKit.Button(chosen, "Edit", "EDIT", Theme.Blue, 34, () => screen!.EditPressed()));
        edit.RectTransform.Place(0.5f, 1, 215, 96, -232, -720);
        var export = UiKit.Button(chosen, "Export", "EXPORT", Theme.PanelLight, 34, () => screen!.ExportPressed());
        export.RectTransform.Place(0.5f, 1, 215, 96, 0, -720);
        // Show turns off PLAY, EDIT and EXPORT for a level that can't be read but leaves this one
        // alone, so a broken level can still be removed.
        var delete = UiKit.Button(chosen, "Delete", "DELETE", Theme.Danger, 34, () => screen!.DeletePressed());
        delete.RectTransform.Place(0.5f, 1, 215, 96, 232, -720);

        var status = UiKit.Label(panel, "Status", "", 28, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        status.RectTransform.Place(0.5f, 0, 1760, 44, 0, 175);
        UiKit.WearTheme(UiKit.Button(panel, "New Level", "NEW LEVEL", Theme.Blue, 38, () => screen!.NewLevelPressed())).RectTransform.Place(0, 0, 340, 100, 80 + 170, 90);
        var field = PathField(panel);
        UiKit.Button(panel, "Import", "IMPORT", Theme.Gold, 38, () => screen!.ImportPressed()).RectTransform.Place(1, 0, 300, 100, -80 - 150, 90);

        // The message starts empty because DeletePressed writes the level's name into it just
        // before showing the dialog.
        var question = DialogLook.Frame("Delete Level Dialog", "DELETE THIS LEVEL?", "", 560);
        var answers = DialogLook.Buttons(question.Box, ("No", "KEEP IT", Theme.Blue, () => screen!.DeleteCancelled()), ("Yes", "DELETE", Theme.Danger, () => screen!.DeleteConfirmed()));
        // Both roles go to answers[0], KEEP IT, so deleting takes a deliberate press on the other
        // button.
        DialogBack.On(question.Root, dismiss: answers[0], main: answers[0]);
        question.Root.SetActive(false);

        // Switched off before the component is added, because the screen's OnEnabled reads the
        // level folder and that belongs to the moment the panel opens.
        panel.SetActive(false);
        // The screen checks these parts for null before using them, so one left out here shows up
        // as a blank or dead control, not as an error.
        screen = panel.AddComponent<MyLevelsScreen>(s =>
        {
            s.Rows = rows;
            s.Picture = picture;
            s.ChosenName = chosenName;
            s.ChosenDetail = detail;
            s.Status = status;
            s.Empty = empty;
            s.PageText = page;
            s.Play = play;
            s.Edit = edit;
            s.Export = export;
            s.Delete = delete;
            s.PreviousPage = previous;
            s.NextPage = next;
            s.PathField = field;
            s.Chosen = chosen;
            s.DeleteQuestion = question.Root;
            s.DeleteMessage = question.Message;
            s.LeaveForRun = leaveForRun;
        });
        return screen;
    }

    // A row of the list: the level's picture, its name and place, its best time and stars; pressing it picks the level.
    private static MyLevelsScreen.Row Row(SceneObject list, int i, Action choose)
    {
        var b = UiKit.Button(list, "Level Row " + (i + 1), "", Theme.PanelLight, 30, choose);
        // Rows are 124 high and 134 apart, which leaves a gap of 10; the first centre lies 82
        // below the list's top and the fifth 618.
        b.RectTransform.Place(0.5f, 1, 1000, 124, 0, -20 - 62 - (i * 134));
        var rim = b.Owner.AddComponent<Outline>(o =>
        {
            o.EffectColor = Theme.Gold;
            o.EffectDistance = new System.Numerics.Vector2(4, -4);
            // Starts unlit; Show enables the rim only on the row whose entry is the one picked.
            o.Enabled = false;
        });
        var frame = UiKit.Panel(b.Owner, "Picture Frame", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
        // Lets presses on the picture reach the row's button underneath.
        frame.RaycastTarget = false;
        frame.RectTransform.Place(0, 0.5f, 176, 106, 16 + 88, 0);
        var picture = UiKit.Icon(frame.Owner, "Picture", EnvironmentPictures.Of(GameEnvironment.StuntTrack), Color.White);
        picture.RectTransform.Stretch(4, 4, 4, 4);
        var name = UiKit.Label(b.Owner, "Name", "", 40, Theme.Text, TextAnchor.MiddleLeft);
        name.RectTransform.Place(0, 0.5f, 540, 54, 220 + 270, 20);
        var detail = UiKit.Label(b.Owner, "Detail", "", 26, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal);
        detail.RectTransform.Place(0, 0.5f, 540, 36, 220 + 270, -26);
        var best = UiKit.Label(b.Owner, "Best", "", 34, Theme.Text, TextAnchor.MiddleRight);
        best.RectTransform.Place(1, 0.5f, 200, 46, -24 - 100, 20);
        var stars = new Image[3];
        for (int s = 0; s < stars.Length; s++)
        {
            stars[s] = UiKit.Icon(b.Owner, "Star " + (s + 1), GameSprites.Star, LevelSelectionScene.UnearnedStar);
            // Counts back from the right edge so that star 0 is leftmost: the centres are at -131,
            // -87 and -43. Show gilds the array from index 0, so the stars fill from left to
            // right.
            stars[s].RectTransform.Place(1, 0.5f, 38, 38, -24 - 19 - ((2 - s) * 44), -26);
        }

        return new MyLevelsScreen.Row { Button = b, Picture = picture, Name = name, Detail = detail, Best = best, Stars = stars, Rim = rim };
    }

    // Where IMPORT reads from and EXPORT writes to (empty: the data folder's exports/).
    private static InputField PathField(SceneObject panel)
    {
        // One field serves both buttons, and the screen trims what is typed. When it is empty,
        // EXPORT uses the store's default path, whereas IMPORT only asks for a path.
        var box = UiKit.Panel(panel, "Path Field", Theme.Counter, UiSprites.PanelSmall);
        box.RectTransform.Place(0.5f, 0, 940, 84, 10, 90);
        var typed = UiKit.Label(box.Owner, "Text", "", 28, Theme.Text, TextAnchor.MiddleLeft, FontStyle.Normal);
        typed.RectTransform.Stretch(24, 0, 24, 0);
        var hint = UiKit.Label(box.Owner, "Placeholder", "Path of a level file to import (or to export to)", 28, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Italic);
        hint.RectTransform.Stretch(24, 0, 24, 0);
        return box.Owner.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = hint;
            f.CharacterLimit = 400;
        });
    }
}
