using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;

namespace StuntDrive.Game.Core.UiStyle;

/// <summary>
/// Authoring mode's file watch: once a second of real time it looks at the style files' write times
/// and reads a changed one again, so the styled controls (which restyle every frame in this mode)
/// show a designer's edit at once. One per engine, made by the first styled control.
/// </summary>
public sealed class StyleAuthoring
{
    /// <summary>How often the files are looked at, in real seconds.</summary>
    public const double PollSeconds = 1;

    private readonly Engine _engine;
    private readonly string[] _names;
    private readonly DateTime[] _written;
    private double _nextPoll;

    private StyleAuthoring(Engine engine)
    {
        _engine = engine;
        _names = [.. VOKEUIStyleDatabase.StyleFileNames(engine)];
        _written = new DateTime[_names.Length];
        for (int i = 0; i < _names.Length; i++)
        {
            _written[i] = WriteTime(_names[i]);
        }

        _nextPoll = engine.Time.RealTimeSinceStartup + PollSeconds;
        engine.AddStage(FrameStage.UiEvents, Poll);
    }

    /// <summary>How many changed files were read again.</summary>
    public int Reloads { get; private set; }

    public static StyleAuthoring For(Engine engine) => engine.GetOrAddService(static e => new StyleAuthoring(e));

    private void Poll()
    {
        double now = _engine.Time.RealTimeSinceStartup;
        if (now < _nextPoll)
        {
            return;
        }

        _nextPoll = now + PollSeconds;
        for (int i = 0; i < _names.Length; i++)
        {
            string name = _names[i];
            var written = WriteTime(name);
            if (written == _written[i])
            {
                continue;
            }

            _written[i] = written;
            _ = VOKEUIStyle.Instance;
            if (VOKEUIStyleDatabase.Instance.ReloadStyle(name))
            {
                Reloads++;
                Log.Info($"Style set '{name}' changed on disk and was read again.");
            }
        }
    }

    private DateTime WriteTime(string name) =>
        VOKEUIStyleDatabase.FileOf(_engine, name) is { } f && File.Exists(f) ? File.GetLastWriteTimeUtc(f) : DateTime.MinValue;
}
