/*
 * Feeds the run file reader damaged and made-up files and checks that it refuses them with a
 * reason, without throwing or using much memory. Body writes the older poses-only layout with any
 * field set to a wrong value, while BodyOf unpacks a file the game wrote so that its bytes can be
 * changed. Pack wraps either one in a header with a true checksum, so that the reader gets as far
 * as the changed field. Measured then reads the file and reports the memory allocated on the way.
 * The last tests check how replays and ghosts answer to a level or car that does not exist.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using StuntDrive.DevTools;
using StuntDrive.Game.Gameplay;
using StuntDrive.Game.Gameplay.Replay;
using StuntDrive.Game.Core.State;
using StuntDrive.Game.Gameplay.Levels;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Tests;

/// <summary>Run files from outside the game: crafted and mutated files are refused before anything is sized from them.</summary>
public class RunFileTests
{
    // What a run file's body holds, field by field, so a test can write what the game never would.
    private sealed record Body(
        byte Environment = 0,
        int Level = 0,
        int Vehicle = 0,
        byte Ending = 1,
        int FinishStep = 40,
        (int Step, byte Kind, int Index, float Value)[]? Events = null,
        int? Count = null,
        byte[]? Poses = null,
        int? PoseBytes = null)
    {
        /// <summary>
        /// Without arguments this gives a valid run of 40 steps that finishes at step 40 with one
        /// closing event at step 39. A test changes one thing, so the refusal can be put down to
        /// it. The fixed fields take 1+4+8+4+8+1+4 = 30 bytes, then come the event count and 13
        /// bytes for each event. Other tests rely on these offsets.
        /// </summary>
        public byte[] Write()
        {
            var poses = Poses ?? RealPoses(40);
            using var m = new MemoryStream();
            using var w = new BinaryWriter(m);
            w.Write(Environment);
            w.Write(Level);
            w.Write(0UL);
            w.Write(Vehicle);
            w.Write(0UL);
            w.Write(Ending);
            w.Write(FinishStep);
            var events = Events ?? [(39, 5, 0, 0.8f)];
            w.Write(events.Length);
            foreach (var e in events)
            {
                w.Write(e.Step);
                w.Write(e.Kind);
                w.Write(e.Index);
                w.Write(e.Value);
            }

            // The step count and the length of the poses can be set apart from the bytes that
            // really follow, which is how a file claims more than it holds.
            w.Write(Count ?? 40);
            w.Write(PoseBytes ?? poses.Length);
            w.Write(poses);
            return m.ToArray();
        }
    }

    /// <summary>
    /// Encoded by the game's own PoseStream, so the pose bytes decode unless a test damages them.
    /// The car moves 0.4 along negative Z each step, which puts step 39 at -15.6.
    /// </summary>
    private static byte[] RealPoses(int steps)
    {
        var s = new PoseStream(256);
        for (int i = 0; i < steps; i++)
        {
            s.Append(new RunFrame { Position = new Vector3(0, 1, -i * 0.4f), Rotation = Quaternion.Identity });
        }

        return s.Bytes.ToArray();
    }

    // A file around a body: header (with the body's true checksum unless told) and the body deflated.
    private static byte[] Pack(byte[] body, int? claimedLength = null, ushort version = RunRecording.PosesOnlyFormatVersion)
    {
        using var file = new MemoryStream();
        // The header's 18 bytes are the magic in the first 4, the version at 4, the body length at
        // 6 and the checksum at 10. Only the length can be made to lie.
        var header = new byte[18];
        RunRecording.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), version);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), claimedLength ?? body.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(10), ContentHash.Of(body));
        file.Write(header);
        // The inner block matters: disposing the deflate stream writes out its last bytes, and
        // leaveOpen keeps the memory stream usable for ToArray afterwards.
        using (var deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(body);
        }

        return file.ToArray();
    }

    // A run of this game's format with the driver's input at every step, written as the game writes it.
    private static RunRecording WithInputs(int steps, Func<int, DriverInput>? input = null)
    {
        var run = new RunRecording(1024) { Completed = true, FinishStep = steps, LeadInSteps = 30 };
        for (int i = 0; i < steps; i++)
        {
            run.Poses.Append(new RunFrame { Position = new Vector3(0, 1, -i * 0.4f), Rotation = Quaternion.Identity });
            // By default the inputs change in many ways: throttle is 1 for 30 steps of every 50
            // and -0.5 for the rest, and steering follows a sine. Repair is pressed at step 70
            // only and reset at step 90 only, so a press that spills into the next step can be
            // seen.
            run.Inputs.Append(input?.Invoke(i) ?? new DriverInput(i % 50 < 30 ? 1f : -0.5f, MathF.Sin(i * 0.05f), i % 90 == 0, i % 200 < 20, false, i == 70, i == 90));
        }

        // The closing event sits on the last step, steps - 1, with the run's time as its value. An
        // end placed elsewhere would be refused.
        run.Events.Add(new RunEvent(steps - 1, RunEventKind.Completed, 0, steps * RunRecording.StepSeconds));
        return run;
    }

    // The body of a file the game wrote, to be changed and packed again with a true checksum.
    private static byte[] BodyOf(byte[] file)
    {
        // Starts after the 18 header bytes, since only the body is deflated.
        using var deflate = new DeflateStream(new MemoryStream(file, 18, file.Length - 18), CompressionMode.Decompress);
        using var body = new MemoryStream();
        deflate.CopyTo(body);
        return body.ToArray();
    }

    [Fact]
    public void A_run_s_inputs_read_back_step_for_step_and_cost_a_few_bytes_only_where_they_change()
    {
        // 400 steps are enough to include the single presses at 70 and 90.
        var run = WithInputs(400);
        var (read, problem) = RunRecording.Read(run.ToBytes());
        Assert.Null(problem);
        Assert.Equal(30, read!.LeadInSteps);
        Assert.True(read.HasInputs);
        Assert.Equal(run.StepInputs, read.StepInputs);
        Assert.True(read.StepInputs[70].Repair && read.StepInputs[90].Reset && !read.StepInputs[71].Repair && !read.StepInputs[91].Reset);

        // A pedal held for a minute is one record.
        var held = WithInputs(3000, _ => new DriverInput(1, 0, false, false, false, false, false));
        // Inputs are stored where they change, so 3000 equal steps must fit in 16 bytes. If each
        // step were stored, the length would grow with the run.
        Assert.InRange(held.Inputs.Length, 1, 16);
    }

    /// <summary>
    /// Each row names a case for the switch in the test and gives words that the refusal must
    /// contain, so a file refused for some other reason still fails the test.
    /// </summary>
    public static TheoryData<string, string> CraftedInputs => new()
    {
        { "an input past the last step", "inputs do not decode" },
        { "a pedal pressed harder than full", "inputs do not decode" },
        { "a pedal at not a number", "inputs do not decode" },
        { "an input record cut short", "inputs do not decode" },
        { "input bytes said to run past the file", "input bytes" },
        { "a lead-in longer than any", "step count" },
    };

    [Theory]
    [MemberData(nameof(CraftedInputs))]
    public void A_crafted_run_file_with_inputs_no_run_holds_is_refused(string how, string said)
    {
        byte[] body = BodyOf(WithInputs(40).ToBytes());
        // The body: fixed fields, the events, the lead-in, the step count, the frames with their length before
        // them, the inputs with theirs, and the mark.
        int events = BitConverter.ToInt32(body, 30);
        // With one event the lead-in is at 34 + 13 = 47. The step count follows at 51, the frames'
        // length at 55 and the frames at 59.
        int leadInAt = 34 + (events * 13);
        int framesLengthAt = leadInAt + 8;
        int inputsLengthAt = framesLengthAt + 4 + BitConverter.ToInt32(body, framesLengthAt);
        int inputsAt = inputsLengthAt + 4;
        int inputs = BitConverter.ToInt32(body, inputsLengthAt);
        // Guards the arithmetic above: if the layout moves, the test stops here instead of
        // changing the wrong bytes and being refused for the wrong reason.
        Assert.Equal(body.Length - RunRecording.MarkBytes, inputsAt + inputs);
        // The closing mark is kept apart, because the cases that change the length of the inputs
        // have to put it back at the very end.
        var mark = body[^RunRecording.MarkBytes..];
        byte[] changed = (byte[])body.Clone();
        switch (how)
        {
            case "an input past the last step":
                // Adds a two-byte record with a gap of 50 and no flags, and raises the stated
                // length by 2 to match. A gap of 50 lands beyond the run's 40 steps wherever the
                // last record was.
                changed = [.. body[..inputsLengthAt], .. BitConverter.GetBytes(inputs + 2), .. body[inputsAt..^RunRecording.MarkBytes], 50, 0, .. mark];
                break;
            case "a pedal pressed harder than full":
                BitConverter.GetBytes(5f).CopyTo(changed, inputsAt + 2); // the first record: its gap, its flags, the pedal
                break;
            case "a pedal at not a number":
                // Not a number fails both "less than" and "greater than" tests, so a range check
                // written as two rejections would let it through. That is why it has a case of its
                // own.
                BitConverter.GetBytes(float.NaN).CopyTo(changed, inputsAt + 2);
                break;
            case "an input record cut short":
                // One input byte is stated and one is given, so the lengths agree but the record
                // ends after its gap.
                changed = [.. body[..inputsLengthAt], .. BitConverter.GetBytes(1), 0, .. mark];
                break;
            case "input bytes said to run past the file":
                // States 1,048,576 input bytes while the file holds just a few, so the length must
                // be compared with what is left.
                BitConverter.GetBytes(1 << 20).CopyTo(changed, inputsLengthAt);
                break;
            case "a lead-in longer than any":
                BitConverter.GetBytes(int.MaxValue).CopyTo(changed, leadInAt);
                break;
        }

        // The unchanged body, packed the same way, has to read, which shows that Pack and the
        // version are not what gets the changed one refused.
        Assert.Null(RunRecording.Read(Pack(body, version: RunRecording.FormatVersion)).Problem);
        var (rec, problem, allocated) = Measured(Pack(changed, version: RunRecording.FormatVersion));
        Assert.Null(rec);
        Assert.True(problem?.Contains(said, StringComparison.Ordinal) == true, problem);
        Assert.InRange(allocated, 0, Budget);
    }

    private static (RunRecording? Recording, string? Problem, long Allocated) Measured(byte[] file)
    {
        // Counts what this thread allocates, garbage included, so a collection in the middle does
        // not lower the figure. The read comes before the second reading of the counter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = RunRecording.Read(file);
        return (read.Recording, read.Problem, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Far more than reading any of these files needs, far less than sizing memory from a count would take.
    private const long Budget = 8 << 20;

    /// <summary>
    /// The first string picks the arm that builds the file and the second must appear in the
    /// refusal. A new row needs an arm with the same text, otherwise the switch throws.
    /// </summary>
    public static TheoryData<string, string> Crafted => new()
    {
        { "a million frames said to be in a few bytes", "step count" },
        { "ten minutes of frames said to be in a few bytes", "frame bytes" },
        { "more frames than ten minutes hold", "step count" },
        { "a body claimed far larger than the file", "cut short or overlong" },
        { "a body claimed beyond any run", "impossible length" },
        { "bytes after the deflated stream", "cut short or overlong" },
        { "a kilobyte after the deflated stream", "cut short or overlong" },
        { "bytes after the frames", "frame bytes" },
        { "a level before the first", "no such level" },
        { "a car before the first", "no such level, car" },
        { "an ending of no kind", "ending" },
        { "events out of order", "events out of order" },
        { "an event after the last step", "events out of order" },
        { "an event of no kind", "no run holds" },
        { "a part past the car's", "no run holds" },
        { "an end that is not the last event", "no run holds" },
        { "a completed run's end that says failed", "no run holds" },
        { "a finish at step 0", "finish step" },
        { "a finish at step 1 of 40", "finish step" },
        { "a finish at the lowest int", "finish step" },
        { "a finish past the frames", "finish step" },
        { "a finish on a run that did not end", "did not end" },
        { "a million events", "event count" },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void A_crafted_run_file_holding_what_no_run_can_is_refused_before_memory_is_sized_from_it(string how, string said)
    {
        // Where the step count is raised, the finish step goes with it, so the finish rule is not
        // what refuses the file. A count of exactly MaxSteps is allowed and fails only later, on
        // the frame bytes, while MaxSteps + 1 fails on the count even with real poses behind it.
        // The million events are made by keeping the 30 fixed bytes, writing a new event count and
        // adding 64 bytes, far less than the 13 million it would need.
        byte[] file = how switch
        {
            "a million frames said to be in a few bytes" => Pack(new Body(Count: 1_000_000, FinishStep: 1_000_000).Write()),
            "ten minutes of frames said to be in a few bytes" => Pack(new Body(Count: RunRecording.MaxSteps, FinishStep: RunRecording.MaxSteps).Write()),
            "more frames than ten minutes hold" => Pack(new Body(Count: RunRecording.MaxSteps + 1, FinishStep: RunRecording.MaxSteps + 1, Poses: RealPoses(RunRecording.MaxSteps + 1)).Write()),
            "a body claimed far larger than the file" => Pack(new Body().Write(), claimedLength: 3 << 20),
            "a body claimed beyond any run" => Pack(new Body().Write(), claimedLength: int.MaxValue),
            "bytes after the deflated stream" => [.. Pack(new Body().Write()), 0, 1, 2, 3],
            "a kilobyte after the deflated stream" => [.. Pack(new Body().Write()), .. new byte[1024]],
            "bytes after the frames" => Pack([.. new Body().Write(), 7, 7]),
            "a level before the first" => Pack(new Body(Level: -1).Write()),
            "a car before the first" => Pack(new Body(Vehicle: int.MinValue).Write()),
            "an ending of no kind" => Pack(new Body(Ending: 7).Write()),
            "events out of order" => Pack(new Body(Events: [(20, 1, 1, 0), (10, 1, 2, 0), (39, 5, 0, 0.8f)]).Write()),
            "an event after the last step" => Pack(new Body(Events: [(40, 5, 0, 0.8f)]).Write()),
            "an event of no kind" => Pack(new Body(Events: [(3, 0, 0, 0), (39, 5, 0, 0.8f)]).Write()),
            "a part past the car's" => Pack(new Body(Events: [(3, 2, 40, 0), (39, 5, 0, 0.8f)]).Write()),
            "an end that is not the last event" => Pack(new Body(Events: [(3, 5, 0, 0.1f), (4, 1, 1, 0)]).Write()),
            "a completed run's end that says failed" => Pack(new Body(Events: [(39, 6, 0, 0.8f)]).Write()),
            "a finish at step 0" => Pack(new Body(FinishStep: 0).Write()),
            "a finish at step 1 of 40" => Pack(new Body(FinishStep: 1).Write()),
            "a finish at the lowest int" => Pack(new Body(FinishStep: int.MinValue).Write()),
            "a finish past the frames" => Pack(new Body(FinishStep: 41).Write()),
            "a finish on a run that did not end" => Pack(new Body(Ending: 0, FinishStep: 40, Events: []).Write()),
            "a million events" => Pack([.. new Body().Write()[..30], .. BitConverter.GetBytes(1_000_000), .. new byte[64]]),
            _ => throw new ArgumentException(how),
        };

        var (rec, problem, allocated) = Measured(file);
        Assert.Null(rec);
        // Asking for the particular words keeps a case from passing because an earlier and
        // unrelated rule caught it.
        Assert.True(problem?.Contains(said, StringComparison.Ordinal) == true, problem);
        Assert.InRange(allocated, 0, Budget);

        // The same file from disk, as --replay and a ghost read it.
        string path = Path.Combine(Path.GetTempPath(), $"stuntdrive-crafted-{Guid.NewGuid():N}.sdrun");
        File.WriteAllBytes(path, file);
        try
        {
            Assert.Null(RunRecording.Load(path).Recording);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_untouched_body_reads_so_the_crafted_cases_are_refused_for_what_was_changed()
    {
        // The control for the crafted cases: the default body must be accepted as it is.
        var (rec, problem, _) = Measured(Pack(new Body().Write()));
        Assert.Null(problem);
        Assert.Equal(40, rec!.Steps);
        Assert.Equal(40, rec.FinishStep);
        // Compared to two decimals, around -15.6, since the stored poses need not give back every
        // digit.
        Assert.Equal(-39 * 0.4f, rec.Frames[39].Position.Z, 2);
    }

    [Fact]
    public void A_file_larger_than_any_run_is_refused_without_being_read_whole()
    {
        string path = Path.Combine(Path.GetTempPath(), $"stuntdrive-huge-{Guid.NewGuid():N}.sdrun");
        using (var f = File.Create(path))
        {
            // The file starts as a valid run and is then stretched to 64 MiB. Its beginning gives
            // no cause for refusal, so the size has to.
            f.Write(Pack(new Body().Write()));
            f.SetLength(64L << 20);
        }

        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var (rec, problem) = RunRecording.Load(path);
            Assert.Null(rec);
            Assert.Contains("longer than any run", problem, StringComparison.Ordinal);
            // Staying within 1 MiB for a 64 MiB file shows that it was turned down without being
            // loaded.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Thousands_of_mutated_run_files_are_read_or_refused_without_a_throw_or_memory_beyond_the_budget()
    {
        var line = new DrivingLine([new(0, 0, 0), new(0, 0, -80), new(40, 0, -160)], [20, 20, 20], [false, false, false]);
        var run = DemoRun.Along(line, [new Vector3(0, 1, -60)], GameEnvironment.StuntTrack, 1);
        byte[] file = run.ToBytes();
        byte[] withInputs = WithInputs(300).ToBytes();
        // bodies and versions are used with the same index: the first body has poses only and the
        // second has inputs, and each must be packed under its own version to be read as what it
        // is.
        byte[][] bodies = [new Body(Poses: RealPoses(40)).Write(), BodyOf(withInputs)];
        ushort[] versions = [RunRecording.PosesOnlyFormatVersion, RunRecording.FormatVersion];
        // The seed is fixed, so the mutation number in a failure message leads to the same bytes
        // on the next run.
        var random = new Random(20270104);
        int refused = 0;
        for (int i = 0; i < 4000; i++)
        {
            // A quarter of the mutations hit each file as stored, a quarter each body re-packed with a true
            // checksum, so that they reach the fields.
            int kind = i & 3;
            bool inBody = kind >= 2;
            // Cloned, because the edits below work in place and later rounds need the source
            // whole. For i = 6, kind is 2, so the poses-only body is changed and packed again.
            var bytes = (byte[])(kind switch { 0 => file, 1 => withInputs, _ => bodies[kind - 2] }).Clone();
            int edits = 1 + random.Next(4);
            // A cut at position 0 leaves an empty array, and a further edit would have no byte to
            // change, so the loop ends there.
            for (int e = 0; e < edits && bytes.Length > 0; e++)
            {
                int at = random.Next(bytes.Length);
                switch (random.Next(4))
                {
                    case 0:
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    case 1:
                        bytes[at] = (byte)random.Next(256);
                        break;
                    case 2:
                        // Up to four bytes become 0xFF, which turns an int that is fully covered
                        // into -1. The length is cut so as not to run past the end.
                        bytes.AsSpan(at, Math.Min(4, bytes.Length - at)).Fill(0xFF);
                        break;
                    default:
                        // Either cuts the file at the chosen place or adds one to eight zero
                        // bytes.
                        bytes = random.Next(2) == 0 ? bytes[..at] : [.. bytes, .. new byte[random.Next(1, 9)]];
                        break;
                }
            }

            // Packing works out length and checksum from the changed bytes, so these mutations get
            // past the header. The ones made to a stored file can be caught there.
            var (rec, problem, allocated) = Measured(inBody ? Pack(bytes, version: versions[kind - 2]) : bytes);
            Assert.True(allocated <= Budget, $"mutation {i} allocated {allocated} bytes");
            // Exactly one of the two may be null: a recording without a problem, or a problem
            // without a recording.
            Assert.True((rec == null) != (problem == null), $"mutation {i}: {problem}");
            if (rec != null)
            {
                // What is believed holds together: every frame there, the finish within them.
                Assert.Equal(rec.Steps, rec.Frames.Length);
                // The finish may be as low as -1, so a mutated file that still reads need not have
                // one.
                Assert.InRange(rec.FinishStep, -1, rec.Steps);
                // A file that still reads has either no inputs at all, as with poses only, or one
                // for every step.
                Assert.True(rec.StepInputs.Length is 0 || rec.StepInputs.Length == rec.Steps);
                // Both patterns are false for not a number, so this catches that as well as values
                // out of range.
                Assert.All(rec.StepInputs, s => Assert.True(s.Throttle is >= -1 and <= 1 && s.Steer is >= -1 and <= 1));
            }
            else
            {
                refused++;
            }
        }

        // Some mutations leave a file that is still valid, so not all 4000 have to be refused. The
        // lower bound makes sure that enough of them do real damage.
        Assert.InRange(refused, 2500, 4000);
    }

    [Fact]
    public void A_saved_recording_of_a_level_the_game_does_not_have_is_refused_at_launch_with_the_way_back()
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-replaylevel-").FullName;
        try
        {
            var line = new DrivingLine([new(0, 0, 0), new(0, 0, -80)], [20, 20], [false, false]);
            string path = Path.Combine(folder, "far.sdrun");
            // Level 998 in the file is stunt/999 in the log line below, since the stored number
            // counts from zero.
            File.WriteAllBytes(path, DemoRun.Along(line, [], GameEnvironment.StuntTrack, 998).ToBytes());
            // Declared inside the try, the host is disposed before the finally block deletes the
            // folder it works in.
            using var host = new HeadlessHost(
                e => DevSetup.Start(e, ReplayScene.Name, new LaunchOptions { Replay = path }),
                new HeadlessOptions { LogToFile = false, DataFolder = folder });
            host.RunFrames(10);
            // The refusal must not start any playback. The scene shows its "No Replay" object
            // instead.
            Assert.Null(host.Engine.Scenes.FindFirst<ReplayPlayback>());
            Assert.Contains(host.Log.Lines, l => l.Text == "Replay of stunt/999 cannot be played: recorded on a level this game does not have.");
            Assert.NotNull(host.Engine.Scenes.Find("No Replay"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_ghost_of_a_car_the_garage_does_not_have_is_ignored_with_a_log_line()
    {
        string folder = Directory.CreateTempSubdirectory("stuntdrive-ghostcar-").FullName;
        try
        {
            using var host = new HeadlessHost(
                e => DevSetup.Start(e, GameplayScene.Name, new LaunchOptions { Level = "stunt/2" }),
                new HeadlessOptions { LogToFile = false, DataFolder = folder });
            host.RunFrames(2);
            // The environment, level and both hashes are copied from the live recorder, so the
            // ghost fits this level and car list, and the unknown car 999 is the one thing left to
            // refuse. The frames run above are needed for the recorder to exist.
            var live = host.Engine.Scenes.FindFirst<RunRecorder>()!.Recording!;
            var ghost = new RunRecording(256)
            {
                Environment = live.Environment,
                Level = live.Level,
                LevelHash = live.LevelHash,
                Vehicle = 999,
                VehicleListHash = live.VehicleListHash,
                Completed = true,
                FinishStep = 40,
            };
            for (int i = 0; i < 40; i++)
            {
                ghost.Poses.Append(new RunFrame { Position = new Vector3(0, 1, -i * 0.4f), Rotation = Quaternion.Identity });
            }

            // Offering the ghost succeeds, so the car is not what decides there. It is on loading
            // that the ghost is dropped, with null returned and the reason logged.
            Assert.True(GhostStore.Offer(host.Engine, ghost));
            Assert.Null(GhostStore.Load(host.Engine, live.Environment, live.Level, live.LevelHash, live.VehicleListHash));
            Assert.Contains(host.Log.Lines, l => l.Text == "Ghost stunt-2.sdrun ignored: recorded with a car this game does not have.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
