/*
 * Checks UI sprite loading against real files on disk, and the built-in sprites against their own
 * alpha values. The constructor makes a uniquely named content folder for each test instance and
 * Dispose deletes it with everything inside, so parallel runs do not meet. The loading test writes
 * its PNGs there first, then points a headless host at the folder and judges by the returned
 * sprites and the host's error count.
 */
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Platform.Tests;

public sealed class SpriteTests : IDisposable
{
    private readonly string _installed = Path.Combine(Path.GetTempPath(), "sd-content-" + Guid.NewGuid().ToString("N"));

    public SpriteTests() => Directory.CreateDirectory(Path.Combine(_installed, "Sprites"));

    public void Dispose() => Directory.Delete(_installed, true);

    [Fact]
    public void Png_sprites_load_from_the_content_folder_and_paths_cannot_leave_it()
    {
        var image = new ImageData(3, 2);
        image.SetPixel(0, 0, 255, 0, 0, 255);
        image.SetPixel(2, 1, 10, 20, 30, 128);
        File.WriteAllBytes(Path.Combine(_installed, "Sprites", "Badge.png"), PngCodec.Encode(image));
        // Seven bytes are too few for a PNG, so the file is found but cannot be decoded.
        File.WriteAllBytes(Path.Combine(_installed, "Sprites", "Broken.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);

        using var host = new HeadlessHost(null, new HeadlessOptions { InstalledFolder = _installed });
        var sprite = UiSprites.LoadPng(host.Engine, "Sprites/Badge.png");
        Assert.NotNull(sprite);
        Assert.Equal((3f, 2f), (sprite.Width, sprite.Height));
        Assert.Equal(image.Pixels, sprite.Texture.Image.Pixels);

        // A failed load comes back as null rather than as an exception. Three loads fail here, yet
        // the log total below is 2, not 3.
        Assert.Null(UiSprites.LoadPng(host.Engine, "Sprites/Broken.png"));
        Assert.Null(UiSprites.LoadPng(host.Engine, "../outside.png"));
        Assert.Null(UiSprites.LoadPng(host.Engine, "Sprites/Missing.png"));
        Assert.Equal(2, host.Log.ErrorCount);
    }

    [Fact]
    public void Stock_sprites_are_anti_aliased_shapes_with_clear_surroundings()
    {
        foreach (var s in new[] { UiSprites.Panel, UiSprites.Circle, UiSprites.Ring, UiSprites.Lock, UiSprites.Gear, UiSprites.Check })
        {
            var img = s.Texture.Image;
            Assert.Equal(0f, img.AlphaAt(0, 0) + img.AlphaAt(img.Width - 1, img.Height - 1), 2); // rounded or empty corners
            int partial = 0;
            for (int y = 0; y < img.Height; y++)
            {
                for (int x = 0; x < img.Width; x++)
                {
                    float a = img.AlphaAt(x, y);
                    // A hard-edged shape has alpha 0 or 1 everywhere and would count nothing; only
                    // blended edge pixels fall between the two limits.
                    partial += a > 0.05f && a < 0.95f ? 1 : 0;
                }
            }

            Assert.True(partial > 10, $"{s.Name} has soft edges");
        }
    }
}
