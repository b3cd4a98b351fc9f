using System.Globalization;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Garage.Selection;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Shell.LevelSelection;

/// <summary>
/// MY LEVELS: the player's own levels, a page of rows at a time (picture, name, place, DRAFT, best time and the
/// stars that time earns), the one picked shown large with PLAY, EDIT, EXPORT and DELETE (asked first), and
/// NEW LEVEL and IMPORT under the list. A player's level earns nothing of the shipped game. The list is read
/// when the panel opens and after each change, never in between.
/// </summary>
public sealed class MyLevelsScreen : Component
{
    public const string EmptyNote = "No levels yet — press NEW LEVEL or CREATE on the main menu";
    public const string DraftTag = "DRAFT";
    public const string BrokenTag = "CAN'T BE READ";
    public const string NoTime = "—";

    public sealed class Row
    {
        public required Button Button;
        public required Image Picture;
        public required Text Name;
        public required Text Detail;
        public required Text Best;
        public required Image[] Stars;
        public required Outline Rim;
    }

    public List<Row> Rows = new();
    public Image? Picture;
    public Text? ChosenName;
    public Text? ChosenDetail;
    public Text? Status;
    public Text? Empty;
    public Text? PageText;
    public Button? Play;
    public Button? Edit;
    public Button? Export;
    public Button? Delete;
    public Button? PreviousPage;
    public Button? NextPage;
    public InputField? PathField;
    public SceneObject? Chosen;
    public SceneObject? DeleteQuestion;
    public Text? DeleteMessage;

    /// <summary>The selection screen lets go of its panels before a run (it reopens on MY LEVELS afterwards).</summary>
    public Action? LeaveForRun;

    private List<PlayerLevelEntry> _entries = new();
    private readonly Dictionary<string, (DateTime Stamp, Sprite Sprite)> _pictures = new(StringComparer.Ordinal);
    private int _page;
    private int _chosen;

    public IReadOnlyList<PlayerLevelEntry> Entries => _entries;

    /// <summary>The entry picked (its row lit), or null when the list is empty.</summary>
    public PlayerLevelEntry? ChosenEntry => _chosen >= 0 && _chosen < _entries.Count ? _entries[_chosen] : null;

    private PlayerLevels Store => new(Engine);

    protected override void OnEnabled() => Refresh();

    /// <summary>Reads the folder again and shows it, keeping the pick on <paramref name="keep"/> (a level's file) when given.</summary>
    public void Refresh(string? keep = null)
    {
        string? was = keep ?? ChosenEntry?.Path;
        _entries = Store.List();
        _chosen = Math.Max(0, was == null ? 0 : _entries.FindIndex(e => e.Path == was));
        _page = Rows.Count == 0 ? 0 : _chosen / Rows.Count;
        Show();
    }

    /// <summary>Picks the level in row <paramref name="row"/> of the page on show.</summary>
    public void Choose(int row)
    {
        int at = (_page * Rows.Count) + row;
        if (at >= 0 && at < _entries.Count)
        {
            _chosen = at;
            Show();
        }
    }

    public void ShowNextPage() => TurnPage(1);

    public void ShowPreviousPage() => TurnPage(-1);

    private void TurnPage(int by)
    {
        int pages = Pages;
        _page = Math.Clamp(_page + by, 0, pages - 1);
        _chosen = Math.Min(_entries.Count - 1, _page * Rows.Count);
        Show();
    }

    private int Pages => Rows.Count == 0 ? 1 : Math.Max(1, (_entries.Count + Rows.Count - 1) / Rows.Count);

    /// <summary>Plays the level picked, a draft as readily as a ready one, through the gameplay scene.</summary>
    public void PlayPressed()
    {
        if (ChosenEntry is not { Fault: null } entry)
        {
            return;
        }

        GameState.Of<PlayerLevelPicks>().ToPlay = entry.Path;
        Log.Info($"MY LEVELS: playing {entry.Name}.");
        LeaveForRun?.Invoke();
        VOKEApplication.LoadLevel(SceneNames.Gameplay);
    }

    /// <summary>Opens the level editor on the level picked.</summary>
    public void EditPressed()
    {
        if (ChosenEntry is not { Fault: null } entry)
        {
            return;
        }

        OpenEditor(entry.Path);
    }

    /// <summary>Opens the level editor on a new, empty level.</summary>
    public void NewLevelPressed() => OpenEditor(null);

    private void OpenEditor(string? path)
    {
        var picks = GameState.Of<PlayerLevelPicks>();
        picks.ToEdit = path;
        picks.BackToMyLevels = true;
        LeaveForRun?.Invoke();
        VOKEApplication.LoadLevel(SceneNames.LevelEditor);
    }

    /// <summary>Writes the level picked to the path typed, or to the data folder's exports/NAME.json when none is.</summary>
    public void ExportPressed()
    {
        if (ChosenEntry is not { Fault: null } entry)
        {
            return;
        }

        var store = Store;
        string typed = PathField?.Text.Trim() ?? "";
        string path = typed.Length > 0 ? typed : store.DefaultExportPath(entry.Name);
        string stem = Path.GetFileNameWithoutExtension(entry.Path);
        Tell(store.Export(stem, path) is { } fault ? fault : $"Exported “{entry.Name}” to {Path.GetFullPath(path)}");
    }

