/*
 * Drives a real car through small generated tracks and shipped levels on a headless host, and
 * checks what the run's objectives do in answer. ObjectiveTracks copies the installed content to a
 * temporary folder, adds its own tracks there and gives out their level picks; xUnit shares that
 * one copy among the tests of the class. Run starts a level and dismisses the objective screens,
 * after which DriveStraight holds the pedal and steers frame by frame while the test watches
 * GameController, the ring chain, the preferences and the log. GameController.Instance,
 * currentVehicle and DamageManager.damageScore are static, so they can be read only once a host
 * has loaded the gameplay scene. The gate tests build a bare scene instead and drive no car.
 */
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Motion;
using StuntDrive.Game.Gameplay.Objectives;
using StuntDrive.Game.Gameplay.Screens;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Tweening;
using StuntDrive.Platform.Vehicles;

namespace StuntDrive.Game.Tests;

/// <summary>A copy of the installed content with the small test tracks the objective tests drive.</summary>
public sealed class ObjectiveTracks : IDisposable
{
    // Each track is a straight road heading −Z from z = 190; the car only needs the pedal and a little steering.
    // In name order within each place, after the shipped levels.
    private static readonly (string Env, string File, string Body)[] Tracks =
    [
        ("stunt", "97-three-rings.json", Track("""[ { "Position": [0, 3, 150] }, { "Position": [0, 3, 110] }, { "Position": [0, 3, 70] } ]""", "")),
        ("stunt", "98-ring-aside.json", Track("""[ { "Position": [14, 3, 140] }, { "Position": [0, 3, -150] } ]""", "")),
        ("stunt", "99-desert.json", Track("""[ { "Position": [0, 3, -150] } ]""", """, "Hazards": [ { "Type": "desert", "Position": [0, 0, 140], "Size": [14, 20] } ]""")),
        ("stunt", "99z-water.json", Track("""[ { "Position": [0, 3, -150] } ]""", """, "Hazards": [ { "Type": "water", "Position": [0, 0, 140], "Size": [14, 20] } ]""")),
        // A wall a few metres past the finish: a car that reaches the finish flat out hits it.
        ("stunt", "99zz-finish-wall.json", Track("""[ { "Position": [0, 3, 150] } ]""", "", """, { "Type": "wall", "Position": [0, 0, 6], "Width": 14, "Height": 3 }""")),
        ("path", "97-path-rings.json", Track("""[ { "Position": [0, 3, 150] }, { "Position": [0, 3, 110] }, { "Position": [0, 3, 70] } ]""", "")),
        // A kicker half-way down the road and a long flat landing.
        ("highjump", "97-kicker.json", Track("""[ { "Position": [0, 4.6, 110] } ]""", "", """, { "Type": "kicker", "Position": [0, 0, 130], "Height": 2.6, "Length": 12 }""")),
    ];

    /// <summary>
    /// Level picks are numbers, not file names, so the constructor works out which number each
    /// written track gets and keeps it by file name. File names must differ between places too,
    /// because they are the dictionary's keys.
    /// </summary>
    public ObjectiveTracks()
    {
        // The Guid gives each fixture a folder of its own, so test runs side by side do not write
        // into or delete each other's content.
        Folder = Path.Combine(Path.GetTempPath(), "sd-objectives-" + Guid.NewGuid().ToString("N"));
        ShippedContent.CopyTo(Folder);

        var picks = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var env in Tracks.Select(t => t.Env).Distinct())
        {
            string folder = Path.Combine(Folder, "levels", env);
            // Counted before the test tracks are written, otherwise they would be counted as
            // shipped. In a place with 10 shipped levels the first test track becomes number 11
            // and the second number 12, which holds only while the test names sort after the
            // shipped ones and Tracks lists them in name order.
            int shipped = Directory.GetFiles(folder, "*.json").Length;
            var here = Tracks.Where(t => t.Env == env).ToArray();
            for (int i = 0; i < here.Length; i++)
            {
                File.WriteAllText(Path.Combine(folder, here[i].File), here[i].Body);
                picks[here[i].File] = env + "/" + (shipped + 1 + i);
            }
        }

