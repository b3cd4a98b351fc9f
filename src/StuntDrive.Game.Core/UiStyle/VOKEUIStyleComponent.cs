using System.Text.Json.Serialization;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>A named style record of one control kind; controls refer to it by its place in its kind's list.</summary>
public abstract class VOKEUIStyleComponent
{
    protected VOKEUIStyleComponent(UIComponentType type, string name)
    {
        Type = type;
        stylename = name;
    }

    /// <summary>The kind, fixed by the record's class (the file does not repeat it).</summary>
    [JsonIgnore]
    public UIComponentType Type { get; }

    public string stylename;

    /// <summary>Whether the style editor shows the record opened; the game never reads it.</summary>
    public bool foldout = true;
}
