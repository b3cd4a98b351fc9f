using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// The game's side of the style sets: the roles its screens style controls by (a role is a record's
/// place in its kind's list, the same in every set), attaching a style to a control as a screen is
/// built, and switching sets, which restyles every screen at once.
/// </summary>
public static class UiStyles
{
    // Image roles: panels, backgrounds and icons.
    public const int ImagePanel = 0;
    public const int ImagePanelLight = 1;
    public const int ImagePanelEdge = 2;
    public const int ImageBackground = 3;
    public const int ImageBackgroundLow = 4;
    public const int ImageDim = 5;
    public const int ImageGold = 6;
    public const int ImageGo = 7;
    public const int ImageBlue = 8;
    public const int ImageDanger = 9;
    public const int ImageLight = 10;
    public const int ImageMuted = 11;

    /// <summary>A graphic whose colour its screen gives (the record leaves the colour alone).</summary>
    public const int ImageOwnColour = 12;

    // Button faces: the fill and the raised shadow of a button's image.
    public const int FacePrimary = 13;
    public const int FaceGo = 14;
    public const int FaceDanger = 15;
    public const int FaceQuiet = 16;
    public const int FaceGold = 17;
    public const int FacePanel = 18;
    public const int FaceOwnColour = 19;
    public const int ImageCounter = 20;
    public const int FaceEdge = 21;

    /// <summary>A panel of information over a scene or a screen (the garage's stats, a store's card).</summary>
    public const int ImageInfoPanel = 22;

    /// <summary>A screen's whole background, a gradient from top to bottom.</summary>
    public const int ImageScreenBackdrop = 23;
    public const int ImageStarEarned = 24;
    public const int ImageStarUnearned = 25;

    /// <summary>A big pressable card that carries its own texts (the environment cards).</summary>
    public const int FaceCard = 26;

    /// <summary>The sunken well a control sits in: a slider's track, a choice's segment, a drop-down's box.</summary>
    public const int ImageWell = 27;

    /// <summary>What marks the chosen one of a row (the ring round the picked theme colour).</summary>
    public const int ImageChosen = 28;

    /// <summary>The empty length of a bar over a panel (the damage and nitro bars, a replay's seek bar): a shade of the panel, in every set.</summary>
    public const int ImageTrack = 29;

    /// <summary>A button face that wears the player's theme colour: white, so the button's tint is the colour seen.</summary>
    public const int FaceThemed = 30;

    // Text roles.
    public const int TextBody = 0;
    public const int TextMuted = 1;
    public const int TextGold = 2;
    public const int TextGo = 3;
    public const int TextBlue = 4;
    public const int TextDanger = 5;
    public const int TextDark = 6;
    public const int TextOwnColour = 7;
    public const int TextCaption = 8;
    public const int TextEdge = 9;

    // Texts on a strong colour (a button's face, a green or blue badge) rather than on a panel: they
    // stay light in every set, as the face does not turn pale.
    public const int TextOnFace = 10;
    public const int TextOnFaceMuted = 11;

    // Gold stays bright in every set, so what is written on it goes dark where the set is light.
    public const int TextOnGold = 12;
    public const int TextCaptionOnGold = 13;

    /// <summary>The daily reward's "Today" heading.</summary>
    public const int TextToday = 14;

    // Button roles (the states and the click).
    public const int ButtonStandard = 0;

    /// <summary>The states of a face that wears the theme: the set's primary blue until the player picks a colour.</summary>
    public const int ButtonThemed = 1;

    // The states of sliders, toggles and drop-downs.
    public const int SliderStandard = 0;
    public const int ToggleStandard = 0;
    public const int DropDownStandard = 0;

    /// <summary>Whether this run restyles every frame and reads changed style files (<c>--authoring</c>).</summary>
    public static bool IsAuthoring(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetService<LaunchOptions>()?.Authoring == true;
    }

    /// <summary>Gives <paramref name="owner"/> the style of a kind and role and applies it now.</summary>
    public static VOKEUIStyleApply Attach(SceneObject owner, UIComponentType kind, int index, bool styleEffects = true)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (IsAuthoring(owner.Engine))
        {
            StyleAuthoring.For(owner.Engine);
        }

