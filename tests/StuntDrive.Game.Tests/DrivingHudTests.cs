/*
 * Opens a gameplay run or the proving ground with a demo at the wheel and reads the HUD as drawn:
 * whether texts have contrast, whether a high speed fits on one line, and whether gear and bars
 * agree with the car. OpenRun and OpenProvingGround start the host; Find and Text fetch a readout
 * by name from the object tree. Values are forced on the car or the damage manager, then frames
 * run so that the HUD can follow.
 */
using StuntDrive.DevTools;
using StuntDrive.DevTools.ProvingGround;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Ui;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>The driving readouts of a run and of the proving ground, read as a player would.</summary>
public class DrivingHudTests
{
    /// <summary>
    /// The level choice is written before the start, so that the scene finds it when it opens.
    /// </summary>
    private static HeadlessHost OpenRun() => new(e =>
    {
        e.Prefs.SetInt("environmentselection", 0);
        e.Prefs.SetInt("SelectedLevel", 2);
        DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Demo = "drive" });
    });

    private static HeadlessHost OpenProvingGround() => new(e => DevSetup.Start(e, ProvingGroundScene.Name, new LaunchOptions { Demo = "jump" }));

    private static Text Text(SceneObject root, string name) => Find(root, name)!.GetComponent<Text>()!;

    /// <summary>
    /// Searches depth first, beginning with the root itself, and returns the first match, so with
    /// duplicate names the earlier branch wins. Null means the name is nowhere below.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (var c in root.Children)
        {
            if (Find(c, name) is { } f)
            {
                return f;
            }
        }

        return null;
    }

    [Theory]
    [InlineData("run")]
    [InlineData("proving ground")]
    public void Every_readout_shown_while_driving_sits_on_a_dark_panel_or_casts_a_shadow(string where)
    {
        using var host = where == "run" ? OpenRun() : OpenProvingGround();
        host.RunSeconds(2);
        int texts = 0;
        foreach (var canvas in host.Engine.Scenes.FindAll<Canvas>())
        {
            foreach (var text in canvas.Owner.GetComponentsInChildren<Text>())
            {
                // Skips texts that are hidden or empty, and those with a shadow, which are
                // readable without a panel.
                if (!text.IsActiveAndEnabled || text.Shown.Length == 0 || text.Owner.GetComponent<Shadow>() != null)
                {
                    continue;
                }

                texts++;
                var bounds = text.RectTransform.ScreenBounds;
                bool backed = false;
                for (var up = text.Owner.Parent; up != null && !backed; up = up.Parent)
                {
                    // A backing image must be at least 0.6 opaque, have colour channels that sum
                    // to under 1.2, and lie behind the middle of the text. A grey of 0.3 sums to
                    // 0.9 and counts; one of 0.5 sums to 1.5 and does not.
                    if (up.GetComponent<Image>() is { IsActiveAndEnabled: true } back && back.Color.A >= 0.6f
                        && back.Color.R + back.Color.G + back.Color.B < 1.2f && back.RectTransform.ScreenBounds.Contains(bounds.Center))
                    {
                        backed = true;
                    }
                }

                Assert.True(backed, $"'{text.Shown}' ({text.Owner.Name}) has nothing behind it to read against");
            }
        }

        // Without this the test would also pass when no text was found at all.
        Assert.True(texts >= 5, $"only {texts} readouts found");
    }

    [Theory]
    [InlineData("run")]
    [InlineData("proving ground")]
    public void A_three_figure_speed_shows_every_figure_on_one_line(string where)
    {
        using var host = where == "run" ? OpenRun() : OpenProvingGround();
        host.RunSeconds(1);
        var car = host.Engine.Scenes.FindFirst<VehicleController>()!;
        var speed = where == "run" ? host.Engine.Scenes.FindFirst<GameplayHud>()!.Speed : Text(host.Engine.Scenes.FindFirst<DrivingHud>()!.Owner, "Speed");
        // Taken as metres per second, 52 is about 187 km/h, which gives the three figures. Just
        // one frame follows, so the car has no time to slow down.
        car.SetVelocity(car.Transform.Forward * 52);
        host.RunFrames(1);
        Assert.Equal(3, speed.Value.Length);
        Assert.Equal(speed.Value, Assert.Single(speed.Lines).Text);
    }

    [Fact]
    public void A_run_shows_the_gear_under_its_label_and_rounded_damage_and_nitro_bars_as_long_as_their_values()
    {
        using var host = OpenRun();
        host.RunFrames(3);
        var hud = host.Engine.Scenes.FindFirst<GameplayHud>()!;
        var car = GameController.currentVehicle!.GetComponent<VehicleController>()!;
        Assert.True(host.RunUntil(() => car.Gear >= 2, 900), $"the demo drive is in gear {car.Gear}");
        // One more frame, so that the HUD has drawn the gear the car has just reached.
        host.RunFrames(1);
        Assert.Equal(car.Gear.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.Gear.Value);
        Assert.Equal("GEAR", Text(hud.Speed.Owner.Parent!, "Gear Label").Value);
        Assert.Equal("km/h", Text(hud.Speed.Owner.Parent!, "Unit").Value);

        host.Engine.Scenes.FindFirst<DamageManager>()!.increaseDamageScore(40);
        // Nitro is set again before each of the 60 frames, because the demo's driver writes the
        // car's controls too and would otherwise switch it off.
        for (int i = 0; i < 60; i++)
        {
            car.Nitro = true; // the demo's driver holds the pedal; the nitro is this test's
            host.RunFrames(1);
        }

        var damage = Find(hud.Owner, "Damage Bar")!.RectTransform!;
        var track = damage.Owner.Parent!.RectTransform!;
        // The bar runs inside a margin that takes 6 off the track's width. On a track 206 wide, 40
        // damage must give 0.4 of 200, a bar of 80.
        Assert.Equal(0.4f, damage.Size.X / (track.Size.X - 6), 2);
        Assert.Equal(track.Size.Y - 6, damage.Size.Y, 2);
        Assert.Equal(ImageType.Sliced, damage.Owner.GetComponent<Image>()!.Type);

        var nitro = hud.Nitro.RectTransform;
        float left = car.NitroLeft / car.Definition.NitroSeconds;
        // Makes sure that some nitro is used and some is left; at either end, a bar stuck at full
        // or at nothing could match by accident.
        Assert.InRange(left, 0.05f, 0.95f);
        Assert.Equal(left, nitro.Size.X / (nitro.Owner.Parent!.RectTransform!.Size.X - 6), 2);
        Assert.Equal(ImageType.Sliced, hud.Nitro.Type);
    }
}
