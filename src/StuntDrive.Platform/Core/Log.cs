namespace StuntDrive.Platform.Core;

/// <summary>
/// The game-wide log. Lines go to the running engine's <see cref="Logger"/>, or to a process-wide
/// console logger when no engine is running on this thread.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    public static Logger Current => Engine.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string text) => Current.Info(text);

    public static void Warning(string text) => Current.Warning(text);

    public static void Error(string text) => Current.Error(text);
}
