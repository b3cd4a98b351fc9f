/*
 * Checks cameras that draw into a RenderTexture, and the limits on reading such a texture back. A
 * small scene with a screen camera, a shot camera and a box is built in a headless host; giving
 * the shot camera a target takes it out of the frame's passes, and from then on only an explicit
 * Render fills the target. Render goes through the engine's IOffscreenRenderer service when there
 * is one, so the test installs a recording version and later removes it to see the fallback.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class RenderTextureTests
{
    private sealed class RecordingOffscreen : IOffscreenRenderer
    {
        public readonly List<(CameraPass Pass, RenderTexture Target)> Calls = new();

        public void RenderToTexture(CameraPass pass, RenderTexture target)
        {
            Calls.Add((pass, target));
            // Fills the target with a value unlike the shot camera's red, so the red read back
            // later can only come from the render made without this service.
            target.Pixels.AsSpan().Fill(200);
        }
    }

    private static (HeadlessHost Host, Camera Screen, Camera Shot) Scene()
    {
        // The scene builder assigns both cameras when LoadImmediately runs it inside the host's
        // setup, so they are set before the tuple is returned.
        Camera screen = null!, shot = null!;
        var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Cams", _ =>
            {
                screen = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
                shot = new SceneObject("Shot Camera").AddComponent<Camera>(c =>
                {
                    c.BackgroundColor = new Color(1, 0, 0);
                    c.Depth = 5;
                });
                var box = new SceneObject("Box");
                // Cameras look along −Z, so this puts the box five units in front of both, which
                // stay at the origin.
                box.Transform.Position = new Vector3(0, 0, -5);
                box.AddComponent<MeshRenderer>(m =>
                {
                    m.Mesh = Meshes.Box(Vector3.One);
                    m.Material = new Material(Color.White);
                });
            });
            e.Scenes.LoadImmediately("Cams");
        });
        host.RunFrames(1);
        return (host, screen, shot);
    }

    [Fact]
    public void A_camera_with_a_target_leaves_the_screen_and_draws_only_when_asked()
    {
        var (host, screen, shot) = Scene();
        using var _ = host;
        var target = new RenderTexture(64, 32);
        shot.TargetTexture = target;
        host.RunFrames(2);
        // Only the screen camera's pass is left, and two whole frames haven't drawn the target
        // once.
        Assert.Single(host.Renderer.LastFrame!.Passes);
        Assert.Equal(0, target.RenderCount);
        Assert.Same(screen, Camera.FindMain(host.Engine));

        var offscreen = new RecordingOffscreen();
        host.Engine.SetService<IOffscreenRenderer>(offscreen);
        shot.Render();
        var (pass, into) = Assert.Single(offscreen.Calls);
        Assert.Same(target, into);
        Assert.Single(pass.Items); // the box, seen by the shot camera's own pass
        Assert.Equal(1, target.RenderCount);

        // Headless, with nothing to draw meshes with, the target is left in the camera's background.
        host.Engine.RemoveService<IOffscreenRenderer>();
        shot.Render();
        var image = new ImageData(8, 8);
        // The rectangle ends exactly at the target's far corner (60 + 4 = 64, 28 + 4 = 32), which
        // is still allowed. It lands at (2, 2) in an image 8 wide, so its first pixel starts at
        // byte (2 * 8 + 2) * 4 = 72.
        target.ReadPixels(60, 28, 4, 4, image, 2, 2);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, image.Pixels[(((2 * 8) + 2) * 4)..((((2 * 8) + 2) * 4) + 4)]);
        Assert.Equal(0, image.Pixels[0]); // outside the copied rectangle
    }

    [Fact]
    public void Reads_outside_the_picture_and_released_targets_are_refused()
    {
        var target = new RenderTexture(16, 16);
        var image = new ImageData(16, 16);
        // One pixel too many on the source side: 8 + 9 = 17 in a width of 16.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(8, 8, 9, 4, image));
        // The source fits here, but the destination doesn't: 1 + 16 = 17.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.ReadPixels(0, 0, 16, 16, image, 1, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(10, 10, depthBits: 8));
        // Releasing the active target must also clear Active, so that nothing goes on using a
        // released texture.
        RenderTexture.Active = target;
        target.Release();
        Assert.Null(RenderTexture.Active);
        Assert.Throws<ObjectDisposedException>(() => target.ReadPixels(0, 0, 1, 1, image));
    }
}
