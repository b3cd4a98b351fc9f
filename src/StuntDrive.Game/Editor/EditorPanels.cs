/*
 * Builds the level editor's screen in code and connects its buttons to the editor. Build runs
 * first: it creates the object tree, hides the parts not needed yet and returns the EditorUi that
 * Wire takes. Wire finds buttons by object name, so a name given while building and the one looked
 * up later must stay the same, or the lookup yields null and throws. The start panel keeps its
 * choice in one StartChoice shared by its listeners, and ends by leaving a level in the session
 * and loading the editor's scene again.
 */
using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Editor;

/// <summary>The editor's screen: the top bar, the palette, the property panel, the problems, the keys and the start panel.</summary>
internal static class EditorPanels
{
    /// <summary>
    /// The property rows are a fixed set, made once and hidden. Row i spans 90 + 54i to 142 + 54i
    /// below the panel's top, so the eleventh ends at 682 of 720 and a twelfth would run out of the
    /// panel.
    /// </summary>
    private const int RowCount = 11;
    private static readonly Color Glass = Theme.InfoPanel;
    private static readonly Color ProblemRed = Color.FromHex("#FF5A5A");

    public static EditorUi Build(SceneContext scene, EditorSession session)
    {
        var canvas = Canvas.Create("Editor Canvas");
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = canvas.Owner;

        // The top bar: the level's name and clock, then the editor's switches and its three big actions.
        var bar = UiKit.Panel(root, "Top Bar", Glass);
        bar.RectTransform.Stretch(0, 0, 0, 0);
        bar.RectTransform.AnchorMin = new Vector2(0, 1);
        bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The anchors spread across the canvas, so a width of -20 means 20 less than the canvas,
        // 10 free on each side; the height is a plain 100.
        bar.RectTransform.SizeDelta = new Vector2(-20, 100);
        bar.RectTransform.AnchoredPosition = new Vector2(0, -10);
        var nameBox = UiKit.Panel(bar.Owner, "Name", Theme.PanelLight);
        // Place takes the anchor, the size, then the centre's offset from the anchor. Offsets are
        // written as margin plus half the size: 20 + 175 puts the left edge at 20.
        nameBox.RectTransform.Place(0, 0.5f, 350, 70, 20 + 175);
        var typed = UiKit.Label(nameBox.Owner, "Text", "", 32, Theme.Text, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch(20, 0, 20, 0);
        var hint = UiKit.Label(nameBox.Owner, "Placeholder", "Level name…", 32, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Italic);
        hint.RectTransform.Stretch(20, 0, 20, 0);
        var field = nameBox.Owner.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = hint;
            f.CharacterLimit = LevelReader.NameLimit;
        });
        var clockLabel = UiKit.Label(bar.Owner, "Clock Label", "CLOCK", 20, Theme.Text);
        clockLabel.RectTransform.Place(0, 0.5f, 84, 40, 420);
        // The clock's value sits clear between its two steppers (and the focus ring drawn round either).
        Small(bar.Owner, "Clock Less", "−", 505);
        var clock = UiKit.Label(bar.Owner, "Clock", "60 s", 32, Theme.Gold);
        clock.RectTransform.Place(0, 0.5f, 100, 60, 590);
        clock.ResizeTextForBestFit = true; // "1800 s" stays on its one line
        clock.ResizeTextMinSize = 20;
        clock.ResizeTextMaxSize = 32;
        Small(bar.Owner, "Clock More", "+", 675);

        // The left edge of the next button. Action moves it on by the button's width and a gap of
        // 10: GRID takes 720 to 870, TOP VIEW starts at 880, and BACK ends at 1850. A wider button
        // pushes the later ones right.
        float x = 720;
        var grid = Action(bar.Owner, "Grid", "GRID 2 m", Theme.Blue, ref x, 150);
        Action(bar.Owner, "Top View", "TOP VIEW", Theme.Blue, ref x, 170);
        Action(bar.Owner, "Undo", "UNDO", Theme.Blue, ref x, 110);
        Action(bar.Owner, "Redo", "REDO", Theme.Blue, ref x, 110);
        Action(bar.Owner, "Test", "TEST F5", Theme.Go, ref x, 150);
        Action(bar.Owner, "Save", "SAVE", Theme.Blue, ref x, 110);
        var ready = Action(bar.Owner, "Ready", "READY", Color.FromHex("#8A6508"), ref x, 150);
        Action(bar.Owner, "Back", "BACK", Theme.Danger, ref x, 110);

