using System.Runtime.InteropServices;

namespace StuntDrive.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not wrap, taken from the driver raylib's window already uses: waiting for
/// the driver to finish (the perf run's phase timing) and multisampled render buffers.
/// </summary>
internal static unsafe partial class Gl
{
    private const string Library = "libGL.so.1";

    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _storageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blit;
    private static bool _loaded;
    private static bool _missing;

    [LibraryImport(Library, EntryPoint = "glFinish")]
    private static partial void GlFinish();

    [LibraryImport(Library, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    /// <summary>
    /// Waits until the driver has drawn everything handed to it. The software renderer rasterises draws only
    /// when they are flushed, so a phase timed without this shows what it queued, not what it cost.
    /// </summary>
    public static void Finish()
    {
        if (_missing)
        {
            return;
        }

        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    /// <summary>Finds the render-buffer calls; false when the driver lacks them.</summary>
    public static bool Load()
    {
        if (_loaded)
        {
            return true;
        }

        if (_missing)
        {
            return false;
        }

        try
        {
            nint gen = GetProcAddress("glGenRenderbuffers"), bind = GetProcAddress("glBindRenderbuffer");
            nint storage = GetProcAddress("glRenderbufferStorageMultisample"), attach = GetProcAddress("glFramebufferRenderbuffer");
            nint delete = GetProcAddress("glDeleteRenderbuffers"), blit = GetProcAddress("glBlitFramebuffer");
            if (gen == 0 || bind == 0 || storage == 0 || attach == 0 || delete == 0 || blit == 0)
            {
                _missing = true;
                return false;
            }

            _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
            _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)bind;
            _storageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)storage;
            _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
            _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)delete;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
            _loaded = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    /// <summary>A render buffer of this format and sample count (after <see cref="Load"/>).</summary>
    public static uint Renderbuffer(int format, int samples, int width, int height)
    {
        const int GlRenderbuffer = 0x8D41;
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(GlRenderbuffer, id);
        _storageMultisample(GlRenderbuffer, samples, format, width, height);
        _bindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    public static void Attach(int target, int attachment, int renderbufferTarget, uint id) => _framebufferRenderbuffer(target, attachment, renderbufferTarget, id);

    /// <summary>Copies the colour of the bound read framebuffer to the bound draw framebuffer (resolving samples).</summary>
    public static void BlitColor(int width, int height, int toWidth, int toHeight)
    {
        const int GlColorBufferBit = 0x4000, GlNearest = 0x2600;
        _blit(0, 0, width, height, 0, 0, toWidth, toHeight, GlColorBufferBit, GlNearest);
    }

    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0 && _loaded)
        {
            _deleteRenderbuffers(1, &id);
        }
    }
}
