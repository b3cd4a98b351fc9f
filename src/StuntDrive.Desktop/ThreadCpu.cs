using System.Runtime.InteropServices;
using StuntDrive.Platform.Rendering;

namespace StuntDrive.Desktop;

/// <summary>
/// The processor time the calling thread has used. A frame's wall time also holds the moments the system gave the
/// processor to someone else, which on a busy machine are most of its hitches; its processor time holds only the
/// game's own work (compiling a method on first use included).
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out Timespec time);

    /// <summary>Milliseconds of processor time this thread has used, or NaN where the system cannot tell.</summary>
    public static double Ms() => ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6) : double.NaN;

    /// <summary>A renderer that notes the processor time its draw took, so the rest of the frame's can be told apart.</summary>
    public sealed class Timed(IRenderer inner) : IRenderer
    {
        /// <summary>Milliseconds of this thread's processor time the last frame's draw took.</summary>
        public double LastDrawMs { get; private set; }

        public void Render(DrawList frame)
        {
            double start = Ms();
            inner.Render(frame);
            LastDrawMs = Ms() - start;
        }
    }
}
