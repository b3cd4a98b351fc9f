/*
 * Checks the audio system, its mixer, the clip formats and the synthesised sounds without any
 * audible output. Open registers a mixer and a one-second silent clip in a headless host and
 * returns the recording device, whose voices, gains and call count stand for what would be heard.
 * Sources pass their level through mixer group, distance and mute, and the device learns the
 * outcome when a frame runs, so tests step a frame between a change and its check.
 */
using System.Numerics;
using StuntDrive.Platform.Audio;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class AudioTests
{
    /// <summary>
    /// UI is a child of Effects, while Music is a separate branch. The exposed names are what
    /// SetFloat and GetFloat accept, each pointing to the group whose level it sets.
    /// </summary>
    private static AudioMixer Mixer() => AudioMixer.FromDefinition("Music", new AudioMixerDefinition
    {
        Groups =
        {
            new() { Name = "Master" },
            new() { Name = "Music" },
            new() { Name = "Effects" },
            new() { Name = "UI", Parent = "Effects" },
        },
        Exposed = { ["MusicVolume"] = "Music", ["EffectsVolume"] = "Effects" },
    });

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using on
    /// the first element. The paths registered here are the ones the tests load by.
    /// </summary>
    private static (HeadlessHost Host, AudioSystem Audio, RecordingAudioDevice Device) Open()
    {
        var host = new HeadlessHost(e =>
        {
            e.Resources.Register("Sounds/AudioMixer/Music", Mixer());
            e.Resources.Register("Sounds/Effects/Beep", AudioClip.FromSamples("Beep", new float[44100])); // one second
        });
        var audio = AudioSystem.For(host.Engine);
        return (host, audio, (RecordingAudioDevice)audio.Device);
    }

    [Fact]
    public void A_source_plays_through_its_group_and_the_exposed_volume_sets_the_gain()
    {
        var (host, audio, device) = Open();
        using var _ = host;
        var mixer = audio.LoadMixer("Sounds/AudioMixer/Music")!;
        // Loading the same path twice gives the same mixer, so a volume set through one reference
        // applies wherever that mixer is used.
        Assert.Same(mixer, audio.LoadMixer("Sounds/AudioMixer/Music"));
        var ui = mixer.FindMatchingGroups("UI").Single();
        var source = new SceneObject("Button").AddComponent<AudioSource>(s =>
        {
            s.Clip = audio.LoadClip("Sounds/Effects/Beep");
            s.PlayOnAwake = false;
            s.Volume = 0.5f;
            s.OutputAudioMixerGroup = ui;
        });
        source.Play();
        host.RunFrames(1);
        Assert.Equal(0.5f, device.Playing("Beep")!.Value.Gain, 3);

        // The UI group sits under Effects: turning effects down 6 dB halves it; music is another branch.
        Assert.True(mixer.SetFloat("EffectsVolume", -6.0206f));
        // Minus 80 dB would all but silence the source if it passed through Music, so the
        // unchanged effects result shows that the branches are separate.
        Assert.True(mixer.SetFloat("MusicVolume", -80));
        host.RunFrames(1);
        // Minus 6.0206 dB is a factor of 10^(-6.0206/20) = 0.5, and the source's own volume of 0.5
        // brings the gain to 0.25.
        Assert.Equal(0.25f, device.Playing("Beep")!.Value.Gain, 3);
        Assert.True(mixer.GetFloat("EffectsVolume", out float db));
        Assert.Equal(-6.0206f, db, 3);
        // An unknown parameter name returns false instead of throwing.
        Assert.False(mixer.SetFloat("NoSuchVolume", 0));

        source.Mute = true;
        host.RunFrames(1);
        Assert.Equal(0f, device.Playing("Beep")!.Value.Gain);
    }

    [Fact]
    public void Playing_again_starts_over_and_a_clip_ends_unless_it_loops()
    {
        var (host, audio, device) = Open();
        using var _ = host;
        var source = new SceneObject("Horn").AddComponent<AudioSource>(s =>
        {
            s.Clip = audio.LoadClip("Sounds/Effects/Beep");
            s.PlayOnAwake = false;
        });
        source.Play();
        host.RunFrames(30);
        // Thirty frames are half a second, and the range allows for a few frames of slack in the
        // clock.
        Assert.InRange(source.Time, 0.45f, 0.55f);
        source.Play();
        Assert.Equal(0f, source.Time);
        // Started keeps a history of plays while Voices holds only the live ones, hence two in the
        // first and one in the second.
        Assert.Equal(2, device.Started.Count);
        Assert.Single(device.Voices); // the first play was stopped, not doubled

        // Seventy frames exceed the clip's sixty, so the source has stopped by itself and its
        // voice has been released.
        host.RunFrames(70);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Voices);

        source.Loop = true;
        source.Pitch = 2; // twice as fast through the clip
        source.Play();
        host.RunFrames(75);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.4f, 0.6f); // 2.5 s of clip: twice round and half way again
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_placed_sound_fades_with_distance_and_pans_to_its_side()
    {
        var (host, audio, device) = Open();
        using var _ = host;
        // The listener stays at the origin, so the source's X position below is both its distance
        // and its side.
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = new SceneObject("Siren").AddComponent<AudioSource>(s =>
        {
            s.Clip = audio.LoadClip("Sounds/Effects/Beep");
            s.Loop = true;
            s.SpatialBlend = 1;
            s.MinDistance = 5;
        });
        host.RunFrames(1); // played on awake
        source.Transform.Position = new Vector3(2, 0, 0);
        host.RunFrames(1);
        var near = device.Playing("Beep")!.Value;
        source.Transform.Position = new Vector3(20, 0, 0);
        host.RunFrames(1);
        var far = device.Playing("Beep")!.Value;
        Assert.Equal(1f, near.Gain, 3);
        // Inside the minimum distance of 5 the gain is full; beyond it the gain falls as minimum
        // over distance, 5/20 = 0.25.
        Assert.Equal(0.25f, far.Gain, 3);
        Assert.True(far.Pan > 0.5f, "to the right");
    }

    [Fact]
    public void A_clip_made_in_the_background_is_handed_out_at_once_and_sounds_as_made()
    {
        using var gate = new ManualResetEventSlim();
        bool madeAfterTheHandOut = false;
        var tune = AudioClip.MadeInBackground("Tune", () =>
        {
            // The gate opens only after the clip has been returned. Were the maker run inside the
            // call, this wait would time out after 20 seconds and give false, and the assertion
            // below would report it instead of the test hanging.
            madeAfterTheHandOut = gate.Wait(TimeSpan.FromSeconds(20));
            return AudioClip.FromSamples("made", [0.1f, -0.2f, 0.3f, -0.4f], 22050, 2);
        });

        Assert.Equal("Tune", tune.Name);
        gate.Set();
        // Reading the samples waits for the maker to finish, so the flag it sets may only be
        // checked after this line.
        Assert.Equal([0.1f, -0.2f, 0.3f, -0.4f], tune.Samples!);
        Assert.True(madeAfterTheHandOut, "the maker ran before the clip was handed out");
        // Four samples over two channels are two frames. The name stays the one given at the
        // hand-out, not the maker's own.
        Assert.Equal((22050, 2, 2L), (tune.SampleRate, tune.Channels, tune.Frames));
        Assert.Null(tune.EncodedOgg);
    }

    [Fact]
    public void Wav_files_read_back_and_ogg_headers_give_the_length()
    {
        var clip = AudioClip.FromSamples("Tone", Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray(), 22050);
        var back = AudioClip.FromFile("Tone", clip.ToWav())!;
        Assert.Equal((22050, 1, 2205L), (back.SampleRate, back.Channels, back.Frames));
        // Sample 100 is sin(10) x 0.5, about -0.272, far enough from zero to show a lost sign or
        // scale.
        Assert.Equal(clip.Samples![100], back.Samples![100], 3);

        // An Ogg stream: the Vorbis identification page (stereo, 48 kHz), then a last page at frame 96000.
        static byte[] Page(long granule, byte[] body)
        {
            var p = new byte[28 + body.Length];
            "OggS"u8.CopyTo(p);
            BitConverter.GetBytes(granule).CopyTo(p, 6);
            p[26] = 1;
            p[27] = (byte)body.Length;
            body.CopyTo(p, 28);
            return p;
        }

        // This is the Vorbis identification packet: type 1, the word vorbis, the channel count at
        // byte 11 and the sample rate from byte 12.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BitConverter.GetBytes(48000).CopyTo(id, 12);
        var ogg = Page(0, id).Concat(Page(96000, new byte[10])).ToArray();
        var music = AudioClip.FromFile("Song", ogg)!;
        // The length comes from the last page's position divided by the sample rate: 96000 / 48000
        // = 2 seconds.
        Assert.Equal((48000, 2, 2f), (music.SampleRate, music.Channels, music.Length));
        Assert.NotNull(music.EncodedOgg);
        Assert.Null(AudioClip.FromFile("Junk", "not a sound"u8.ToArray()));
    }

    [Fact]
    public void The_stock_sounds_are_clean_and_written_out_for_listening()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "sounds");
        Directory.CreateDirectory(dir);
        // Length limits in seconds, looked up by clip name. A new stock sound needs an entry here,
        // or the lookup throws.
        var expected = new Dictionary<string, (float Min, float Max)>
        {
            ["Click"] = (0.03f, 0.1f),
            ["Engine"] = (0.99f, 1.01f),
            ["Impact"] = (0.5f, 1f),
            ["Squeal"] = (0.99f, 1.01f),
        };
        foreach (var (path, make) in SynthSounds.Paths)
        {
            var clip = make();
            File.WriteAllBytes(Path.Combine(dir, clip.Name + ".wav"), clip.ToWav());
            var s = clip.Samples!;
            Assert.InRange(clip.Length, expected[clip.Name].Min, expected[clip.Name].Max);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            // The root mean square measures overall loudness, so a clip that is silent apart from
            // one click would still fall below the limit.
            double rms = Math.Sqrt(s.Average(v => (double)v * v));
            Assert.True(rms > 0.02, $"{clip.Name} is nearly silent (rms {rms:0.000})");
            Assert.StartsWith("Sounds/", path, StringComparison.Ordinal);
        }

        // The loop joins without a jump.
        var engine = SynthSounds.EngineLoop.Samples!;
        // A loop plays its first sample right after its last, so a large step between the two
        // would be heard as a click on each round.
        Assert.True(MathF.Abs(engine[0] - engine[^1]) < 0.15f);
        var squeal = SynthSounds.TyreSqueal.Samples!;
        Assert.True(MathF.Abs(squeal[0] - squeal[^1]) < 0.15f);
    }

    [Fact]
    public void Muted_silences_every_voice_while_they_play_on_and_they_are_heard_again_after()
    {
        var (host, audio, device) = Open();
        using var _ = host;
        var source = new SceneObject("Tune").AddComponent<AudioSource>(s =>
        {
            s.Clip = audio.LoadClip("Sounds/Effects/Beep");
            s.PlayOnAwake = false;
            s.Loop = true;
        });
        source.Play();
        host.RunFrames(1);
        audio.Muted = true;
        source.PlayOneShot(audio.LoadClip("Sounds/Effects/Beep")!); // one started while muted is muted too
        host.RunFrames(1);
        // The loop and the one-shot hold a voice each. Only about eight frames pass from here to
        // the end, so the one-second shot is still alive for the last check.
        Assert.Equal(2, device.Voices.Count);
        Assert.All(device.Voices.Values, v => Assert.Equal(0f, v.Gain));
        float at = source.Time;
        host.RunFrames(6);
        Assert.True(source.Time > at, "the tune plays on, unheard");
        audio.Muted = false;
        host.RunFrames(1);
        Assert.All(device.Voices.Values, v => Assert.Equal(1f, v.Gain, 3));
    }

    [Fact]
    public void The_device_hears_only_of_changes_and_a_sound_ends_on_its_own_length()
    {
        var (host, audio, device) = Open();
        using var _ = host;
        new SceneObject("Ears").AddComponent<AudioListener>();
        var beep = audio.LoadClip("Sounds/Effects/Beep")!;
        var sources = Enumerable.Range(0, 4).Select(i => new SceneObject("Voice" + i).AddComponent<AudioSource>(s =>
        {
            s.Clip = beep;
            s.Loop = true;
            // Odd sources are placed and even ones flat. The placed ones sit at the listener's
            // position, so the four share the same gain.
            s.SpatialBlend = i % 2; // placed and flat sounds alike
        })).ToList();
        host.RunFrames(2);
        Assert.Equal(4, audio.PlayingCount);

        // A steady frame: the voices play on, their levels unchanged, and the device is not called at all.
        int calls = device.Calls;
        host.RunFrames(10);
        Assert.Equal(calls, device.Calls);

        // A pitch that creeps with the revs by less than an ear could tell says nothing either.
        sources[0].Pitch = 1.0005f;
        host.RunFrames(1);
        Assert.Equal(calls, device.Calls);

        // One voice turned down: one call, for that voice, then quiet again.
        sources[1].Volume = 0.5f;
        host.RunFrames(3);
        Assert.Equal(calls + 1, device.Calls);
        Assert.Single(device.Voices.Values, v => v.Gain == 0.5f);

        // A one-shot at double pitch lasts half its clip: the sound system frees its voice then, unasked.
        sources[2].Pitch = 2;
        sources[2].PlayOneShot(beep);
        host.RunFrames(1);
        // Counted after a frame so that the shot's own voice is included; the source's loop keeps
        // playing beside it.
        int voicesWithShot = device.Voices.Count;
        host.RunFrames(27); // 0.47 s of clip time at double pitch: still sounding
        Assert.Equal(voicesWithShot, device.Voices.Count);
        // That makes 32 frames, or 0.53 s, just past the half second the shot lasts at double
        // pitch.
        host.RunFrames(4);
        Assert.Equal(voicesWithShot - 1, device.Voices.Count);
        Assert.Equal(4, audio.PlayingCount);

        // The next one-shot, at the same level as the last, is still told its level: a voice starts afresh.
        sources[2].PlayOneShot(beep);
        // The highest key is taken to be the newest voice, and its gain is there at once, before
        // another frame has run.
        Assert.Equal(1f, device.Voices[device.Voices.Keys.Max()].Gain);

        // At 1.25 s the one-second loops have come round once each, the one at double pitch twice.
        host.RunFrames(27);
        // In all 75 frames have run, 1.25 s. The third source had double pitch for the last 59 of
        // them, so it covered about 0.27 + 1.97 = 2.23 s of clip and came round twice, giving five
        // rewinds over four voices.
        Assert.Equal(4, device.Rewound.Distinct().Count());
        Assert.Equal(device.Rewound.Count, device.Rewound.Distinct().Count() + 1); // the double-pitch loop twice
    }
}
