using System.Runtime.CompilerServices;

namespace StuntDrive.Platform.Core;

/// <summary>
/// The game-wide log. Lines go to the running engine's <see cref="Logger"/>, or to a process-wide
/// console logger when no engine is running on this thread. An interpolated line
/// (<c>Log.Info($"Waited {s} s")</c>) is formatted into a reused buffer rather than a new string.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    public static Logger Current => Engine.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string text) => Current.Info(text);

    public static void Info(ref DefaultInterpolatedStringHandler text) => Current.Info(ref text);

    public static void Warning(string text) => Current.Warning(text);

    public static void Warning(ref DefaultInterpolatedStringHandler text) => Current.Warning(ref text);

    public static void Error(string text) => Current.Error(text);

    public static void Error(ref DefaultInterpolatedStringHandler text) => Current.Error(ref text);
}
