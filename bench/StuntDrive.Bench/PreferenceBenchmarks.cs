/*
 * Works on one PreferenceStore backed by a file in its own temporary folder, filled with 200 mixed
 * keys plus TotalCoins. Setup flushes it, so the file exists and nothing is pending when timing
 * starts.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using StuntDrive.Platform.Storage;

namespace StuntDrive.Bench;

/// <summary>Preference reads and writes in memory, and the end-of-frame write of a changed store.</summary>
[MemoryDiagnoser]
public class PreferenceBenchmarks
{
    private PreferenceStore _store = null!;
    private string _dir = null!;
    /// <summary>
    /// Only ever incremented, so each write to Key0 differs from the value stored before it.
    /// </summary>
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "sd-bench-" + Guid.NewGuid().ToString("N"));
        _store = new PreferenceStore(Path.Combine(_dir, "preferences.txt"));
        for (int i = 0; i < 200; i++)
        {
            string key = "Key" + i.ToString(CultureInfo.InvariantCulture);
            // Types take turns: Key0 is the int 0, Key1 the float 0.25, Key2 the string "value 2".
            switch (i % 3)
            {
                case 0: _store.SetInt(key, i); break;
                case 1: _store.SetFloat(key, i * 0.25f); break;
                default: _store.SetString(key, "value " + i.ToString(CultureInfo.InvariantCulture)); break;
            }
        }

        _store.SetInt("TotalCoins", 500);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Description = "GetInt")]
    public int Get() => _store.GetInt("TotalCoins");

    [Benchmark(Description = "SetInt, same value")]
    public void SetUnchanged() => _store.SetInt("TotalCoins", 500);

    [Benchmark(Description = "SetInt, new value")]
    public void SetChanged() => _store.SetInt("Key0", ++_n);

    [Benchmark(Description = "flush 200 keys to disk")]
    public void Flush200()
    {
        // One changed value comes before each flush, so the store has something new to write.
        _store.SetInt("Key0", ++_n);
        _store.Flush();
    }
}
