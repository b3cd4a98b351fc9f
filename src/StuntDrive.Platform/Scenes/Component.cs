using System.Collections;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="SceneObject"/>. The engine calls its hooks in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object is first active in the hierarchy (at once when
/// added to an active object, or after a scene or template build completes);</item>
/// <item><see cref="OnEnabled"/> each time it becomes live (created, enabled and its object active in the hierarchy);</item>
/// <item><see cref="OnFirstRun"/> once, at the start of the first frame in which it is live, before any <see cref="OnFrame"/>;</item>
/// <item>per frame: <see cref="OnPhysicsStep"/> (0–5 times, with contact hooks after each step) and, in time
/// order with the steps, <see cref="OnTick"/> (once per 1/60 s of game time),
/// then <see cref="OnFrame"/>, named calls and routines, tweens, then <see cref="OnAfterFrame"/>;</item>
/// <item><see cref="OnDisabled"/> each time it stops being live (paired with <see cref="OnEnabled"/>);</item>
/// <item><see cref="OnDestroyed"/> once, at the end of the frame in which it or its object was destroyed, after <see cref="OnDisabled"/>.</item>
/// </list>
/// A component that becomes live after the frame's first-run pass (for example one added from another's
/// <see cref="OnFrame"/>) gets its first run, and then its every-frame hooks, from the next frame on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal int FrameSlot = -1;
    internal int AfterFrameSlot = -1;
    internal int PhysicsSlot = -1;
    internal int TickSlot = -1;
    internal int FirstRunSlot = -1;
    internal HookMask Hooks;
    internal int RoutineCount;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The engine the owner lives in.</summary>
    public Engine Engine => Owner.Engine;

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    public string Tag => Owner.Tag;

    internal bool IsCreated { get; set; }

    internal bool IsLive { get; set; }

    internal bool HasRunFirst { get; set; }

    /// <summary>True once the component or its object has been destroyed (at the end of that frame).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyPending { get; set; }

    /// <summary>Per-component switch; a disabled component gets no frame hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Owner != null && !IsDestroyed)
            {
                Engine.Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>Enabled, created, its object active in the hierarchy and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnFirstRun()
    {
    }

    protected virtual void OnFrame()
    {
    }

    protected virtual void OnAfterFrame()
    {
    }

    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>
    /// A world tick: 1/60 s of game time, run between the physics steps in time order. Motion the car can meet
    /// (obstacles, triggers that change size) moves here rather than in <see cref="OnFrame"/>, so it is the same
    /// at every frame rate; <c>Engine.Time.DeltaTime</c> is the tick's length here.
    /// </summary>
    protected virtual void OnTick()
    {
    }

    protected virtual void OnTriggerEnter(Contact contact)
    {
    }

    protected virtual void OnCollisionEnter(Contact contact)
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }


    // The engine calls the hooks through these, so subclasses in any assembly override them as plain protected members.
    internal void CallCreated() => OnCreated();

    internal void CallEnabled() => OnEnabled();

    internal void CallFirstRun() => OnFirstRun();

    internal void CallFrame() => OnFrame();

    internal void CallAfterFrame() => OnAfterFrame();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallTick() => OnTick();

    internal void CallDisabled() => OnDisabled();

    internal void CallDestroyed() => OnDestroyed();

    internal void CallTriggerEnter(Contact contact) => OnTriggerEnter(contact);

    internal void CallCollisionEnter(Contact contact) => OnCollisionEnter(contact);

    // --- convenience over the owner ---

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    // --- named calls ---

    /// <summary>Calls the public operation <paramref name="operation"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string operation, float delay) => Engine.Scheduler.Add(this, operation, delay, 0);

    /// <summary>Calls <paramref name="operation"/> first after <paramref name="delay"/> and then every <paramref name="period"/> game seconds.</summary>
    public void ScheduleRepeating(string operation, float delay, float period) => Engine.Scheduler.Add(this, operation, delay, period);

    /// <summary>Cancels every pending call of <paramref name="operation"/>, or all of this component's calls when null.</summary>
    public void CancelScheduled(string? operation = null) => Engine.Scheduler.Cancel(this, operation);

    /// <summary>Whether a call of <paramref name="operation"/> (or any call, when null) is pending.</summary>
    public bool IsScheduled(string? operation = null) => Engine.Scheduler.IsScheduled(this, operation);

    // --- waiting routines ---

    /// <summary>Starts a waiting routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Invokes a public operation of this component by name (see <see cref="OperationTable"/>).</summary>
    public bool Invoke(string operation, object? argument = null) => OperationTable.For(GetType()).TryInvoke(this, operation, argument);

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";
}