        var status = UiKit.Label(root, "Status", "", 28, Theme.Text);
        status.RectTransform.Place(0.5f, 1, 1100, 44, 0, -140);
        UiKit.DropShadow(status.Owner, 6, 2, 0.6f);

        var tabs = Palette(root);
        var (selected, rows, orderRow, orderValue) = Properties(root);
        var (problemsTitle, lines) = ProblemsPanel(root);

        var legend = UiKit.Panel(root, "Keys", Glass);
        legend.RectTransform.Place(1, 0, 760, 210, -10 - 380, 10 + 105);
        var keys = UiKit.Label(legend.Owner, "Legend", LevelEditorScene.Legend, 20, Theme.TextMuted, TextAnchor.MiddleLeft, FontStyle.Normal);
        keys.RectTransform.Stretch(20, 10, 20, 10);

        var box = UiKit.Panel(root, "Selection Box", Color.FromHex("#FFD54A33"));
        // Kept out of pointer hits, so the box does not catch clicks meant for what lies beneath
        // it.
        box.RaycastTarget = false;
        box.Owner.SetActive(false);

        // The proof's progress: a bar under the top bar while the autopilot drives.
        var proofBar = UiKit.Panel(root, "Proof", Glass);
        proofBar.RectTransform.Place(0.5f, 1, 700, 80, 0, -210);
        var track = UiKit.Track(proofBar.Owner, "Track");
        track.RectTransform.Place(0.5f, 0, 660, 18, 0, 18);
        var fill = UiKit.Panel(track.Owner, "Fill", Theme.Go, UiSprites.Pill);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0;
        fill.RectTransform.Stretch();
        var proofText = UiKit.Label(proofBar.Owner, "Proof Text", "", 24, Theme.Text);
        proofText.RectTransform.Stretch(10, 30, 10, 6);
        proofBar.Owner.SetActive(false);

