/*
 * Gives other tests a component that records its lifecycle hooks and named calls, and a one-call
 * way to start a headless host. The host's set-up callback registers the scenes and loads "Test"
 * before the constructor returns, so objects made by the build callback exist once the caller has
 * the host.
 */
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

/// <summary>Writes every hook it receives into a shared journal as "name:hook".</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Assignable, so several recorders can be given one list and their hooks read in a single
    /// order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnEveryFrame;

    private void Note(string hook) => Journal.Add($"{(Label.Length > 0 ? Label : Owner.Name)}:{hook}");

    protected override void OnCreated() => Note("created");

    protected override void OnEnabled() => Note("enabled");

    protected override void OnFirstRun() => Note("first");

    protected override void OnFrame()
    {
        Note("frame");
        // Runs after the note, so whatever the callback records lands behind this frame's entry.
        OnEveryFrame?.Invoke(this);
    }

    protected override void OnAfterFrame() => Note("after");

    protected override void OnDisabled() => Note("disabled");

    protected override void OnDestroyed() => Note("destroyed");

    public int Calls;

    public List<double> CallTimes = new();

    public void Tick()
    {
        Calls++;
        // This is scaled game time, so it stands still while the time scale is 0.
        CallTimes.Add(Engine.Time.Time);
    }
}

internal static class TestKit
{
    /// <summary>A headless host whose scene "Test" is built by <paramref name="build"/> and loaded at once.</summary>
    public static HeadlessHost Host(Action<SceneContext>? build = null, HeadlessOptions? options = null)
    {
        return new HeadlessHost(
            e =>
            {
                e.Scenes.Register("Test", build ?? (_ => { }));
                e.Scenes.Register("Other", _ => new SceneObject("OtherRoot"));
                e.Scenes.LoadImmediately("Test");
            },
            options);
    }
}
