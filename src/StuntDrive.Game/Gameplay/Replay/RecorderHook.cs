using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Physics;

namespace StuntDrive.Game.Gameplay.Replay;

/// <summary>
/// The engine's one physics-step hook for recording, stepped after the physics world, so the recorder sees
/// each step's end: the car where the step left it and the rings and breaks the step's contacts reported.
/// </summary>
internal sealed class RecorderHook : IPhysicsStepper
{
    public RunRecorder? Active;

    public static RecorderHook For(Engine engine) => engine.GetOrAddService(static e =>
    {
        // The world first, so the hook comes after its step.
        PhysicsWorld.Ensure(e);
        var hook = new RecorderHook();
        e.AddPhysics(hook);
        return hook;
    });

    public void Step(float dt)
    {
        if (Active is { IsDestroyed: false, IsActiveAndEnabled: true } recorder)
        {
            recorder.RecordStep();
        }
    }
}