        // StartPanel is called here, after the other panels exist, which makes it the canvas's
        // last child.
        return new EditorUi
        {
            Canvas = root,
            StartPanel = StartPanel(root, session),
            NameField = field,
            Clock = clock,
            GridButton = grid,
            ReadyButton = ready,
            Status = status,
            Selected = selected,
            Rows = rows,
            OrderRow = orderRow,
            OrderValue = orderValue,
            ProblemLines = lines,
            ProblemsTitle = problemsTitle,
            Legend = legend.Owner,
            Box = box,
            ProofBar = proofBar.Owner,
            ProofFill = fill,
            ProofText = proofText,
            PaletteTabs = tabs,
        };
    }

    /// <summary>
    /// Here x is the button's centre, while Action takes its left edge.
    /// </summary>
    private static Button Small(SceneObject parent, string name, string caption, float x)
    {
        var b = UiKit.Button(parent, name, caption, Theme.Blue, 36);
        b.RectTransform.Place(0, 0.5f, 56, 56, x);
        return b;
    }

    private static Button Action(SceneObject parent, string name, string caption, Color fill, ref float x, float width)
    {
        var b = UiKit.Button(parent, name, caption, fill, 24);
        b.RectTransform.Place(0, 0.5f, width, 70, x + (width / 2));
        OneLine(b, 16);
        x += width + 10;
        return b;
    }

    // A caption that shrinks rather than break a word over two lines ("MARK S"), whatever the window's size and font.
    private static void OneLine(Button b, int smallest) => Shrinks(b.Owner.FindChild("Caption")!.GetComponent<Text>()!, smallest);

    /// <summary>
    /// The label's present font size becomes the upper limit, so the text can shrink but not grow.
    /// Set the size before this call: a 24 caption with 16 as its smallest is drawn between 16 and
    /// 24.
    /// </summary>
    private static void Shrinks(Text t, int smallest)
    {
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = smallest;
        t.ResizeTextMaxSize = t.FontSize;
    }

    // The palette: one tab of buttons per group, each button the kind's picture and name.
    private static Dictionary<string, SceneObject> Palette(SceneObject root)
    {
        var panel = UiKit.Panel(root, "Palette", Glass);
        panel.RectTransform.Place(0, 1, 330, 900, 10 + 165, -130 - 450);
        var tabs = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        for (int t = 0; t < PaletteEntry.Tabs.Length; t++)
        {
            string tab = PaletteEntry.Tabs[t];
            var tabButton = UiKit.Button(panel.Owner, "Tab " + tab, tab, Theme.PanelLight, 20);
            // Two columns: t % 2 is the column and t / 2 the row, so tab 3 is centred at 245 and
            // -80.
            tabButton.RectTransform.Place(0, 1, 150, 44, 10 + 75 + ((t % 2) * 160), -8 - 22 - ((t / 2) * 50));
            OneLine(tabButton, 12);
            var page = SceneObject.CreateUi("Page " + tab, panel.Owner);
            // The top 112 stay free for the tab buttons. Two rows of them end at 102, so a fifth
            // tab would need the pages to start lower.
            page.RectTransform!.Stretch(0, 0, 0, 112);
            page.SetActive(t == 0);
            tabs[tab] = page;
            int n = 0;
            // An entry gets a button only when its Tab is listed in PaletteEntry.Tabs. Wire looks
            // up a button for each entry in All, so an unlisted tab would make it throw.
            foreach (var entry in PaletteEntry.All.Where(e => e.Tab == tab))
            {
                // Wire searches the whole canvas for this name, so Kind has to be unique across
                // the tabs.
                var b = UiKit.Button(page, "Place " + entry.Kind, "", Theme.PanelLight);
                // n counts within the tab: entry 3 is centred at 245 and -210. The page is 788
                // high, which holds five rows, or ten entries.
                b.RectTransform.Place(0, 1, 150, 132, 10 + 75 + ((n % 2) * 160), -6 - 66 - ((n / 2) * 138));
                var icon = UiKit.Icon(b.Owner, "Picture", EditorIcons.For(entry.Kind), Color.White);
                icon.RectTransform.Place(0.5f, 1, 76, 76, 0, -8 - 38);
                var caption = UiKit.Label(b.Owner, "Kind", entry.Caption, 18, Theme.Text);
                caption.RectTransform.Place(0.5f, 0, 140, 30, 0, 22);
                Shrinks(caption, 12);
                n++;
            }
        }

        return tabs;
    }

    private static (Text Selected, EditorFieldRow[] Rows, SceneObject OrderRow, Text OrderValue) Properties(SceneObject root)
    {
        var panel = UiKit.Panel(root, "Properties", Glass);
        panel.RectTransform.Place(1, 1, 380, 720, -10 - 190, -130 - 360);
        var title = UiKit.Label(panel.Owner, "Selected", "", 22, Theme.Gold);
        title.RectTransform.Place(0.5f, 1, 350, 70, 0, -10 - 35);
        var rows = new EditorFieldRow[RowCount];
        for (int i = 0; i < RowCount; i++)
        {
            // The names Less and More repeat in each row, so a search from the canvas would stop
            // at the first row. Wire searches inside the row kept in EditorFieldRow instead.
            var row = SceneObject.CreateUi($"Field {i + 1}", panel.Owner);
            row.RectTransform!.Place(0.5f, 1, 360, 52, 0, -90 - 26 - (i * 54));
            var label = UiKit.Label(row, "Label", "", 20, Theme.TextMuted, TextAnchor.MiddleLeft);
            // Across the 360-wide row: label 10 to 150, minus 156 to 204, value 206 to 298, plus
            // 300 to 348. The ring order row below uses the same columns.
            label.RectTransform.Place(0, 0.5f, 140, 46, 10 + 70);
            Shrinks(label, 14);
            var less = UiKit.Button(row, "Less", "−", Theme.Blue, 30);
            less.RectTransform.Place(0, 0.5f, 48, 46, 156 + 24);
            var value = UiKit.Label(row, "Value", "", 24, Theme.Text);
            value.RectTransform.Place(0, 0.5f, 92, 46, 206 + 46);
            Shrinks(value, 14);
            var more = UiKit.Button(row, "More", "+", Theme.Blue, 30);
            more.RectTransform.Place(0, 0.5f, 48, 46, 300 + 24);
            rows[i] = new EditorFieldRow(row, label, value);
            row.SetActive(false);
        }

        var order = SceneObject.CreateUi("Ring Order", panel.Owner);
        order.RectTransform!.Place(0.5f, 0, 360, 52, 0, 10 + 26);
        var orderLabel = UiKit.Label(order, "Label", "ORDER", 20, Theme.TextMuted, TextAnchor.MiddleLeft);
        orderLabel.RectTransform.Place(0, 0.5f, 140, 46, 10 + 70);
        UiKit.Button(order, "Earlier", "−", Theme.Blue, 30).RectTransform.Place(0, 0.5f, 48, 46, 156 + 24);
        var orderValue = UiKit.Label(order, "Value", "", 24, Theme.Text);
        orderValue.RectTransform.Place(0, 0.5f, 92, 46, 206 + 46);
        Shrinks(orderValue, 14);
        UiKit.Button(order, "Later", "+", Theme.Blue, 30).RectTransform.Place(0, 0.5f, 48, 46, 300 + 24);
        order.SetActive(false);
        return (title, rows, order, orderValue);
    }

    /// <summary>Where the problems' lines start under the problems panel's title, the room they have, and one line's step.</summary>
    internal const float ProblemsTop = 48, ProblemsRoom = 154, ProblemStep = 31;

    /// <summary>Puts a problem's text <paramref name="y"/> below the first line's top, <paramref name="height"/> high.</summary>
    internal static void PlaceProblem(Text line, float y, float height) =>
        line.RectTransform.Place(0, 1, 720, height, 20 + 360, -ProblemsTop - y - (height / 2));

    private static (Text Title, Text[] Lines) ProblemsPanel(SceneObject root)
    {
        // Always dark, whatever the style set: the reds and the green read on it.
        var panel = UiKit.Panel(root, "Problems", Color.FromHex("#101C38F2"));
        // The x adds up from the left: margin 10, palette 330, gap 10, then half of this panel's
        // 760. A new palette width has to be carried over here.
        panel.RectTransform.Place(0, 0, 760, 210, 10 + 330 + 10 + 380, 10 + 105);
        var title = UiKit.Label(panel.Owner, "Problems Title", "", 24, ProblemRed, TextAnchor.MiddleLeft);
        title.RectTransform.Place(0, 1, 720, 36, 20 + 360, -8 - 18);
        // With a height of 30 and a step of 31, the fifth line runs from 124 to 154, which just
        // fills ProblemsRoom; 48 + 154 = 202 stays inside the 210-high panel.
        var lines = new Text[5];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Label(panel.Owner, $"Problem {i + 1}", "", 18, ProblemRed, TextAnchor.MiddleLeft, FontStyle.Normal);
            PlaceProblem(lines[i], i * ProblemStep, ProblemStep - 1);
        }

        return (title, lines);
    }

    // The start: which environment, then an empty level or a copy of one of the game's own.
    private static SceneObject StartPanel(SceneObject root, EditorSession session)
    {
        // The dim image is the card's parent, so switching the returned object off hides backdrop
        // and card together.
        var dim = UiKit.Panel(root, "Start Panel", Theme.Dim);
        dim.RectTransform.Stretch();
        var card = UiKit.Panel(dim.Owner, "Card", Theme.Panel);
        card.RectTransform.Place(0.5f, 0.5f, 1240, 860);
        UiKit.Label(card.Owner, "Title", "NEW LEVEL", 56, Theme.Gold).RectTransform.Place(0.5f, 1, 800, 80, 0, -60);
        UiKit.Label(card.Owner, "Pick", "Where does it happen?", 28, Theme.TextMuted).RectTransform.Place(0.5f, 1, 800, 40, 0, -120);
        // The index is cast to GameEnvironment below, so the captions must stand in the enum's
        // order.
        string[] envs = ["STUNT TRACK", "PATH COURSE", "HIGH JUMP"];
        for (int e = 0; e < 3; e++)
        {
            var b = UiKit.Button(card.Owner, "Environment " + LevelCatalog.Folder((GameEnvironment)e), envs[e], Theme.Blue, 30);
            b.RectTransform.Place(0.5f, 1, 340, 80, (e - 1) * 370, -200);
        }

        var empty = UiKit.Button(card.Owner, "Empty Level", "EMPTY LEVEL", Theme.Go, 34);
        empty.RectTransform.Place(0.5f, 1, 420, 90, 0, -310);
        UiKit.Label(card.Owner, "Or Copy", "…or build on a copy of one of the game's levels:", 26, Theme.TextMuted).RectTransform.Place(0.5f, 1, 1000, 40, 0, -390);
        for (int n = 0; n < 10; n++)
        {
            var b = UiKit.Button(card.Owner, $"Copy {n + 1}", $"{n + 1}", Theme.PanelLight, 26);
            // Five in a row, centred: n = 7 falls in column 2 of row 1, so x is 0 and y is -542.
            // StartChoice.Pick fills in the titles.
            b.RectTransform.Place(0.5f, 1, 220, 70, ((n % 5) - 2) * 232, -460 - ((n / 5) * 82));
            b.Owner.FindChild("Caption")!.RectTransform!.Stretch(12, 30, 12, 4); // the number over the title, clear of it
            var t = UiKit.Label(b.Owner, "Title", "", 18, Theme.TextMuted);
            t.RectTransform.Stretch(6, 2, 6, 40);
            Shrinks(t, 12);
        }

        UiKit.Button(card.Owner, "Start Back", "BACK", Theme.Danger, 30).RectTransform.Place(0.5f, 0, 260, 80, 0, 70);
        return dim.Owner;
    }

    /// <summary>Connects the screen's buttons to the editor.</summary>
    public static void Wire(EditorUi ui, LevelEditor editor, Engine engine)
    {
        // The search has to reach buttons on hidden pages too. The ! only quiets the compiler: a
        // missing object or Button throws here.
        Button B(string name) => Find(ui.Canvas, name)!.GetComponent<Button>()!;
        B("Grid").OnClick.AddListener(editor.ToggleGrid);
        B("Top View").OnClick.AddListener(editor.ToggleTopView);
        B("Undo").OnClick.AddListener(editor.Undo);
        B("Redo").OnClick.AddListener(editor.Redo);
        B("Test").OnClick.AddListener(editor.TestDrive);
        B("Save").OnClick.AddListener(() => editor.Save());
        B("Ready").OnClick.AddListener(editor.MarkReady);
        B("Back").OnClick.AddListener(editor.Leave);
        // The time is read at each click, so the steps add up. A time that is not set counts as
        // 3600, which gives 60 here, so SetClock gets 55, or 65 from the button below.
        B("Clock Less").OnClick.AddListener(() => editor.SetClock(((editor.Level.Level.Time ?? 3600) / 60) - 5));
        B("Clock More").OnClick.AddListener(() => editor.SetClock(((editor.Level.Level.Time ?? 3600) / 60) + 5));
        ui.NameField.OnEndEdit.AddListener(editor.Rename);
        foreach (var (tab, page) in ui.PaletteTabs)
        {
            B("Tab " + tab).OnClick.AddListener(() =>
            {
                // Each page is compared with the clicked tab's own, so one is left open whatever
                // was open before.
                foreach (var other in ui.PaletteTabs.Values)
                {
                    other.SetActive(other == page);
                }
            });
        }

        foreach (var entry in PaletteEntry.All)
        {
            B("Place " + entry.Kind).OnClick.AddListener(() => editor.Arm(entry));
        }

        for (int i = 0; i < ui.Rows.Length; i++)
        {
            // A copy for the two listeners. The for loop has a single i, so capturing it would
            // make them all pass its value after the loop, 11.
            int row = i;
            ui.Rows[i].Row.FindChild("Less")!.GetComponent<Button>()!.OnClick.AddListener(() => editor.StepField(row, -1));
            ui.Rows[i].Row.FindChild("More")!.GetComponent<Button>()!.OnClick.AddListener(() => editor.StepField(row, 1));
        }

        ui.OrderRow.FindChild("Earlier")!.GetComponent<Button>()!.OnClick.AddListener(() => editor.MoveRing(-1));
        ui.OrderRow.FindChild("Later")!.GetComponent<Button>()!.OnClick.AddListener(() => editor.MoveRing(1));

        // The start panel: the environment picked first (the stunt track until then), then how to begin.
        var start = new StartChoice();
        for (int e = 0; e < 3; e++)
        {
            var env = (GameEnvironment)e;
            B("Environment " + LevelCatalog.Folder(env)).OnClick.AddListener(() => start.Pick(ui, engine, env));
        }

        // The environment is read at the click, so the level gets the one picked last.
        B("Empty Level").OnClick.AddListener(() => start.Open(engine, EditorLevel.Empty("My level", start.Environment)));
        for (int n = 0; n < 10; n++)
        {
            int level = n;
            B($"Copy {n + 1}").OnClick.AddListener(() =>
            {
                // Shipped is replaced with each environment, so the index is checked at the click.
                // A number beyond the list, or a file without a definition, does nothing.
                if (level < start.Shipped.Count && start.Shipped[level].Definition is { } d)
                {
                    start.Open(engine, EditorLevel.CopyOf($"My {d.Title}", start.Environment, d));
                }
            });
        }

        B("Start Back").OnClick.AddListener(editor.Leave);
        // Picks once now, so that the colours, the copy buttons and Shipped are filled before the
        // first click.
        start.Pick(ui, engine, GameEnvironment.StuntTrack);
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, at any depth.</summary>
    public static SceneObject? Find(SceneObject root, string name)
    {
        // Depth first: a child's whole subtree is searched before its next sibling. Looking for
        // Less from the canvas gives the first property row's button. The root itself is not
        // compared.
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// The start panel's choice so far. The listeners hold one instance, so a Pick changes what a
    /// later Empty or Copy click uses.
    /// </summary>
    private sealed class StartChoice
    {
        public GameEnvironment Environment;
        public List<LevelFile> Shipped = new();

        public void Pick(EditorUi ui, Engine engine, GameEnvironment env)
        {
            Environment = env;
            // List positions are the copy buttons' numbers less one: Copy 1 is Shipped[0].
            Shipped = LevelLibrary.Load(engine, env);
            for (int e = 0; e < 3; e++)
            {
                var b = Find(ui.StartPanel, "Environment " + LevelCatalog.Folder((GameEnvironment)e))!.GetComponent<Image>()!;
                b.Color = e == (int)env ? Theme.Go : Theme.Blue;
            }

            for (int n = 0; n < 10; n++)
            {
                var b = Find(ui.StartPanel, $"Copy {n + 1}")!;
                // With seven levels loaded, Copy 8 to Copy 10 are hidden, and so is one whose file
                // is not Ok. An eleventh level would get no button.
                b.SetActive(n < Shipped.Count && Shipped[n].Ok);
                if (n < Shipped.Count)
                {
                    // A missing definition writes an empty title, so that one from the environment
                    // picked before does not stay.
                    b.FindChild("Title")!.GetComponent<Text>()!.Value = Shipped[n].Definition?.Title ?? "";
                }
            }
        }

        public void Open(Engine engine, EditorLevel level)
        {
            var session = EditorSession.Current;
            // Must be set before the scene is loaded: the level is handed over only through the
            // session, where the newly built scene looks for it.
            session.Pending = level;
            engine.Scenes.Load(LevelEditorScene.Name);
        }
    }
}
