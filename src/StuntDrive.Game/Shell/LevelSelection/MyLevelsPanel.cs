using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Dialogs;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using System.Numerics;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>Builds the MY LEVELS panel of the selection scene: the list on the left, the level picked on the right, making and sharing along the bottom.</summary>
internal static class MyLevelsPanel
{
    public const string Name = MyLevelsScreen.PanelName;

    /// <summary>The place card's number for MY LEVELS, after the three places.</summary>
    public const int Place = 3;

    public const int RowsShown = 4;

    /// <summary>The fourth card of the place panel.</summary>
    public static (string Title, string Body, Sprite Picture) Card() =>
        (MyLevelsScreen.PlaceName, "Your own levels: play them, edit them, share them.", s_card.Value);

    // A level on the drawing board: a blueprint grid, a ramp, a loop and a ring drawn in chalk, and the pencil.
    private static readonly Lazy<Sprite> s_card = new(() => SdfSprite.Draw("My Levels Picture", EnvironmentPictures.Width, EnvironmentPictures.Height, Blueprint));

    private static Color Blueprint(float x, float y)
    {
        var paper = Color.Lerp(Color.FromHex("#1F4E8C"), Color.FromHex("#173B6B"), y / EnvironmentPictures.Height);
        bool grid = (x % 20) < 1 || (y % 20) < 1;
        var c = grid ? Color.Lerp(paper, Color.FromHex("#6FA3E0"), 0.35f) : paper;
        var chalk = Color.FromHex("#EAF2FF");
        c = Over(c, chalk, MathF.Abs(y - 200) - 1.5f < 0 && x > 20 && x < 380 ? -1 : 1); // the ground line
        c = Over(c, chalk, SdfSprite.Polyline(x, y, 2, new Vector2(40, 200), new Vector2(130, 200), new Vector2(170, 160), new Vector2(170, 200)));
        c = Over(c, chalk, MathF.Abs(SdfSprite.Disc(x, y, 260, 152, 46)) - 2);
        c = Over(c, Color.FromHex("#FF6B3D"), MathF.Abs(SdfSprite.Disc(x, y, 110, 90, 26)) - 6);
        // The pencil, lying across the corner.
        c = Over(c, Color.FromHex("#FFC83D"), SdfSprite.Polyline(x, y, 9, new Vector2(300, 60), new Vector2(372, 22)));
        c = Over(c, Color.FromHex("#E5484D"), SdfSprite.Polyline(x, y, 9, new Vector2(366, 25), new Vector2(380, 18)));
        c = Over(c, Color.FromHex("#F2D6A2"), SdfSprite.Polygon(x, y, new Vector2(296, 52), new Vector2(304, 68), new Vector2(284, 72)));
        return c;
    }

    private static Color Over(Color under, Color top, float d) => d <= 0 ? top : d < 1 ? Color.Lerp(top, under, d) : under;

