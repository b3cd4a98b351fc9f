using System.Numerics;
using StuntDrive.Game.Core.Art;
using StuntDrive.Game.Core.Routing;
using StuntDrive.Game.Core.Ui;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Shell;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Garage.Vehicles;

/// <summary>
/// A developer scene for the save tool: a marker standing in for the player, which the arrow keys move,
/// and the tool's Save and Load buttons writing and reading its position in "SaveData.xml".
/// </summary>
public static class SaveLoadToolScene
{
    public const string Name = SceneNames.SaveLoadTool;

    internal static void Build(SceneContext scene)
    {
        DrivingSceneKit.Sun(scene);
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(new Vector3(30, 1, 30));
            r.Material = new Material(Color.FromHex("#5A5F66"), "floor") { Shininess = 0.05f };
        });
        var player = scene.Create("Player");
        player.Transform.Position = new Vector3(0, 0.75f, 0);
        player.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Box(new Vector3(1.5f, 1.5f, 1.5f));
            r.Material = new Material(Color.FromHex("#FF6B3D"), "player");
        });
        player.AddComponent<ArrowKeyMover>();

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 12, 14);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>(c => c.ClearFlags = CameraClear.Sky);

        scene.Create("Save Load").AddComponent<_GameSaveLoad>(s => s._Player = player);

        // The tool's buttons hold the top-left corner, so the way back stands at the top right.
        var canvas = Canvas.Create("Back Canvas", BackToMainMenu.CanvasOrder);
        var back = UiKit.IconButton(canvas.Owner, "Back", UiSprites.ArrowLeft, Theme.PanelLight, Theme.Text);
        back.RectTransform.Place(1, 1, 92, 92, -80, -70);
        BackToMainMenu.Add(scene, back);
    }
}
