/*
 * Exercises PreferenceStore against real files: typed reads and defaults, skipped writes, recovery
 * from damage, size limits, failed saves and a killed writer. A store keeps its values in memory
 * and Flush puts them on disk, so most tests set values, flush, and then read them back through a
 * second store from PreferenceStore.Open. The recovery tests arrange the main file, its backup and
 * its temporary by hand, in the states an interrupted write can leave, and then check which one
 * Open picks. Log lines are asserted too, because they are how a player's lost or refused data
 * gets reported.
 */
using System.Diagnostics;
using System.Globalization;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Platform.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives every case its own
    /// folder. Nothing creates the folder here: a flush does it, or the test itself when it writes
    /// files by hand.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sd-prefs-" + Guid.NewGuid().ToString("N"));

    private string File1 => Path.Combine(_dir, "preferences.txt");

    public void Dispose()
    {
        // The check matters because some cases, such as the one with a null path, never create the
        // folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void Missing_or_mistyped_keys_read_as_the_callers_default()
    {
        // With a null path the store works in memory alone, which is enough for lookups.
        var s = new PreferenceStore(null);
        s.SetInt("TotalCoins", 500);
        Assert.Equal(500, s.GetInt("TotalCoins"));
        Assert.Equal(7, s.GetInt("totalcoins", 7));
        // The key exists but holds an int, so reading it as a float gives the caller's default and
        // not a converted 500.
        Assert.Equal(1.5f, s.GetFloat("TotalCoins", 1.5f));
        Assert.Equal("none", s.GetString("TotalCoins", "none"));
        Assert.True(s.HasKey("TotalCoins"));
        Assert.False(s.HasKey("totalcoins"));
        s.DeleteKey("TotalCoins");
        Assert.False(s.HasKey("TotalCoins"));
    }

    [Fact]
    public void Writing_an_unchanged_value_writes_nothing()
    {
        var s = new PreferenceStore(File1);
        s.SetInt("a", 1);
        s.SetFloat("b", 2.5f);
        s.SetString("c", "x");
        s.Flush();
        Assert.Equal(1, s.WriteCount);
        s.SetInt("a", 1);
        s.SetFloat("b", 2.5f);
        s.SetString("c", "x");
        // Setting equal values must not mark the store dirty; that is what lets the next Flush
        // skip the disk and leaves WriteCount at 1.
        Assert.False(s.IsDirty);
        s.Flush();
        Assert.Equal(1, s.WriteCount);
        s.SetInt("a", 2);
        s.Flush();
        Assert.Equal(2, s.WriteCount);
    }

    /// <summary>
    /// The cases are given as raw bits and compared as bits, since float equality would hide
    /// errors: NaN never equals itself, and -0 equals +0.
    /// </summary>
    [Theory]
    [InlineData(0x3FC00000u)] // 1.5
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x7FC00001u)] // a NaN with a payload
    [InlineData(0xFF800000u)] // -infinity
    [InlineData(0x3DCCCCCDu)] // 0.1
    public void Floats_read_back_bit_exact(uint bits)
    {
        var s = new PreferenceStore(File1);
        s.SetFloat("f", BitConverter.UInt32BitsToSingle(bits));
        // Tab and newline separate fields and entries in the file, so text holding them, or a
        // backslash, only survives if it is escaped on writing and restored on reading.
        s.SetString("s", "tab\there\nnew line \\ back");
        s.Flush();
        var back = PreferenceStore.Open(File1);
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(back.GetFloat("f")));
        Assert.Equal("tab\there\nnew line \\ back", back.GetString("s"));
    }

    [Fact]
    public void Preferences_survive_a_restart_of_the_game()
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Empty", _ => { }));
        host.Engine.Prefs.SetInt("TotalCoins", 1500);
        host.Engine.Prefs.SetString("SelectedCar", "Car3");
        host.RunFrames(1); // the end of the frame writes the store
        host.Engine.Prefs.SetInt("Unflushed", 1);
        host.Restart(); // a clean exit flushes as well
        Assert.Equal(1500, host.Engine.Prefs.GetInt("TotalCoins"));
        Assert.Equal("Car3", host.Engine.Prefs.GetString("SelectedCar"));
        Assert.Equal(1, host.Engine.Prefs.GetInt("Unflushed"));
    }

    /// <summary>
    /// Two flushes are needed, because a backup exists only once a second write has replaced a
    /// first file. The flipped bit makes the body disagree with the checksum in the header, so Open
    /// must reject the 200 file, set it aside under a damaged name and fall back to 100.
    /// </summary>
    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_backup_restores_the_store()
    {
        var log = new Logger { ToConsole = false };
        var s = new PreferenceStore(File1);
        s.SetInt("TotalCoins", 100);
        s.Flush();
        s.SetInt("TotalCoins", 200);
        s.Flush(); // the 100 file becomes the backup

        var bytes = File.ReadAllBytes(File1);
        bytes[^3] ^= 0x20; // one flipped bit in the body
        File.WriteAllBytes(File1, bytes);

        var back = PreferenceStore.Open(File1, log);
        Assert.Equal(100, back.GetInt("TotalCoins"));
        Assert.Single(Directory.GetFiles(_dir, "preferences.txt.damaged-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is damaged", StringComparison.Ordinal));
        back.Flush();
        Assert.Equal(100, PreferenceStore.Open(File1).GetInt("TotalCoins"));
    }

    [Fact]
    public void A_store_restored_from_its_temporary_survives_a_kill_during_the_next_write()
    {
        var s = new PreferenceStore(File1);
        s.SetInt("TotalCoins", 100);
        s.Flush();
        s.SetInt("TotalCoins", 200);
        s.Flush();

        // a write cut between its two renames: the main file already moved to the backup, the temporary complete
        string other = Path.Combine(_dir, "other.txt");
        // A second store at another path produces a complete, valid file holding 300, which is
        // then copied in as the temporary.
        var later = new PreferenceStore(other);
        later.SetInt("TotalCoins", 300);
        later.Flush();
        // Overwriting is required: the second flush already left a backup holding 100. Afterwards
        // there is no main file, the backup holds 200 and the temporary holds 300, so Open must
        // prefer the temporary as the newest complete data.
        File.Move(File1, SafeFile.BackupPath(File1), overwrite: true);
        File.Copy(other, SafeFile.TempPath(File1));

        var log = new Logger { ToConsole = false };
        var back = PreferenceStore.Open(File1, log);
        Assert.Equal(300, back.GetInt("TotalCoins"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text == "Preferences restored from preferences.txt.tmp.");

        // Emptying the temporary destroys the copy that 300 was restored from. The value is still
        // found only if Open had already put it somewhere else, since this test never flushes the
        // restored store.
        File.WriteAllBytes(SafeFile.TempPath(File1), []); // the next flush killed just after it began its temporary
        Assert.Equal(300, PreferenceStore.Open(File1).GetInt("TotalCoins"));
    }

    [Fact]
    public void Oversized_text_is_refused_when_set_and_left_out_when_read_with_a_short_warning_naming_the_key()
    {
        string huge = new('x', 10_000_000);
        var log = new Logger { ToConsole = false };
        var s = new PreferenceStore(File1, log);
        s.SetString("PlayerName", "ok");
        // Three refusals follow: a long value, a long key with text and a long key with an int.
        // Each leaves the store as it was, so PlayerName keeps "ok" and Count stays at 1.
        s.SetString("PlayerName", huge);
        s.SetString(huge, "v");
        s.SetInt(huge, 1);
        Assert.Equal("ok", s.GetString("PlayerName"));
        Assert.Equal(1, s.Count);
        string atLimit = new('y', PreferenceStore.MaxTextLength);
        s.SetString("Long", atLimit);
        Assert.Equal(atLimit, s.GetString("Long"));
        var refused = log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // The count is taken after the text of exactly MaxTextLength was set, so it also shows
        // that the limit itself is allowed without a warning.
        Assert.Equal(3, refused.Count);
        Assert.Contains("PlayerName", refused[0].Text, StringComparison.Ordinal);
        // The key or value can be ten million characters long, so a warning has to shorten what it
        // quotes.
        Assert.All(refused, l => Assert.True(l.Text.Length < 200));

        // a hand-edited file carrying one
        Directory.CreateDirectory(_dir);
        // Each entry is a type letter, the key and the value, separated by tabs and ended by a
        // newline.
        string body = $"s\tLastLaunchTime\t{huge}\ni\tTotalCoins\t5\n";
        byte[] bodyBytes = System.Text.Encoding.UTF8.GetBytes(body);
        // This is 64-bit FNV-1a over the body's bytes: XOR the byte in, then multiply, letting the
        // ulong wrap. It has to match what the store computes, or the file would be taken as
        // damaged and the oversized entry would never be reached.
        ulong h = 14695981039346656037UL;
        foreach (byte b in bodyBytes)
        {
            h = (h ^ b) * 1099511628211UL;
        }

        // The header carries the format name and version, the number of entries (2 here) and the
        // checksum as 16 hexadecimal digits.
        File.WriteAllBytes(File1, [.. System.Text.Encoding.UTF8.GetBytes($"STUNTDRIVE-PREFS 1\t2\t{h:X16}\n"), .. bodyBytes]);
        var readLog = new Logger { ToConsole = false };
        var back = PreferenceStore.Open(File1, readLog);
        Assert.False(back.HasKey("LastLaunchTime"));
        Assert.Equal(5, back.GetInt("TotalCoins"));
        var dropped = Assert.Single(readLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("LastLaunchTime", dropped.Text, StringComparison.Ordinal);
        Assert.True(dropped.Text.Length < 200);
        back.Flush();
        Assert.True(new FileInfo(File1).Length < 1000, "the next write leaves the value out");
    }

    [Fact]
    public void A_failed_save_is_logged_once_in_one_sentence_and_retried()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "not-a-folder");
        // A plain file stands where the store needs a folder, so every attempt to save fails, on
        // any machine and under any user rights.
        File.WriteAllText(blocker, "");
        var log = new Logger { ToConsole = false };
        var s = PreferenceStore.Open(Path.Combine(blocker, "preferences.txt"), log);
        s.SetInt("TotalCoins", 1);
        s.Flush();
        s.SetInt("TotalCoins", 2);
        s.Flush();
        // Two failed flushes must give a single error, while IsDirty stays true so that later
        // flushes try again.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.EndsWith(". Will retry.", error.Text, StringComparison.Ordinal);
        // Catches a doubled full stop, which appears when a system message that already ends in
        // one is joined to the retry sentence.
        Assert.DoesNotContain("..", error.Text, StringComparison.Ordinal);
        Assert.True(s.IsDirty);
    }

    [Fact]
    public void With_file_and_backup_both_damaged_the_store_starts_empty_and_says_so()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File1, "garbage");
        // The backup has the right shape, but its checksum doesn't fit its body, so this covers a
        // different kind of damage from the main file's missing header.
        File.WriteAllText(SafeFile.BackupPath(File1), "STUNTDRIVE-PREFS 1\t1\t0000000000000000\ni\tx\t1\n");
        var log = new Logger { ToConsole = false };
        var s = PreferenceStore.Open(File1, log);
        Assert.Equal(0, s.Count);
        Assert.Contains(log.Lines, l => l.Text.StartsWith("No good preference file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each round starts the writer on the same file, waits for its first reported counter, lets it
    /// run a few milliseconds more and kills it. The store is then opened as the game would open
    /// it. The file carries over between rounds, so every round also starts from whatever the
    /// previous kill left.
    /// </summary>
    [Fact]
    public void A_killed_writer_never_leaves_a_broken_or_stale_store()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StuntDrive.CrashWriter");
        // The fixed seed repeats the same delays on each run, though the point each kill hits
        // still depends on the machine.
        var rng = new Random(7);
        int lastReported = -1;
        for (int round = 0; round < 30; round++)
        {
            var psi = new ProcessStartInfo(writer, File1) { RedirectStandardOutput = true, UseShellExecute = false };
            using var p = Process.Start(psi)!;
            int reported = -1;
            var firstLine = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null && int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
                {
                    // Output arrives on another thread, hence the volatile write here and the
                    // volatile read after the process has ended.
                    Volatile.Write(ref reported, v);
                    firstLine.Set();
                }
            };
            p.BeginOutputReadLine();
            Assert.True(firstLine.Wait(TimeSpan.FromSeconds(30)), "the writer started");
            Thread.Sleep(rng.Next(1, 40));
            p.Kill(); // SIGKILL: no clean-up of any kind
            // Without a timeout this also waits for the redirected output to be drained, so the
            // value read next is the last one the writer reported.
            p.WaitForExit();
            int confirmed = Volatile.Read(ref reported);

            var log = new Logger { ToConsole = false };
            var store = PreferenceStore.Open(File1, log);
            int counter = store.GetInt("counter", -1);
            // The counter may be ahead of the confirmed value, because a kill can land after a
            // save and before its report. It may never be behind.
            Assert.True(counter >= confirmed, $"round {round}: store has {counter}, writer had confirmed {confirmed}");
            Assert.True(counter >= lastReported, "the store never goes back");
            // Every other entry is derived from the counter, so a file mixing two writes would
            // show. For a counter of 7 the mirror starts with "14", half is 3.5 and all 60 fillers
            // are 7.
            Assert.Equal((counter * 2).ToString(CultureInfo.InvariantCulture) + "\tline\nbreak", store.GetString("mirror"));
            Assert.Equal(counter * 0.5f, store.GetFloat("half"));
            for (int k = 0; k < 60; k++)
            {
                Assert.Equal(counter, store.GetInt("filler" + k.ToString(CultureInfo.InvariantCulture)));
            }

            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
            lastReported = counter;
        }

        // More than 30 after 30 rounds means over one save per round on average; otherwise the
        // kills would have proved little.
        Assert.True(lastReported > 30, "the writer got real work done between kills");
    }
}