    public static MyLevelsScreen Build(SceneObject canvas, Action back, Action leaveForRun)
    {
        var panel = SceneObject.CreateUi(Name, canvas);
        panel.RectTransform!.Stretch();
        ShellScreens.Backdrop(panel, "Background");
        MyLevelsScreen? screen = null;
        UiKit.IconButton(panel, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, back).RectTransform.Place(0, 1, 92, 92, 80, -70);
        GarageScreens.Title(panel, "MY LEVELS", underBanner: true).Owner.Name = "Title";

        // The list and the level picked share the band between the title and the row of making and sharing.
        const float top = -290, tall = 600;
        var list = UiKit.Panel(panel, "List", Theme.Counter);
        list.RectTransform.Place(0, 1, 1040, tall, 80 + 520, top - (tall / 2));
        var rows = new List<MyLevelsScreen.Row>();
        for (int i = 0; i < RowsShown; i++)
        {
            int row = i;
            rows.Add(Row(list.Owner, i, () => screen!.Choose(row)));
        }

        var empty = UiKit.Label(list.Owner, "Empty", MyLevelsScreen.EmptyNote, 38, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        empty.RectTransform.Place(0.5f, 0.5f, 860, 200, 0, 20);
        var previous = UiKit.IconButton(list.Owner, "Previous Page", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text, () => screen!.ShowPreviousPage());
        previous.RectTransform.Place(0, 0, 60, 60, 56, 38);
        var next = UiKit.IconButton(list.Owner, "Next Page", UiSprites.ArrowRight, Theme.PanelLight, Theme.Text, () => screen!.ShowNextPage());
        next.RectTransform.Place(1, 0, 60, 60, -56, 38);
        var page = UiKit.Label(list.Owner, "Page", "", 30, Theme.TextMuted);
        page.RectTransform.Place(0.5f, 0, 300, 50, 0, 38);

        var chosen = SceneObject.CreateUi("Chosen Level", panel);
        chosen.RectTransform!.Place(1, 1, 700, tall, -80 - 350, top - (tall / 2));
        var frame = UiKit.Panel(chosen, "Picture Frame", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(0.5f, 1, 500, 300, 0, -150);
        var picture = UiKit.Icon(frame.Owner, "Picture", EnvironmentPictures.Of(GameEnvironment.StuntTrack), Color.White);
        picture.RectTransform.Stretch(8, 8, 8, 8);
        var chosenName = UiKit.Label(chosen, "Name", "", 50, Theme.Text);
        chosenName.RectTransform.Place(0.5f, 1, 680, 56, 0, -336);
        var detail = UiKit.Label(chosen, "Detail", "", 28, Theme.TextMuted, TextAnchor.UpperCenter, FontStyle.Normal);
        detail.RectTransform.Place(0.5f, 1, 680, 60, 0, -394);
        var play = UiKit.Button(chosen, "Play", "PLAY", Theme.Go, 44, () => screen!.PlayPressed());
        play.RectTransform.Place(0.5f, 1, 660, 94, 0, -478);
        play.FocusFirst = true;
        var edit = UiKit.WearTheme(UiKit.Button(chosen, "Edit", "EDIT", Theme.Blue, 30, () => screen!.EditPressed()));
        edit.RectTransform.Place(0.5f, 1, 210, 80, -225, -578);
        var export = UiKit.Button(chosen, "Export", "EXPORT", Theme.PanelLight, 30, () => screen!.ExportPressed());
        export.RectTransform.Place(0.5f, 1, 210, 80, 0, -578);
        var delete = UiKit.Button(chosen, "Delete", "DELETE", Theme.Danger, 30, () => screen!.DeletePressed());
        delete.RectTransform.Place(0.5f, 1, 210, 80, 225, -578);

        var status = UiKit.Label(panel, "Status", "", 28, Theme.TextMuted, TextAnchor.MiddleCenter, FontStyle.Normal);
        status.RectTransform.Place(0.5f, 0, 1760, 40, 0, 150);
        var newLevel = UiKit.WearTheme(UiKit.Button(panel, "New Level", "NEW LEVEL", Theme.Blue, 36, () => screen!.NewLevelPressed()));
        newLevel.RectTransform.Place(0, 0, 340, 90, 80 + 170, 80);
        var field = PathField(panel);
        UiKit.Button(panel, "Import", "IMPORT", Theme.Gold, 36, () => screen!.ImportPressed()).RectTransform.Place(1, 0, 300, 90, -80 - 150, 80);

        var question = DialogLook.Frame("Delete Level Dialog", "DELETE THIS LEVEL?", "", 560);
        var answers = DialogLook.Buttons(question.Box, ("No", "KEEP IT", Theme.Blue, () => screen!.DeleteCancelled()), ("Yes", "DELETE", Theme.Danger, () => screen!.DeleteConfirmed()));
        DialogBack.On(question.Root, dismiss: answers[0], main: answers[0]);
        question.Root.SetActive(false);

        panel.SetActive(false);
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
            s.NewLevel = newLevel;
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
        b.RectTransform.Place(0.5f, 1, 1000, 116, 0, -18 - 58 - (i * 128));
        var rim = b.Owner.AddComponent<Outline>(o =>
        {
            o.EffectColor = Theme.Gold;
            o.EffectDistance = new System.Numerics.Vector2(4, -4);
            o.Enabled = false;
        });
        var frame = UiKit.Panel(b.Owner, "Picture Frame", Color.FromHex("#0B1428"), UiSprites.PanelSmall);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(0, 0.5f, 160, 96, 16 + 80, 0);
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
            stars[s].RectTransform.Place(1, 0.5f, 38, 38, -24 - 19 - ((2 - s) * 44), -26);
        }

        return new MyLevelsScreen.Row { Button = b, Picture = picture, Name = name, Detail = detail, Best = best, Stars = stars, Rim = rim };
    }

    // Where IMPORT reads from and EXPORT writes to (empty: the data folder's exports/).
    private static InputField PathField(SceneObject panel)
    {
        var box = UiKit.Panel(panel, "Path Field", Theme.Counter, UiSprites.PanelSmall);
        box.RectTransform.Place(0.5f, 0, 940, 80, 10, 80);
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
