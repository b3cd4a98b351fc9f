using StuntDrive.Game.Ads;
using StuntDrive.Game.Core.State;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.DevTools.Demos;

/// <summary>
/// "--demo link" on the main menu: presses the Facebook link a second in, as a player would, so the picture shows
/// what the menu says when the computer has no browser to open it with (or the browser, where there is one).
/// </summary>
public sealed class LinkDemo : Component
{
    public const string DemoName = "link";

    private int _frames;

    public static void AddTo(SceneContext scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Engine.GetService<LaunchOptions>()?.Demo == DemoName)
        {
            scene.Create("Link Demo").AddComponent<LinkDemo>();
        }
    }

    protected override void OnFrame()
    {
        if (++_frames == 60)
        {
            AdInitializer.FBButtonClick();
        }
    }
}
