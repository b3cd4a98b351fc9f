using System.Text;
using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Timing;

namespace StuntDrive.Platform.Services;

/// <summary>
/// One download. A waiting routine yields it and resumes, on the main thread, once it is done: then
/// exactly one of <see cref="Error"/> or the result (<see cref="Text"/>, <see cref="Bytes"/>,
/// <see cref="Image"/>) is there.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private readonly Task<(byte[]? Body, string? Error)>? _task;
    private readonly Task<(ImageData? Image, string? Error)>? _picture;
    private readonly string? _immediateError;
    private readonly Func<bool>? _due;
    private ImageData? _image;
    private string? _text;

    internal WebRequest(string url, Task<(byte[]?, string?)> task, Func<bool>? due = null)
    {
        Url = url;
        _task = task;
        _due = due;
    }

    // A picture download: fetched and decoded off the main thread; a picture that cannot be decoded is the error.
    internal WebRequest(string url, Task<(byte[]?, string?)> task, Task<(ImageData?, string?)> picture, Func<bool>? due = null)
    {
        Url = url;
        _task = task;
        _picture = picture;
        _due = due;
    }

    internal WebRequest(string url, string error)
    {
        Url = url;
        _immediateError = error;
    }

    public string Url { get; }

    /// <summary>
    /// Whether the answer is in (for a picture download, decoded too). With a settling time
    /// (<see cref="WebService.SettleAfter"/>) it is in exactly when that time is up: the network is waited for then
    /// (its own time limit bounds the wait), and never looked at before.
    /// </summary>
    public bool IsDone
    {
        get
        {
            if (_task == null)
            {
                return true;
            }

            if (_due == null)
            {
                return _task.IsCompleted && (_picture == null || _picture.IsCompleted);
            }

            if (!_due())
            {
                return false;
            }

            ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();
            if (_picture != null)
            {
                ((IAsyncResult)_picture).AsyncWaitHandle.WaitOne();
            }

            return true;
        }
    }

    /// <summary>
    /// Why it failed (an HTTP status, a timeout, a refusal, and for a picture download a picture that could
    /// not be decoded); null when it worked or is still running.
    /// </summary>
    public string? Error => _task == null ? _immediateError : !IsDone ? null : Result.Error ?? PictureResult?.Error;

    public bool Succeeded => IsDone && Error == null;

    // A refusal has no body at all: it never went to the network.
    public byte[]? Bytes => _task != null && IsDone ? Result.Body : null;

    /// <summary>The body as UTF-8 text.</summary>
    public string? Text => Bytes is { } b ? _text ??= Encoding.UTF8.GetString(b) : null;

    /// <summary>
    /// The body as a PNG picture; null when it is not one. A picture download has decoded it already, off the
    /// main thread and within its limits; for any other download it is decoded here, within the default limits.
    /// </summary>
    public ImageData? Image
    {
        get
        {
            if (_picture != null)
            {
                return IsDone ? PictureResult?.Image : null;
            }

            if (_image == null && Bytes is { } b)
            {
                try
                {
                    _image = PngCodec.Decode(b);
                }
                catch (InvalidDataException)
                {
                    return null;
                }
            }

            return _image;
        }
    }

    private (ImageData? Image, string? Error)? PictureResult =>
        _picture == null ? null : _picture.IsCompletedSuccessfully ? _picture.Result : (null, _picture.Exception?.GetBaseException().Message ?? "cancelled");

    private (byte[]? Body, string? Error) Result =>
        _task!.IsCompletedSuccessfully ? _task.Result : (null, _task.Exception?.GetBaseException().Message ?? "cancelled");
}