        // Single throws unless exactly one file name contains the word: "path-rings" finds one
        // track, while "rings" would match both 97-three-rings.json and 97-path-rings.json and
        // stop the test.
        Level = name => picks.Single(p => p.Key.Contains(name, StringComparison.Ordinal)).Value;
    }

    public string Folder { get; }

    /// <summary>The "--level" pick of a test track by a word of its file name.</summary>
    public Func<string, string> Level { get; }

    public void Dispose() => Directory.Delete(Folder, true);

    /// <summary>
    /// Builds the level's JSON. With two dollar signs single braces are plain JSON and only double
    /// braces are filled in. Both more and pieces are spliced in straight after a closing brace, so
    /// a non-empty value must begin with its own comma.
    /// </summary>
    private static string Track(string rings, string more, string pieces = "") => $$"""
        {
          "Title": "Test track",
          "Time": 6000,
          "Start": { "Position": [0, 0.6, 190], "Yaw": 0 },
          "Pieces": [ { "Type": "straight", "Position": [0, 0, 200], "Width": 14, "Length": 420 }{{pieces}} ],
          "Rings": {{rings}},
          "Destination": { "Position": [0, 0, 20], "Radius": 6 }{{more}}
        }
        """;
}

/// <summary>The objectives of a run proved through real physics: rings, hazards, the finish, contact callbacks, obstacles' motion.</summary>
public class ObjectiveTests(ObjectiveTracks tracks) : IClassFixture<ObjectiveTracks>
{
    /// <summary>
    /// Returns a host with the level running and its objective already read; the caller disposes
    /// it. With testTrack the level is a word of a test track's file name, without it a ready pick
    /// such as "stunt/3". The more callback runs after the preferences are set and before the scene
    /// starts.
    /// </summary>
    private HeadlessHost Run(string level, bool testTrack = true, Action<Engine>? more = null)
    {
        var host = new HeadlessHost(
            e =>
            {
                // The pick and the tutorial flag are stored before DevSetup.Start, so they are in
                // place when the gameplay scene loads.
                GameSetup.PickLevel(e, testTrack ? tracks.Level(level) : level);
                e.Prefs.SetInt(TutorialManager.DoneKey, 1); // these drives are not a first drive: no lessons wait for the player
                more?.Invoke(e);
                DevSetup.Start(e, GameplayScene.Name);
            },
            new HeadlessOptions { LogToFile = false, PersistPreferences = false, InstalledFolder = tracks.Folder });
        host.RunFrames(3);
        Assert.Equal(0, host.Log.ErrorCount);
        // Each kind of course has its own objective screen and OK button. Pressing all three lets
        // one helper start a level of any place.
        GameController.Instance!.objectiveOkButton();
        GameController.Instance.objectiveforEnvtwoOkButton();
        GameController.Instance.objectiveforHighJumpOkButton();
        return host;
    }

    /// <summary>
    /// Looked up again at each call through the static current vehicle, so it follows whichever car
    /// the running scene has made.
    /// </summary>
    private static VehicleController Car(HeadlessHost host) => GameController.currentVehicle!.GetComponent<VehicleController>()!;

    // Pedal down the road and a steady hand on the wheel back to the road's middle line (x = 0), heading −Z.
    private static void DriveStraight(HeadlessHost host, float throttle = 1)
    {
        var car = Car(host).Transform;
        // Steers by where the car will be about 6 units ahead, not by where it is, which stops it
        // weaving over the line. At x = 2 and heading straight the drift is 2 and the wheel goes
        // to -0.6; once the nose points inward with Forward.X = -1/3 the drift is 0 and the wheel
        // is centred. Beyond a drift of about 3.3 the wheel is at full lock.
        float drift = car.Position.X + (car.Forward.X * 6);
        host.Input.HoldAxis("Vertical", throttle);
        host.Input.HoldAxis("Horizontal", Math.Clamp(-drift * 0.3f, -1f, 1f));
        host.RunFrames(1);
    }

