using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Editor;

/// <summary>The editor's screen as its builder made it: the parts the editor fills in and switches.</summary>
public sealed class EditorUi
{
    public required SceneObject Canvas;
    public required SceneObject StartPanel;
    public required InputField NameField;
    public required Text Clock;
    public required Button GridButton;
    public required Button ReadyButton;
    public required Text Status;
    public required Text Selected;
    public required EditorFieldRow[] Rows;
    public required SceneObject OrderRow;
    public required Text OrderValue;
    public required Text[] ProblemLines;
    public required Text ProblemsTitle;
    public required SceneObject Legend;
    public required Image Box;
    public required SceneObject ProofBar;
    public required Image ProofFill;
    public required Text ProofText;
    public required Dictionary<string, SceneObject> PaletteTabs;
}

/// <summary>One row of the property panel: the field's name, its value and the two buttons that step it.</summary>
public sealed record EditorFieldRow(SceneObject Row, Text Label, Text Value);