    /// <summary>Checks the file at the path typed and copies it in.</summary>
    public void ImportPressed()
    {
        string typed = PathField?.Text.Trim() ?? "";
        if (typed.Length == 0)
        {
            Tell("Type the path of a level file, then press IMPORT.");
            return;
        }

        var read = Store.Import(typed);
        if (read.Level is { } level)
        {
            PathField?.SetTextWithoutNotify("");
            Refresh(level.Path);
            Tell($"Imported “{level.Name}”.");
        }
        else
        {
            Tell(read.Fault!);
        }
    }

    /// <summary>Asks before the level picked is deleted.</summary>
    public void DeletePressed()
    {
        if (ChosenEntry is not { } entry || DeleteQuestion == null)
        {
            return;
        }

        if (DeleteMessage != null)
        {
            DeleteMessage.Value = $"“{entry.Name}”, its best time and its ghost go for good.";
        }

        DeleteQuestion.SetActive(true);
    }

    public void DeleteConfirmed()
    {
        DeleteQuestion?.SetActive(false);
        if (ChosenEntry is not { } entry)
        {
            return;
        }

        bool gone = Store.Delete(Path.GetFileNameWithoutExtension(entry.Path));
        if (gone)
        {
            File.Delete(PlayerLevels.PicturePath(entry.Path));
        }

        Refresh();
        Tell(gone ? $"Deleted “{entry.Name}”." : $"“{entry.Name}” could not be deleted.");
    }

    public void DeleteCancelled() => DeleteQuestion?.SetActive(false);

    private void Tell(string message)
    {
        if (Status != null)
        {
            Status.Value = message;
        }

        Log.Info("MY LEVELS: " + message);
    }

    private void Show()
    {
        int first = _page * Rows.Count;
        for (int i = 0; i < Rows.Count; i++)
        {
            int at = first + i;
            var row = Rows[i];
            row.Button.Owner.SetActive(at < _entries.Count);
            if (at >= _entries.Count)
            {
                continue;
            }

            var e = _entries[at];
            row.Rim.Enabled = at == _chosen;
            row.Picture.Sprite = PictureOf(e);
            row.Name.Value = e.Name;
            row.Detail.Value = Detail(e);
            row.Best.Value = e.BestTime is { } b ? Seconds(b) : NoTime;
            for (int s = 0; s < row.Stars.Length; s++)
            {
                row.Stars[s].Color = s < e.Stars ? Theme.Gold : LevelSelectionScene.UnearnedStar;
            }
        }

        if (Empty != null)
        {
            Empty.Owner.SetActive(_entries.Count == 0);
        }

        PreviousPage?.Owner.SetActive(Pages > 1);
        NextPage?.Owner.SetActive(Pages > 1);
        if (PageText != null)
        {
            PageText.Value = Pages > 1 ? $"{_page + 1} / {Pages}" : "";
        }

        var chosen = ChosenEntry;
        Chosen?.SetActive(chosen != null);
        if (chosen == null)
        {
            return;
        }

        if (Picture != null)
        {
            Picture.Sprite = PictureOf(chosen);
        }

        if (ChosenName != null)
        {
            ChosenName.Value = chosen.Name;
        }

        if (ChosenDetail != null)
        {
            ChosenDetail.Value = chosen.Fault ?? (Detail(chosen) + "   ·   BEST " + (chosen.BestTime is { } b ? Seconds(b) : NoTime));
        }

        bool playable = chosen.Fault == null;
        foreach (var b in new[] { Play, Edit, Export })
        {
            if (b != null)
            {
                b.Interactable = playable;
            }
        }
    }

    private static string Detail(PlayerLevelEntry e) =>
        e.Fault != null ? BrokenTag : GarageScreens.EnvironmentNames[(int)e.Environment!.Value] + (e.Ready ? "" : "   ·   " + DraftTag);

    public static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    // The picture made of the level's start when it was saved (NAME.png beside it), else its place's picture.
    private Sprite PictureOf(PlayerLevelEntry e)
    {
        var fallback = EnvironmentPictures.Of(e.Environment ?? GameEnvironment.StuntTrack);
        string png = PlayerLevels.PicturePath(e.Path);
        try
        {
            if (!File.Exists(png))
            {
                return fallback;
            }

            var stamp = File.GetLastWriteTimeUtc(png);
            if (_pictures.TryGetValue(png, out var cached) && cached.Stamp == stamp)
            {
                return cached.Sprite;
            }

            // A picture is small; anything bigger than a screenshot is not one the game made.
            if (new FileInfo(png).Length > 8 * 1024 * 1024)
            {
                return fallback;
            }

            var sprite = new Sprite(Path.GetFileNameWithoutExtension(png), new Texture(png, PngCodec.Decode(File.ReadAllBytes(png))));
            _pictures[png] = (stamp, sprite);
            return sprite;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The picture {png} could not be read: {ex.Message}");
            return fallback;
        }
    }
}
