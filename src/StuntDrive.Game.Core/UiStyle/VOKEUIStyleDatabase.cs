using StuntDrive.Game.Core.Prefs;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Core;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// The list of style sets and which one is selected. The sets are the files of
/// <c>content/Resources/UIStyles/</c> in name order; the database asset is
/// <c>content/Resources/VOKE UI Styling Database.json</c>, and the player's choice is kept in the
/// preferences (<see cref="PrefKeys.SelectedStyleSet"/>) over the asset's own selection.
/// </summary>
public sealed class VOKEUIStyleDatabase
{
    public const string styleAssetName = "VOKE UI Styling Database";
    public const string styleAbsolutePath = "VOKEAds/VOKEAdsEditorUI/VOKEUIStyle/Resources";
    public const string styleResourcesRelativePath = "";
    public const string styleExtension = ".asset";

    /// <summary>The resources folder the style sets are read from.</summary>
    public const string StylesFolder = "UIStyles";

    private sealed class Statics
    {
        public VOKEUIStyleDatabase? instance;
    }

    public int selectedStyleIndex;
    public List<string> AllFileNamesOnlyInDirectory = [];

    [System.Text.Json.Serialization.JsonIgnore]
    public VOKEUIStyle[] allstyles = [];

    public static VOKEUIStyleDatabase Instance
    {
        get
        {
            var s = GameState.Of<Statics>();
            if (s.instance != null)
            {
                return s.instance;
            }

            var engine = Engine.Current;
            string path = styleResourcesRelativePath.Length == 0 ? styleAssetName : styleResourcesRelativePath + "/" + styleAssetName;
            s.instance = engine.Resources.Load<VOKEUIStyleDatabase>(path);
            Log.Info($"Loading Style Asset {path}");
            if (s.instance == null)
            {
                Log.Info("Creating Arrays 2");
                s.instance = new VOKEUIStyleDatabase();
            }
            else
            {
                Log.Info("Not Null VOKE UI Styling Database");
            }

            if (engine.Prefs.HasKey(PrefKeys.SelectedStyleSet))
            {
                s.instance.selectedStyleIndex = engine.Prefs.GetInt(PrefKeys.SelectedStyleSet);
            }

            return s.instance;
        }
    }

    /// <summary>Reads every style set again, in name order.</summary>
    public void RefreshDatabase()
    {
        AllFileNamesOnlyInDirectory ??= [];
        AllFileNamesOnlyInDirectory.Clear();
        var sets = new List<VOKEUIStyle>();
        foreach (string name in StyleFileNames(Engine.Current))
        {
            if (Read(name) is { } set)
            {
                sets.Add(set);
                AllFileNamesOnlyInDirectory.Add(name);
            }
        }

        allstyles = [.. sets];
        KeepSelectionInList();
    }

    // A hand-edited preference, or a release that ships fewer sets than the player once chose from,
    // can leave the stored selection past the end of the list: fall back to the first set.
    private void KeepSelectionInList()
    {
        if (allstyles.Length == 0 || (selectedStyleIndex >= 0 && selectedStyleIndex < allstyles.Length))
        {
            return;
        }

        Log.Warning($"Style set {selectedStyleIndex} does not exist ({allstyles.Length} sets); using the first set.");
        SetSelectedStyleIndex(0);
    }

    /// <summary>The selected set; null when the selection lies outside the list (negative or too large).</summary>
    public VOKEUIStyle? GetSelectedStyle() =>
        selectedStyleIndex >= 0 && selectedStyleIndex < allstyles.Length ? allstyles[selectedStyleIndex] : null;

    public int GetSelectedStyleIndex() => selectedStyleIndex;

    /// <summary>Selects a set by its place and remembers the choice for the next launch.</summary>
    public void SetSelectedStyleIndex(int v)
    {
        selectedStyleIndex = v;
        Engine.Current.Prefs.SetInt(PrefKeys.SelectedStyleSet, v);
    }

    /// <summary>Selects the first set of that name; a name no set has leaves the selection as it was.</summary>
    public void SetSelectedStyleIndexWithStyleName(string n)
    {
        int i = AllFileNamesOnlyInDirectory.IndexOf(n);
        if (i >= 0)
        {
            SetSelectedStyleIndex(i);
        }
    }

    /// <summary>Makes the selected set the current one (an empty set when the selection holds none).</summary>
    public void ApplySelectedVOKEUIStyle() => VOKEUIStyle.Instance = GetSelectedStyle() ?? new VOKEUIStyle();

    public VOKEUIStyle[] GetAllStyles() => allstyles;

    public string[] GetAllFileNamesOnlyInDirectory() => [.. AllFileNamesOnlyInDirectory];

    public static string GetStylesDirectoryFullPath() => Path.Combine(Engine.Current.Folders.Installed, styleAbsolutePath);

    /// <summary>The style editor's hook; the game has nothing to mark.</summary>
    public void DirtyEditor()
    {
    }

    /// <summary>
    /// Reads the set <paramref name="name"/> from its file again and puts it in its place; when it was the
    /// current set the new one becomes current. Answers whether the file read cleanly.
    /// </summary>
    public bool ReloadStyle(string name)
    {
        int i = AllFileNamesOnlyInDirectory.IndexOf(name);
        if (i < 0 || i >= allstyles.Length || Read(name) is not { } fresh)
        {
            return false;
        }

        var old = allstyles[i];
        allstyles[i] = fresh;
        if (ReferenceEquals(VOKEUIStyle.Resolved, old))
        {
            VOKEUIStyle.Instance = fresh;
        }

        return true;
    }

    /// <summary>The style sets' names (file names without ".json"), in the order the database lists them.</summary>
    internal static List<string> StyleFileNames(Engine engine)
    {
        var names = new List<string>();
        string? folder = engine.Resources.FileFor(StylesFolder, "");
        if (folder != null && Directory.Exists(folder))
        {
            foreach (string f in Directory.GetFiles(folder, "*.json"))
            {
                names.Add(Path.GetFileNameWithoutExtension(f));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The file a style set is read from.</summary>
    internal static string? FileOf(Engine engine, string name) => engine.Resources.FileFor(StylesFolder + "/" + name, ".json");

    private static VOKEUIStyle? Read(string name)
    {
        var set = Engine.Current.Resources.Load<VOKEUIStyle>(StylesFolder + "/" + name);
        if (set != null)
        {
            set.name = name;
        }

        return set;
    }
}