    /// <summary>
    /// The two labels are joined with nothing between them, so the slash in "0/3" has to come from
    /// the labels themselves.
    /// </summary>
    private static string Counter(GameController c) => c.CurrentRingsCountText!.Value + c.totalRingsCountText!.Value;

    /// <summary>
    /// Follows one run from start to completion screen: the three rings in order, the finish
    /// appearing after the last one, the arrow turning to it, then the change of camera and the
    /// delayed completion with its reward.
    /// </summary>
    [Fact]
    public void Driving_through_three_rings_counts_each_then_the_finish_ends_the_run_through_the_free_camera()
    {
        using var host = Run("three-rings");
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false; // the completion screen straight away
        var c = GameController.Instance!;
        // A known balance before the finish, so that the reward can be read from the total
        // afterwards.
        host.Engine.Prefs.SetInt("TotalCoins", 40);
        var chain = host.Engine.Scenes.FindFirst<RingsManagement>()!;
        var arrow = host.Engine.Scenes.FindWithTag(Constants.DirectionalArrowTag)!;
        var destination = chain.destinationPoint!;
        Assert.Equal("0/3", Counter(c));
        Assert.False(destination.ActiveSelf);

        var counts = new List<string> { Counter(c) };
        var passedAt = new List<float>();
        // Stops as soon as the last ring brings up the finish. The 900 frames, 15 seconds at 60 a
        // second, only keep a car that misses a ring from looping forever.
        for (int f = 0; f < 900 && !destination.ActiveSelf; f++)
        {
            DriveStraight(host);
            // Only changes are recorded, so the list is the exact sequence the player saw. Two
            // rings counted in one frame would leave a gap in it and fail the comparison below.
            if (Counter(c) != counts[^1])
            {
                counts.Add(Counter(c));
                passedAt.Add(Car(host).Transform.Position.Z);
            }
        }

        // This also fixes passedAt at three entries, which the position check needs: Zip stops at
        // the shorter list and would pass over a missing ring.
        Assert.Equal(new[] { "0/3", "1/3", "2/3", "3/3" }, counts);
        Assert.DoesNotContain("Impact", ((RecordingAudioDevice)AudioSystem.For(host.Engine).Device).Started); // a smooth drive knocks nothing
        // Each ring counted as the car reached it, not all at once.
        Assert.All(passedAt.Zip(new[] { 150f, 110f, 70f }), p => Assert.InRange(p.First, p.Second - 4, p.Second + 4));
        Assert.True(destination.ActiveSelf);
        Assert.All(chain.ringsArray, r => Assert.False(r.ActiveSelf));
        // One more frame lets the arrow turn from the last ring to the finish that has just
        // appeared.
        host.RunFrames(1);
        var toFinish = Vector3.Normalize(destination.Transform.Position - arrow.Transform.Position);
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows an error of about 2.6 degrees.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toFinish) > 0.999f, $"arrow faces {arrow.Transform.Forward}, finish is {toFinish}");

        // On to the finish: the run hands over to the orbit camera at once and completes about two seconds later.
        var cam = c.mainCamera!;
        // The condition itself steers and runs a frame, so the car stays under control until the
        // orbit camera takes over.
        Assert.True(host.RunUntil(() =>
        {
            DriveStraight(host);
            return cam.GetComponent<CameraController>()!.Enabled;
        }, 600), "the car reached the finish");
        // The finish is at z = 20 with radius 6; the extra 2 leave room for the car's own size and
        // for the distance covered within a frame.
        Assert.InRange(Car(host).Transform.Position.Z, 20 - 8, 20 + 8);
        Assert.False(cam.GetComponent<VehicleCamera>()!.Enabled);
        Assert.False(c.VehicleControlUI!.ActiveSelf);
        Assert.True(Car(host).InputLocked);
        Assert.False(c.gameCompleteScreen!.ActiveSelf);
        // The two waits bracket the delay: after 1.8 seconds the completion screen must still be
        // hidden, and after 2.2 seconds it must be showing.
        host.RunSeconds(1.8);
        Assert.False(c.gameCompleteScreen.ActiveSelf);
        host.RunSeconds(0.4);
        Assert.True(c.gameCompleteScreen.ActiveSelf);
        Assert.True(c.Completed);
        // The 40 coins set at the start plus 500 for the finish. A reward paid twice would show
        // 1040.
        Assert.Equal(540, host.Engine.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == "Ad moment GameComplete"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The score is frozen at the finish. The test notes it there, lets the car crash at speed, and
    /// then compares the label, the final percentage and the stars with the noted value.
    /// </summary>
    [Fact]
    public void A_crash_past_the_finish_changes_neither_the_damage_score_nor_the_stars()
    {
        using var host = Run("finish-wall");
        GameplayScreensHandler.Instance!.GiveCardOnLevelComplete = false;
        var c = GameController.Instance!;
        Assert.True(host.RunUntil(() =>
        {
            DriveStraight(host);
            return c.ReachedFinish;
        }, 900), "the car reached the finish");
        // The score is a static that later code may change, so it is copied in the very frame the
        // finish is reported.
        float atFinish = DamageManager.damageScore;
        // Makes sure the car arrives fast enough for a real crash; a slow roll to the wall would
        // leave the score unchanged for the wrong reason.
        Assert.True(Car(host).SpeedKmh > 60, $"at the finish at {Car(host).SpeedKmh} km/h");
        string shownAtFinish = c.GetComponent<DamageManager>()!.healthPercentage!.Value;

        // Flat out into the wall behind the finish: parts break off, and none of it counts.
        host.RunSeconds(2.5);
        Assert.True(c.Completed);
        // Shows that damage did arrive after the finish and was turned away. Without this line the
        // equal scores below could simply mean that nothing was hit.
        Assert.Contains(host.Log.Lines, l => l.Text == DamageManager.AfterFinishLog);
        Assert.Equal(shownAtFinish, c.GetComponent<DamageManager>()!.healthPercentage!.Value);
        // The cast cuts off the fraction, so a score of 87.6 is shown as "87%".
        Assert.Equal(((int)atFinish).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", c.damageText!.Value);
        // A higher score is better: up to 50 gives one star, above 50 and up to 70 two, above 70
        // three. A score of exactly 70 is still two stars.
        int stars = atFinish <= 50 ? 1 : atFinish <= 70 ? 2 : 3;
        Assert.Equal(stars, host.Engine.Prefs.GetInt("Star" + c.currentLevelNo));
        Assert.Equal(stars, c.starsArray.Count(s => s.ActiveSelf));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The arrow has to follow the ring chain and not the car's heading, so the car is turned to
    /// face away from the next ring and both directions are compared.
    /// </summary>
    [Fact]
    public void The_path_course_counts_its_rings_and_its_arrow_points_to_the_next_even_after_a_spin()
    {
        using var host = Run("path-rings");
        var c = GameController.Instance!;
        Assert.Equal(1, c.Environment);
        var arrow = host.Engine.Scenes.FindWithTag(Constants.DirectionalArrowTag)!;
        var chain = host.Engine.Scenes.FindFirst<RingsManagement>()!;
        Assert.True(c.CurrentRingsCountText!.Owner.Parent!.ActiveInHierarchy);
        Assert.True(arrow.ActiveInHierarchy);
        Assert.Equal("0/3", Counter(c));

        Assert.True(host.RunUntil(() =>
        {
            DriveStraight(host);
            // The index is zero-based and names the ring now due, so 1 means that the first ring
            // is behind the car and ringsArray[1] is next.
            return chain.currentShownRingIndex == 1;
        }, 600), "the car went through the first ring");
        Assert.Equal("1/3", Counter(c));

        // Spun round, facing back the way it came: the arrow still points ahead, at ring two.
        var car = Car(host);
        // The track starts the car at yaw 0, facing -Z. Half a turn about the vertical axis at the
        // same spot faces it to +Z without moving it through another ring.
        car.Teleport(car.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        host.RunFrames(2);
        var toRing = Vector3.Normalize(chain.ringsArray[1].Transform.Position - arrow.Transform.Position);
        Assert.True(Vector3.Dot(arrow.Transform.Forward, toRing) > 0.99f, $"arrow faces {arrow.Transform.Forward}, ring two is {toRing}");
        // The counterpart of the arrow check: with the car facing nearly opposite, an arrow that
        // merely copied the car's heading could not have passed.
        Assert.True(Vector3.Dot(car.Transform.Forward, toRing) < -0.9f, "the car faces away from the ring");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Builds its own host, because Run would dismiss the objective screen whose waiting clock is
    /// tested here. PersistPreferences is not switched off either, as the best jump has to be found
    /// again after the restart.
    /// </summary>
    [Fact]
    public void A_high_jump_waits_for_its_objective_then_shows_each_jump_live_and_keeps_the_levels_best()
    {
        using var host = new HeadlessHost(
            e =>
            {
                GameSetup.PickLevel(e, tracks.Level("kicker"));
                e.Prefs.SetInt(TutorialManager.DoneKey, 1);
                DevSetup.Start(e, GameplayScene.Name);
            },
            new HeadlessOptions { LogToFile = false, InstalledFolder = tracks.Folder });
        host.RunFrames(3);
        var c = GameController.Instance!;
        var clock = c.timerManager!;
        var meter = c.JumpPanel!.GetComponent<JumpMeter>()!;
        var distance = meter.DistanceText!;

        // The clock waits, full, while the objective is read, as on the other courses.
        Assert.True(c.ObjectiveScreenForHighJump!.ActiveSelf);
        Assert.True(c.JumpPanel.ActiveInHierarchy);
        Assert.Equal("-", meter.BestText!.Value);
        host.RunSeconds(3);
        // Exactly the Time written into the track, so not even one frame has been taken off while
        // the screen is open.
        Assert.Equal(6000, clock.CurrentTime);
        c.objectiveforHighJumpOkButton();
        host.RunSeconds(0.5);
        Assert.True(clock.CurrentTime < 6000);

        // Flat out off the kicker: the distance grows while the car is in the air.
        var shownInFlight = new List<float>();
        Assert.True(host.RunUntil(() =>
        {
            DriveStraight(host);
            // Samples are taken only once the car has been airborne longer than the meter's
            // minimum, which leaves out small hops on the road.
            if (meter.Flying && Car(host).AirTime > JumpMeter.MinAirTime)
            {
                // The label is a number, a space and a unit, so the part before the space is
                // parsed, with the invariant culture to read a decimal point on any machine.
                shownInFlight.Add(float.Parse(distance.Value.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
            }

            // LastJump above zero marks a jump that has been measured, so the drive ends on
            // landing and not at take-off.
            return meter.LastJump > 0;
        }, 900), "the car jumped and landed");
        // More than five samples and a growth of over 3 from first to last show that the label ran
        // during the flight and was not filled in once on landing.
        Assert.True(shownInFlight.Count > 5 && shownInFlight[^1] > shownInFlight[0] + 3, $"live distances {string.Join(", ", shownInFlight)}");
        float jump = meter.LastJump;
        Assert.InRange(jump, 10, 80);
        Assert.Equal(JumpMeter.Metres(jump), distance.Value);
        Assert.Equal(JumpMeter.Metres(jump), meter.BestText.Value);
        Assert.True(meter.NewBest!.ActiveSelf);
        Assert.Equal(jump, host.Engine.Prefs.GetFloat("JumpBest" + c.currentLevelNo), 3);

        // The next launch on that level shows the best before anything is driven.
        host.Restart();
        // The restart replaces the scene's objects, so GameController.Instance and its meter are
        // fetched afresh below and the earlier variables are not used again.
        host.RunFrames(3);
        Assert.Equal(JumpMeter.Metres(jump), GameController.Instance!.JumpPanel!.GetComponent<JumpMeter>()!.BestText!.Value);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// The first ring stands at x = 14 while the car keeps to x = 0 on a road 14 wide, so the car
    /// passes it well to the side.
    /// </summary>
    [Fact]
    public void Driving_past_a_ring_counts_nothing()
    {
        using var host = Run("ring-aside");
        var c = GameController.Instance!;
        for (int f = 0; f < 420; f++)
        {
            DriveStraight(host);
        }

        // Proves that the car has gone beyond the ring's z of 140. A car stuck at the start would
        // also show "0/2".
        Assert.True(Car(host).Transform.Position.Z < 100, $"the car drove past the ring, at {Car(host).Transform.Position}");
        Assert.Equal("0/2", Counter(c));
        Assert.Equal(0, host.Engine.Scenes.FindFirst<RingsManagement>()!.currentShownRingIndex);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text == "Trigger Called");
    }

    /// <summary>
    /// Both hazards go through the same failure path and differ only in the kind the panel shows.
    /// The run must fail once, however many of the car's parts touch the zone.
    /// </summary>
    [Theory]
    [InlineData("desert")]
    [InlineData("water")]
    public void Driving_into_sand_or_water_fails_the_run_once(string hazard)
    {
        using var host = Run(hazard);
        var c = GameController.Instance!;
        Assert.True(host.RunUntil(() =>
        {
            DriveStraight(host);
            return c.RunEnded;
        }, 600), "the car reached the zone");
        // The zone is centred on z = 140 with a length of 20, so it covers 130 to 150; 5 more on
        // each side allow for the car's length and speed.
        Assert.InRange(Car(host).Transform.Position.Z, 125, 155);
        host.RunFrames(120); // the car and its parts go on through the zone
        Assert.False(c.Completed);
        Assert.True(c.gameFailedScreen!.ActiveSelf);
        Assert.Equal(hazard == "water" ? FailureKind.Water : FailureKind.Desert, c.gameFailedScreen.GetComponent<LevelFailedPanel>()!.Shown);
        // Counted after two more seconds inside the zone, so a failure repeated by later contacts
        // would show up as a second line.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Text == "Ad moment GameFail"));
        Assert.Contains(host.Log.Lines, l => l.Text == "desert collision");
    }

    /// <summary>
    /// Lists picks such as "stunt/1" from the content beside the test assembly. xUnit needs this
    /// data before it has a fixture, so the copied folder cannot be used. The numbers still hold in
    /// the copy, where the added tracks come after the shipped ones.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var env in new[] { "stunt", "path", "highjump" })
        {
            int n = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", env), "*.json").Length;
            for (int i = 1; i <= n; i++)
            {
                data.Add($"{env}/{i}");
            }
        }

        return data;
    }

    /// <summary>
    /// Guards the start position of each shipped level: a car set too high, inside a piece or on a
    /// slope would drop, tip or roll within the three seconds.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_car_left_alone_at_a_levels_start_stands_on_the_ground(string level)
    {
        using var host = Run(level, testTrack: false);
        var c = GameController.Instance!;
        var start = c.CurrentLevels[c.currentLevelNo].vehiclePosition.Position;
        host.RunSeconds(3);
        var car = Car(host);
        Assert.False(c.RunEnded, $"{level}: the run ended at the start");
        Assert.InRange(car.Transform.Position.Y, start.Y - 0.6f, start.Y + 0.3f);
        // The upward part of the car's up vector is the cosine of its tilt, so 0.95 allows about
        // 18 degrees.
        Assert.True(car.Transform.Up.Y > 0.95f, $"{level}: tipped, up {car.Transform.Up}");
        Assert.Equal(4, car.WheelsGrounded);
        // Only x and z are compared, because the height has its own range above, which lets the
        // car settle on its springs.
        Assert.True(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(start.X, start.Z)) < 1, $"{level}: rolled to {car.Transform.Position}");
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Runs the swing's formula beside the real component for 300 frames and compares the two each
    /// frame, so a small difference in rate or order adds up and is caught.
    /// </summary>
    [Fact]
    public void The_hammer_swings_by_its_formula_and_the_sky_turns()
    {
        using var host = Run("stunt/3", testTrack: false);
        var swing = host.Engine.Scenes.FindFirst<PendulumHandler>()!;
        var sky = RenderSettings.For(host.Engine).Skybox!;
        float skyBefore = sky.GetFloat(SkyboxRotation.RotationProperty);

        // Every frame the journey grows by the speed and the angle eases toward the current end by frame time × journey.
        float angle = swing.Transform.LocalEulerAngles.Z, journey = swing.fracJourney, speed = swing.speed;
        // Euler angles are read as 0 to 360, while the limits lie on both sides of zero: 350 has
        // to become -10 before it is eased.
        if (angle > 180)
        {
            angle -= 360;
        }

        bool up = swing.movingToUpperLimit;
        float dt = 1f / 60, lowest = 0, highest = 0;
        for (int f = 0; f < 300; f++)
        {
            host.RunFrames(1);
            // The order matters: the journey grows first, the angle then moves with the new value,
            // and only after that may the direction flip. With a journey of 0.5 and 60 degrees
            // left to the limit, a frame moves the angle by 60 × 0.5 / 60 = 0.5 degrees.
            journey += speed;
            angle += ((up ? swing.upperLimit : swing.lowerLimit) - angle) * Math.Clamp(dt * journey, 0, 1);
            if (journey >= 1)
            {
                (journey, up) = (0, !up);
            }

            float seen = swing.Transform.LocalEulerAngles.Z;
            seen = seen > 180 ? seen - 360 : seen;
            Assert.True(MathF.Abs(seen - angle) < 0.05f, $"frame {f}: {seen:0.000}°, formula {angle:0.000}°");
            (lowest, highest) = (MathF.Min(lowest, seen), MathF.Max(highest, seen));
        }

        // Guards against a hammer that agrees with the formula but hardly moves.
        Assert.True(lowest < -30 && highest > 30, $"swings {lowest:0} … {highest:0}°, across the road");
        // 300 frames are 5 seconds, and at 0.6 a second the sky turns by 3.
        Assert.Equal(skyBefore + (0.6f * 300 / 60), sky.GetFloat(SkyboxRotation.RotationProperty), 1);
    }

    /// <summary>
    /// Checks the arguments handed to the tween and not the resulting motion, so a scene with only
    /// the gate component is enough.
    /// </summary>
    [Fact]
    public void The_rocking_gate_hands_the_tweens_one_table_of_rotation_time_local_cubic_ping_pong()
    {
        using var host = new HeadlessHost(e =>
        {
            e.Scenes.Register("Gate", _ => new SceneObject("Gate").AddComponent<RotationToandFro>(r => { r.Rotation = new Vector3(0, 0, 80); r.AnimationTime = 1.5f; }));
            e.Scenes.LoadImmediately("Gate");
        });
        host.RunFrames(1);
        var args = host.Engine.Scenes.FindFirst<RotationToandFro>()!.tweenArgs!;
        Assert.Equal(new[] { "rotation", "time", "islocal", "easeType", "looptype" }, args.Keys);
        Assert.Equal(new Vector3(0, 0, 80), args.GetVector("rotation"));
        // The fallbacks passed to these getters (0, false, linear, none) differ from the expected
        // values, so a missing key fails instead of passing by default.
        Assert.Equal(1.5f, args.GetFloat("time", 0));
        Assert.True(args.GetBool("islocal", false));
        Assert.Equal(EaseType.easeInOutCubic, args.GetEnum("easetype", EaseType.linear));
        Assert.Equal(LoopType.pingPong, args.GetEnum("looptype", LoopType.none));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>Counts the callbacks a contact component fires.</summary>
    public sealed class Hits : Component
    {
        public int Count;

        /// <summary>
        /// Bound by its name through triggerCallBack, so it has to stay a method of a component on
        /// the gate object.
        /// </summary>
        public void Hit() => Count++;
    }

    // At these seconds a body enters the trigger (it leaves half a second later): an obstacle first, then the car three times.
    [Theory]
    [InlineData("armed", new[] { 1, 1, 2 })]
    [InlineData("destroyed after firing", new[] { 1, 1, 1 })]
    [InlineData("removed", new[] { 0, 0, 0 })]
    [InlineData("dynamic", new[] { 1, 1, 2 })]
    public void A_contact_callback_fires_once_per_three_seconds_for_its_tag_only(string kind, int[] countsAfterEachEntry)
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Gate", _ => { }));
        host.Engine.Scenes.LoadImmediately("Gate");
        var gate = new SceneObject("Gate");
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 4, 1); b.IsTrigger = true; });
        var hits = gate.AddComponent<Hits>();
        var handler = gate.AddComponent<CollisionAndTriggerHandler>(h =>
        {
            h.isTriggerToBeCalled = true;
            h.isDestroyAfterTrigger = kind == "destroyed after firing";
            h.triggerCallBack.Bind(gate, nameof(Hits.Hit));
        });
        // Makes a unit box waiting at z = 10, clear of the gate, which is only 1 deep around the
        // origin. Gravity is off so that the dynamic variant also stays where it is put.
        SceneObject Mover(string tag)
        {
            var o = new SceneObject(tag) { Tag = tag };
            o.Transform.Position = new Vector3(0, 0, 10);
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1));
            o.AddComponent<Rigidbody>(r => { r.IsKinematic = kind != "dynamic"; r.UseGravity = false; });
            return o;
        }

        var obstacle = Mover("Obstacle");
        var car = Mover(Constants.PlayerCarTag);
        host.RunFrames(2);
        // Removed only after two frames have run, so the case covers a handler that was already
        // live and not one that never started.
        if (kind == "removed")
        {
            SceneObject.Destroy(handler);
        }

        // One entry and one exit, 0.6 seconds in all. The short wait outside lets physics see the
        // body leave, so that the next call counts as a new entry.
        void PassThrough(SceneObject body)
        {
            body.Transform.Position = Vector3.Zero;
            host.RunSeconds(0.5);
            body.Transform.Position = new Vector3(0, 0, 10);
            host.RunSeconds(0.1);
        }

        PassThrough(obstacle);
        Assert.Equal(0, hits.Count);
        // The obstacle must not use up the trigger: the handler is still there and still armed for
        // the car. In the "removed" case it is destroyed, so the pattern has to be false.
        Assert.Equal(kind != "removed", handler is { IsDestroyed: false, isTriggerToBeCalled: true });

        var counts = new List<int>();
        PassThrough(car); // t = 0
        counts.Add(hits.Count);
        host.RunSeconds(1);
        PassThrough(car); // t ≈ 1.6 s: still resting
        counts.Add(hits.Count);
        host.RunSeconds(1.5);
        PassThrough(car); // t ≈ 3.7 s: armed again
        counts.Add(hits.Count);
        Assert.Equal(countsAfterEachEntry, counts);
        // One log line per callback, which catches a trigger that logs without calling or calls
        // without logging.
        Assert.Equal(counts[^1], host.Log.Lines.Count(l => l.Text == "Trigger Called"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Uses the level's real hammer and the car's real physics. The car is placed and then left
    /// without any input, so only the hammer can account for the movement and the sound.
    /// </summary>
    [Fact]
    public void The_swinging_hammer_knocks_a_parked_car_with_the_impact_sound()
    {
        using var host = Run("stunt/3", testTrack: false);
        var device = (RecordingAudioDevice)AudioSystem.For(host.Engine).Device;
        var swing = host.Engine.Scenes.FindFirst<PendulumHandler>()!.Owner;
        var hammer = swing.FindChild("Hammer")!.Transform;
        var car = Car(host);
        // Parked across the hammer's path under the beam once the hammer is out at one side of its swing.
        Assert.True(host.RunUntil(() => hammer.Position.X < swing.Transform.Position.X - 4, 300));
        var parked = new Vector3(swing.Transform.Position.X, 0.6f, swing.Transform.Position.Z);
        car.Teleport(parked, Quaternion.Identity);
        // Sounds from the start of the level and from the drop into place are forgotten, so an
        // "Impact" found below belongs to the three seconds that follow.
        device.Started.Clear();
        host.RunSeconds(3);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 1.5f, $"the hammer moved the car, at {car.Transform.Position}");
        Assert.True(car.Transform.Position.Y > 0, "knocked along the road, not through it");
        Assert.Contains("Impact", device.Started);
    }
}
