/*
 * Builds one small frame in memory, writes it to a file with FrameDump.Write, reads it back with
 * FrameDump.Read and compares the two. The frame holds one 3D pass with two boxes, then a text, a
 * rounded rectangle and a triangle batch, so each kind of content has something to lose. The
 * checks pick draws and commands by index, so the order in which the frame is filled is part of
 * the test.
 */
using System.Numerics;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Platform.Tests;

public class FrameDumpTests
{
    // The raylib yardstick draws what the dump holds; a texture, a font or an interface command lost on the
    // way makes its frame cheaper than the game's and the comparison flattering.
    [Fact]
    public void A_dumped_frame_reads_back_with_its_fill_light_textures_text_and_interface_triangles()
    {
        var image = new ImageData(2, 2);
        image.SetPixel(1, 0, 10, 20, 30, 255);
        var asphalt = new Texture("Asphalt", image) { Smooth = false };
        var mesh = Meshes.Box(new Vector3(1, 2, 3));
        var frame = new DrawList { ClearColor = new Color(0.1f, 0.2f, 0.3f), ScreenWidth = 640, ScreenHeight = 360 };
        var pass = frame.AddPass();
        pass.FieldOfView = 55;
        pass.FillDirection = Vector3.Normalize(new Vector3(1, -0.3f, -0.5f));
        pass.FillColor = new Color(0.3f, 0.4f, 0.6f);
        pass.Items.Add(new Draw3D(mesh, Matrix4x4.CreateTranslation(4, 5, 6), new Material(Color.White) { Texture = asphalt, TextureScale = 0.25f }));
        // This box has no texture and must come back with none, not with the asphalt of the box
        // before it; its half alpha must survive too.
        pass.Items.Add(new Draw3D(mesh, Matrix4x4.Identity, new Material(new Color(1, 0, 0, 0.5f))));
        frame.AddText("61 km/h", 10, 20, 32, Color.White, Font.Default, FontStyle.Bold);
        frame.AddRect(1, 2, 3, 4, new Color(0, 0, 0, 0.6f), roundness: 0.5f);
        // The batch reuses the first box's texture object, so the reader has to hand out one
        // shared instance: the Assert.Same below fails if it builds a new texture for each use.
        // The returned number is what EndTriangles needs to close the batch.
        int tri = frame.BeginTriangles(asphalt);
        frame.AddVertex(new Vector2(1, 1), new Vector2(0, 0), Color.White);
        frame.AddVertex(new Vector2(9, 1), new Vector2(1, 0), Color.White);
        frame.AddVertex(new Vector2(1, 9), new Vector2(0, 1), Color.White);
        frame.EndTriangles(tri);

        string path = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.json");
        try
        {
            FrameDump.Write(path, frame);
            var back = FrameDump.Read(path);

            Assert.Equal((640, 360), (back.ScreenWidth, back.ScreenHeight));
            var draws = back.Passes.Single().Items;
            Assert.Equal((pass.FillDirection, pass.FillColor), (back.Passes[0].FillDirection, back.Passes[0].FillColor));
            Assert.Equal(2, draws.Count);
            Assert.Equal(new Vector3(4, 5, 6), draws[0].World.Translation);
            var t = draws[0].Material.Texture!;
            Assert.Equal(("Asphalt", false, 0.25f), (t.Name, t.Smooth, draws[0].Material.TextureScale));
            Assert.Equal(image.Pixels, t.Image.Pixels);
            Assert.Null(draws[1].Material.Texture);
            Assert.Equal(0.5f, draws[1].Material.Color.A);

            // Comparing the kinds in sequence first is what lets the indexes below mean something:
            // 0 is the text, 1 the rectangle, 2 the triangles.
            Assert.Equal(frame.Commands.Select(c => c.Kind), back.Commands.Select(c => c.Kind));
            var text = back.Commands[0];
            Assert.Equal(("61 km/h", 32f, FontStyle.Bold), (text.Text, text.FontSize, text.Style));
            Assert.Equal(Font.Default.Files, text.Font!.Files);
            Assert.Equal((0.5f, 0.6f), (back.Commands[1].Roundness, back.Commands[1].Color.A));
            Assert.Same(back.Commands[2].Texture, t);
            Assert.Equal(frame.Vertices, back.Vertices);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