        var apply = owner.AddComponent<VOKEUIStyleApply>(a =>
        {
            a.Type = kind;
            a.selectedStyleIndex = index;
            a.styleEffects = styleEffects;
        });
        apply.Restyle();
        return apply;
    }

    /// <summary>Gives a styled control another role of its kind (a tab chosen, a star earned) and applies it now.</summary>
    public static void SetRole(SceneObject owner, UIComponentType kind, int index)
    {
        ArgumentNullException.ThrowIfNull(owner);
        TrySetRole(owner, kind, index);
    }

    /// <summary>
    /// Gives a graphic the colour of a meaning (a star earned, today's heading): a styled one takes the
    /// role, so a later restyle keeps the meaning in the set's own shade; an unstyled one takes <paramref name="colour"/>.
    /// </summary>
    public static void SetRoleOrColour(Graphic graphic, int role, Color colour)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (!TrySetRole(graphic.Owner, graphic is Text ? UIComponentType.Text : UIComponentType.Image, role))
        {
            graphic.Color = colour;
        }
    }

    // False where the object wears no style of that kind.
    private static bool TrySetRole(SceneObject owner, UIComponentType kind, int index)
    {
        if (StyleOf(owner, kind) is not { } a)
        {
            return false;
        }

        a.selectedStyleIndex = index;
        a.Restyle();
        return true;
    }

    private static VOKEUIStyleApply? StyleOf(SceneObject owner, UIComponentType kind)
    {
        foreach (var c in owner.Components)
        {
            if (c is VOKEUIStyleApply a && a.Type == kind)
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>The style sets' names, in the database's order (the index <see cref="Select"/> takes).</summary>
    public static IReadOnlyList<string> Names(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _ = VOKEUIStyle.Instance;
        return VOKEUIStyleDatabase.Instance.AllFileNamesOnlyInDirectory;
    }

    /// <summary>The place of the selected set.</summary>
    public static int Selected(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return VOKEUIStyleDatabase.Instance.GetSelectedStyleIndex();
    }

    /// <summary>
    /// Selects the set at <paramref name="index"/>, remembers it for the next launch and restyles every
    /// screen, shown or hidden; screens built afterwards take it too. Choosing the set already shown does
    /// nothing.
    /// </summary>
    public static void Select(Engine engine, int index)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _ = VOKEUIStyle.Instance;
        var db = VOKEUIStyleDatabase.Instance;
        if (db.GetSelectedStyleIndex() == index)
        {
            return;
        }

        db.SetSelectedStyleIndex(index);
        db.ApplySelectedVOKEUIStyle();
        RestyleAll(engine);
    }

    /// <summary>Puts the current set on every styled control of the scene, shown or hidden.</summary>
    public static void RestyleAll(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var a in engine.Scenes.FindAll<VOKEUIStyleApply>(includeInactive: true))
        {
            a.Restyle();
        }
    }

    // The game's own colours stand for roles, so screens that name a theme colour are styled by the
    // role of that colour; any other colour stays the screen's own.
    public static int ImageRoleOf(Color c) =>
        c == Theme.Panel ? ImagePanel
        : c == Theme.PanelLight ? ImagePanelLight
        : c == Theme.PanelEdge ? ImagePanelEdge
        : c == Theme.BackgroundTop ? ImageBackground
        : c == Theme.BackgroundBottom ? ImageBackgroundLow
        : c == Theme.Dim ? ImageDim
        : c == Theme.Gold ? ImageGold
        : c == Theme.Go ? ImageGo
        : c == Theme.Blue ? ImageBlue
        : c == Theme.Danger ? ImageDanger
        : c == Theme.Text ? ImageLight
        : c == Theme.TextMuted ? ImageMuted
        : c == Theme.Counter ? ImageCounter
        : c == Theme.InfoPanel ? ImageInfoPanel
        : ImageOwnColour;

    /// <summary>
    /// The role of a text of colour <paramref name="c"/> built under <paramref name="parent"/>: the body
    /// and muted colours on a strong face or badge take the "on a face" roles, so they stay legible
    /// where a set turns panels pale and body text dark.
    /// </summary>
    public static int TextRoleOf(Color c, SceneObject? parent)
    {
        if (c != Theme.Text && c != Theme.TextMuted)
        {
            return TextRoleOf(c);
        }

        switch (SurfaceRoleUnder(parent))
        {
            case FacePrimary or FaceGo or FaceDanger or FaceQuiet or FacePanel or FaceOwnColour or FaceEdge
                or ImageGo or ImageBlue or ImageDanger:
                return c == Theme.Text ? TextOnFace : TextOnFaceMuted;
            case FaceGold or ImageGold:
                return c == Theme.Text ? TextOnGold : TextRoleOf(c);
            default:
                return TextRoleOf(c);
        }
    }

    /// <summary>The role of a button's caption on a face of colour <paramref name="fill"/>.</summary>
    public static int CaptionRoleOf(Color fill) => fill == Theme.Gold ? TextCaptionOnGold : TextCaption;

    // The image role of the nearest styled image at or above the object: what a text built there is
    // drawn on (-1 for none).
    private static int SurfaceRoleUnder(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            if (StyleOf(o, UIComponentType.Image) is { } a)
            {
                return a.selectedStyleIndex;
            }
        }

        return -1;
    }

    public static int FaceRoleOf(Color c) =>
        c == Theme.Blue ? FacePrimary
        : c == Theme.Go ? FaceGo
        : c == Theme.Danger ? FaceDanger
        : c == Theme.PanelLight ? FaceQuiet
        : c == Theme.Gold ? FaceGold
        : c == Theme.Panel ? FacePanel
        : c == Theme.PanelEdge ? FaceEdge
        : FaceOwnColour;

    public static int TextRoleOf(Color c) =>
        c == Theme.Text ? TextBody
        : c == Theme.TextMuted ? TextMuted
        : c == Theme.Gold ? TextGold
        : c == Theme.Go ? TextGo
        : c == Theme.Blue ? TextBlue
        : c == Theme.Danger ? TextDanger
        : c == Theme.Panel ? TextDark
        : c == Theme.PanelEdge ? TextEdge
        : TextOwnColour;
}
