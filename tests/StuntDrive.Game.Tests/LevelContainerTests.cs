/*
 * Two independent tests, each building what it needs. One writes a container to a temp file and
 * reads it back through both Load and LoadFromText, then feeds LoadFromText documents it must turn
 * down. The other stores a level number, loads a scene holding a label and reads the label's text
 * after a frame.
 */
using System.Numerics;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;

namespace StuntDrive.Game.Tests;

/// <summary>Levels kept as XML round-trip through the serializer; other documents read as none; the level label shows the stored number.</summary>
public class LevelContainerTests
{
    [Fact]
    public void A_saved_container_reads_back_and_anything_else_reads_as_none()
    {
        string path = Path.Combine(Path.GetTempPath(), "sd-levels-" + Guid.NewGuid().ToString("N") + ".xml");
        try
        {
            var c = new LevelContainer { Levels = { new Level { StartPosition = new Vector3(1, 2.5f, -3), DifficultyFactor = 4 }, new Level() } };
            c.Save(path);
            c.Save(path); // overwritten, not appended
            var back = LevelContainer.Load(path)!;
            Assert.Equal(2, back.Levels.Count);
            Assert.Equal((new Vector3(1, 2.5f, -3), 4), (back.Levels[0].StartPosition, back.Levels[0].DifficultyFactor));
            Assert.Equal(2, LevelContainer.LoadFromText(File.ReadAllText(path))!.Levels.Count);

            // Well-formed XML with another root, plain text and a document with a DTD entity must
            // each give null, not an exception.
            Assert.Null(LevelContainer.LoadFromText("<SaveData><Coins>3</Coins></SaveData>"));
            Assert.Null(LevelContainer.LoadFromText("not xml"));
            Assert.Null(LevelContainer.LoadFromText("<!DOCTYPE x [<!ENTITY e \"boom\">]><LevelContainer>&e;</LevelContainer>"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_level_label_shows_the_stored_level_without_adjustment()
    {
        Text label = null!;
        using var host = new HeadlessHost(e =>
        {
            // Stored before the scene loads, so the component finds it when it starts. Zero tells
            // the cases apart: a label that added one would read "Level 1".
            e.Prefs.SetInt("SelectedLevel", 0);
            e.Scenes.Register("L", _ =>
            {
                label = SceneObject.CreateUi("Label").AddComponent<Text>();
                label.Owner.AddComponent<RefreshLevelNoOnStart>();
            });
            e.Scenes.LoadImmediately("L");
        });
        host.RunFrames(1);
        Assert.Equal("Level 0", label.Value);
    }
}
