/*
 * Holds style records in one list per control kind and hands out the current set that controls are
 * styled from. The first read of Instance refreshes the style database and takes its selected set,
 * or makes an empty one; that result is kept in a Statics object until the setter replaces it.
 * VOKEUIStyleApply reads the lists of Instance and picks a record by its index, so a record's
 * position in its list is its identity. The list getters and Add methods go through Instance,
 * whereas the fields and Count belong to the object they are used on.
 */
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// One complete style set: a list of records per control kind. The game has one current set; the
/// list getters and the Add… operations always work on it, whichever set they are called on.
/// </summary>
public sealed class VOKEUIStyle
{
    public const string styleAssetName = "VOKE UI Styling";
    /// <summary>
    /// Joined to the installed folder by GetStylesDirectoryFullPath, so it must not start with a
    /// slash: Path.Combine drops the first part when the second is rooted.
    /// </summary>
    public const string styleAbsolutePath = "VOKEAds/VOKEAdsEditorUI/VOKEUIStyle/Resources/VOKEUIStylingDatabase";
    public const string styleResourcesRelativePath = "VOKEUIStylingDatabase";
    public const string styleExtension = ".asset";

    private sealed class Statics
    {
        /// <summary>
        /// Null until Instance is first read or assigned; Resolved exposes that null without
        /// starting a database look-up.
        /// </summary>
        public VOKEUIStyle? instance;
    }

    /// <summary>Which kind the style editor shows; the game never reads it.</summary>
    public UIComponentType selectedUIControls = UIComponentType.Text;

    /// <summary>
    /// Order matters in these lists, because controls store an index. A control with index 2 shows
    /// the third record; removing the first record would silently move it to the former fourth.
    /// </summary>
    public List<VOKEUIStyleComponentRectTransform> RectTransformStyles = [];
    public List<VOKEUIStyleComponentImage> ImageStyles = [];
    public List<VOKEUIStyleComponentText> TextStyles = [];
    public List<VOKEUIStyleComponentButton> ButtonStyles = [];
    public List<VOKEUIStyleComponentToggle> ToggleStyles = [];
    public List<VOKEUIStyleComponentSlider> SliderStyles = [];
    public List<VOKEUIStyleComponentScrollBar> ScrollBarStyles = [];
    public List<VOKEUIStyleComponentDropDown> DropDownStyles = [];
    public List<VOKEUIStyleComponentInputField> InputFieldStyles = [];
    public List<VOKEUIStyleComponentScrollRect> ScrollRectFieldStyles = [];

    /// <summary>The set's asset name (its file's name); not part of the file.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name { get; internal set; } = "";

    /// <summary>The current set: the database's selected one, or an empty set when there is none.</summary>
    public static VOKEUIStyle Instance
    {
        get
        {
            var s = GameState.Of<Statics>();
            if (s.instance != null)
            {
                return s.instance;
            }

            // The refresh has to come before the selection is asked for, so that the choice is
            // made from the refreshed database.
            var db = VOKEUIStyleDatabase.Instance;
            db.RefreshDatabase();
            s.instance = db.GetSelectedStyle();
            // The empty set is stored like a found one, so later reads return it without asking
            // the database again. Its empty lists make VOKEUIStyleApply leave controls as they
            // are.
            if (s.instance == null)
            {
                Log.Info("Creating Arrays 2");
                s.instance = new VOKEUIStyle();
            }

            return s.instance;
        }

        // Only swaps the reference: controls already styled keep their look until their Restyle
        // runs, or until the next frame in authoring mode.
        set => GameState.Of<Statics>().instance = value;
    }

    /// <summary>The current set without resolving one (null before the first look-up).</summary>
    internal static VOKEUIStyle? Resolved => GameState.Of<Statics>().instance;

    /// <summary>
    /// Returns the live list, so a caller's changes alter the current set. Like the other getters,
    /// it may trigger the first database look-up.
    /// </summary>
    public List<VOKEUIStyleComponentRectTransform> GetRectTransformStyles() => Instance.RectTransformStyles;

    public List<VOKEUIStyleComponentText> GetTextStyles() => Instance.TextStyles;

    public List<VOKEUIStyleComponentImage> GetImageStyles() => Instance.ImageStyles;

    public List<VOKEUIStyleComponentButton> GetButtonStyles() => Instance.ButtonStyles;

    public List<VOKEUIStyleComponentToggle> GetToggleStyles() => Instance.ToggleStyles;

    public List<VOKEUIStyleComponentSlider> GetSliderStyles() => Instance.SliderStyles;

    public List<VOKEUIStyleComponentScrollBar> GetScrollBarStyles() => Instance.ScrollBarStyles;

    public List<VOKEUIStyleComponentDropDown> GetDropDownStyles() => Instance.DropDownStyles;

    public List<VOKEUIStyleComponentInputField> GetInputFieldStyles() => Instance.InputFieldStyles;

    public List<VOKEUIStyleComponentScrollRect> GetScrollRectFieldStyles() => Instance.ScrollRectFieldStyles;

    /// <summary>
    /// Appending keeps existing indexes valid: with three records present, the new one gets index
    /// 3.
    /// </summary>
    public void AddRectTransformStyle(VOKEUIStyleComponentRectTransform style) => Instance.RectTransformStyles.Add(style);

    public void AddTextStyle(VOKEUIStyleComponentText style) => Instance.TextStyles.Add(style);

    public void AddImageStyle(VOKEUIStyleComponentImage style) => Instance.ImageStyles.Add(style);

    public void AddButtonStyle(VOKEUIStyleComponentButton style) => Instance.ButtonStyles.Add(style);

    public void AddToggleStyle(VOKEUIStyleComponentToggle style) => Instance.ToggleStyles.Add(style);

    public void AddSliderStyle(VOKEUIStyleComponentSlider style) => Instance.SliderStyles.Add(style);

    public void AddScrollBarStyle(VOKEUIStyleComponentScrollBar style) => Instance.ScrollBarStyles.Add(style);

    public void AddDropDownStyle(VOKEUIStyleComponentDropDown style) => Instance.DropDownStyles.Add(style);

    public void AddInputFieldStyle(VOKEUIStyleComponentInputField style) => Instance.InputFieldStyles.Add(style);

    public void AddScrollRectStyle(VOKEUIStyleComponentScrollRect style) => Instance.ScrollRectFieldStyles.Add(style);

    public UIComponentType GetSelectedUIControls() => Instance.selectedUIControls;

    public void SetSelectedUIControls(UIComponentType v) => Instance.selectedUIControls = v;

    public static string GetStylesDirectoryFullPath() => Path.Combine(Engine.Current.Folders.Installed, styleAbsolutePath);

    /// <summary>The style editor's hook; the game has nothing to mark.</summary>
    public void DirtyEditor()
    {
    }

    /// <summary>How many records the set has of a kind.</summary>
    public int Count(UIComponentType kind) => kind switch
    {
        UIComponentType.RectTransform => RectTransformStyles.Count,
        UIComponentType.Text => TextStyles.Count,
        UIComponentType.Image => ImageStyles.Count,
        UIComponentType.Button => ButtonStyles.Count,
        UIComponentType.Toggle => ToggleStyles.Count,
        UIComponentType.Slider => SliderStyles.Count,
        UIComponentType.ScrollBar => ScrollBarStyles.Count,
        UIComponentType.DropDown => DropDownStyles.Count,
        UIComponentType.InputField => InputFieldStyles.Count,
        UIComponentType.ScrollRect => ScrollRectFieldStyles.Count,
        _ => 0,
    };
}
