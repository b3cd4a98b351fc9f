/*
 * Draws the surface pictures and builds worlds inside headless engines, then reads the results
 * back from pixels, materials and renderers. Most tests open the gameplay scene through Open,
 * while the culling test builds its own small scene with a camera and two rocks. Pictures are
 * reached through Surfaces.For(engine), so each check starts from a host's engine. State that
 * changes over time, such as the water texture or the culling, is read only after RunFrames has
 * let the scene update.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay.World;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Game.Tests;

/// <summary>The surface pictures the game draws at start-up, and how the built worlds wear and cull them.</summary>
public class SurfacesTests
{
    /// <summary>
    /// Both prefs are written before the scene starts, so its set-up already finds the chosen
    /// environment and level.
    /// </summary>
    private static HeadlessHost Open(int env, int level = 0) => new(e =>
    {
        e.Prefs.SetInt("environmentselection", env);
        e.Prefs.SetInt("SelectedLevel", level);
        DevSetup.Start(e, "Gameplay");
    });

    // Wrapping across an edge must step no more than the picture steps anywhere inside it, or a
    // repeat would show a seam on the road.
    [Theory]
    [InlineData(Surface.Asphalt)]
    [InlineData(Surface.Grass)]
    [InlineData(Surface.Sand)]
    [InlineData(Surface.Concrete)]
    [InlineData(Surface.Foliage)]
    [InlineData(Surface.Rock)]
    [InlineData(Surface.Water)]
    public void Every_picture_tiles_without_a_seam(Surface s)
    {
        using var host = Open(0);
        var image = Surfaces.For(host.Engine).Of(s)!.Image;
        int n = image.Width;
        // Mean difference between pixel columns a and b, taken from the second of each pixel's
        // four bytes. With n = 4, y = 2 and a = 1 the index is (2 * 4 + 1) * 4 + 1 = 37. Rows run
        // to the width, so the picture has to be square.
        float Column(int a, int b)
        {
            float sum = 0;
            for (int y = 0; y < n; y++)
            {
                sum += Math.Abs(image.Pixels[(((y * n) + a) * 4) + 1] - image.Pixels[(((y * n) + b) * 4) + 1]);
            }

            return sum / n;
        }

        // The largest step between neighbours sets the limit. The pair (n - 1, 0) stays out of the
        // loop because it is the edge being judged, with 5% of slack.
        float inside = 0;
        for (int x = 0; x < n - 1; x++)
        {
            inside = MathF.Max(inside, Column(x, x + 1));
        }

        Assert.True(Column(n - 1, 0) <= inside * 1.05f, $"{s}: across the edge {Column(n - 1, 0)}, inside at most {inside}");
        Assert.Same(Surfaces.For(host.Engine).Of(s), Surfaces.For(host.Engine).Of(s));
    }

    [Fact]
    public void Each_engine_draws_its_own_pictures()
    {
        using var a = Open(0);
        using var b = Open(0);
        Assert.NotSame(Surfaces.For(a.Engine).Of(Surface.Asphalt), Surfaces.For(b.Engine).Of(Surface.Asphalt));
        Assert.Equal(Surfaces.For(a.Engine).Of(Surface.Asphalt)!.Image.Pixels, Surfaces.For(b.Engine).Of(Surface.Asphalt)!.Image.Pixels);
    }

    [Fact]
    public void Open_water_ripples_through_its_loop_of_pictures_as_game_time_passes()
    {
        using var host = Open(1);
        host.RunFrames(2);
        var water = host.Engine.Scenes.FindFirst<WaterSurface>()!;
        var material = water.GetComponent<MeshRenderer>()!.Material!;
        // Textures are counted by identity, so two pictures with equal content would still count
        // as two.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 150; i++)
        {
            host.RunFrames(1);
            seen.Add(material.Texture!);
        }

        Assert.Equal(Surfaces.WaterFrames, seen.Count);
        Assert.All(seen, t => Assert.Contains(t, Surfaces.For(host.Engine).Water));
    }

    [Fact]
    public void Decoration_past_the_draw_distance_is_not_drawn_until_it_is_back_in_reach()
    {
        MeshRenderer near = null!, far = null!;
        Camera cam = null!;
        using var host = new HeadlessHost(e =>
        {
            cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
            var batch = new MeshBatch();
            // The colour ends up in the material's name, which is how Single tells the two
            // renderers apart below.
            Scenery.Add(batch, "rock", new Vector3(0, 0, -100), 0, 1, "#808080");
            Scenery.Add(batch, "rock", new Vector3(0, 0, -900), 0, 1, "#404040");
            batch.Build(new SceneObject("Decor"), "Decor");
            var parts = e.Scenes.FindAll<MeshRenderer>().ToList();
            near = parts.Single(r => r.Material!.Name.Contains("#808080"));
            far = parts.Single(r => r.Material!.Name.Contains("#404040"));
        });
        var quality = QualitySettings.For(host.Engine);
        quality.SetQualityLevel(2); // High: 700 m
        host.RunFrames(2);
        Assert.True(near.Enabled);
        Assert.False(far.Enabled);

        quality.SetQualityLevel(3); // Ultra: 1000 m
        host.RunFrames(1);
        Assert.True(far.Enabled);

        quality.SetQualityLevel(0); // Low: 250 m
        // From z = -700 the rock at -100 is 600 m away and the one at -900 only 200 m, so with a
        // 250 m reach the two swap places.
        cam.Transform.Position = new Vector3(0, 0, -700);
        host.RunFrames(1);
        Assert.False(near.Enabled);
        Assert.True(far.Enabled);
    }
}
