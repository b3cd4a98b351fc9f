using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using StuntDrive.Platform.Core;
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Rendering;
using StuntDrive.Platform.Scenes;
using StuntDrive.Platform.Timing;
using JBody = Jitter2.Dynamics.RigidBody;

namespace StuntDrive.Platform.Physics;

/// <summary>
/// The physics of one engine, stepped in the frame's physics steps (0.02 s of game time, in
/// <see cref="Substeps"/> solver sub-steps). Before a step, kinematic bodies take the velocity that
/// carries them to their transforms and bodies moved by code are teleported; after it, dynamic bodies
/// move their transforms, new trigger overlaps and collisions reach both objects' components once
/// per entry, and joints pulled past their break force or torque break. Single-threaded, with no
/// sleeping, so the same input gives the same motion every run.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper, INarrowPhaseFilter, IBroadPhaseFilter, IShadowGround
{
    private readonly Engine _engine;
    private World _world;
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// The pose each transform had when it was last in step with its body. PushPoses compares
    /// against it to tell a transform moved by code from one the solver moved.
    /// </summary>
    private readonly Dictionary<Rigidbody, (Vector3 Pos, Quaternion Rot)> _synced = new();
    private readonly List<Collider> _pending = new();
    private readonly HashSet<Collider> _colliders = new();
    private readonly List<Joint> _pendingJoints = new();
    private readonly List<Joint> _joints = new();
    /// <summary>
    /// Holds a shape only while it is attached: Resolve adds it and Detach takes it out. Lookups go
    /// by instance, not by value.
    /// </summary>
    private readonly Dictionary<Shape, Collider> _owner = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Numbers for Key to pack into pair keys. They only count up and are not reused, so an old key
    /// in _before cannot match a collider registered later.
    /// </summary>
    private readonly Dictionary<Collider, int> _ids = new();
    /// <summary>
    /// Touching pairs of the current step, by Key. A pair found here but missing from _before has
    /// just begun to touch.
    /// </summary>
    private Dictionary<long, Touch> _now = new();
    private Dictionary<long, Touch> _before = new();
    private readonly List<Component> _hookTargets = new();
    private int _nextId = 1;

    /// <summary>
    /// One touching pair. A and B keep the order in which they were found, because the sign of
    /// Normal depends on it; trigger touches carry zero for Point and Normal.
    /// </summary>
    private readonly record struct Touch(Collider A, Collider B, Vector3 Point, Vector3 Normal, bool Trigger);

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = MakeWorld(new JVector(0, -9.81f, 0), 4);
    }

    private World MakeWorld(JVector gravity, int substeps)
    {
        var world = new World
        {
            AllowDeactivation = false,
            SubstepCount = substeps,
            SolverIterations = (8, 4),
            Gravity = gravity,
            NarrowPhaseFilter = this,
            BroadPhaseFilter = this,
        };
        world.PostSubStep += TrackJointLoads;
        world.PreSubStep += BeforeSubStep;
        return world;
    }

    // The physics library's search structures grow to fit the biggest scene they have held and never shrink: once a
    // scene change has taken every body, collider and joint out, the next scene starts in a world of its own, and the
    // old one's memory goes with it (its bodies' and contacts' buffers live outside the managed heap, so it is disposed
    // at once rather than left to a finalizer: the process's resident memory stays level). Our own tables of shapes, colliders and bodies are cut back to nothing then too:
    // a terrain's thousands of triangle shapes would otherwise leave the shape table at that size for good.
    private void RenewWhenEmpty()
    {
        if (_colliders.Count == 0 && _bodies.Count == 0 && _joints.Count == 0 && _pendingJoints.Count == 0)
        {
            var old = _world;
            _world = MakeWorld(old.Gravity, old.SubstepCount);
            old.Dispose();
            _owner.TrimExcess();
            _ids.TrimExcess();
            _colliders.TrimExcess();
            _synced.TrimExcess();
        }
    }

    private readonly List<ISubstepBody> _substepBodies = new();

    /// <summary>Calls <paramref name="body"/> before every solver sub-step from now on (once, however often it is added).</summary>
    public void AddSubstepBody(ISubstepBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!_substepBodies.Contains(body))
        {
            _substepBodies.Add(body);
        }
    }

    public bool RemoveSubstepBody(ISubstepBody body) => _substepBodies.Remove(body);

    private void BeforeSubStep(TimeStep step)
    {
        // The loop indexes and rereads Count, so OnSubstep may add another body without breaking
        // an enumerator; the added one is called in the same sub-step.
        for (int i = 0; i < _substepBodies.Count; i++)
        {
            _substepBodies[i].OnSubstep(step.SubstepDt);
        }
    }

    // A joint's load is the impulse it carried over the whole step divided by the step's time. A single
    // sub-step's contact jitter averages out; a real crash keeps pushing for several sub-steps and still
    // shows up in full.
    private void TrackJointLoads(TimeStep step)
    {
        float subDt = step.SubstepDt;
        if (subDt <= 0)
        {
            return;
        }

        foreach (var j in _joints)
        {
            if (!j.Built)
            {
                continue;
            }

            // Added up here and divided in CheckJoints: an impulse of 5 in each of four 0.005 s
            // sub-steps gives 20 / 0.02 = a load of 1000.
            var (lin, ang) = j.Impulses();
            j.StepImpulse += lin;
            j.StepAngularImpulse += ang;
            j.StepTime += subDt;
        }
    }

    public static PhysicsWorld Ensure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddService(static e =>
        {
            var w = new PhysicsWorld(e);
            e.AddPhysics(w);
            e.SetService<IShadowGround>(w);
            return w;
        });
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.N();
        set => _world.Gravity = value.J();
    }

    public int Substeps
    {
        get => _world.SubstepCount;
        // Zero and negative counts become 1, since a step needs at least one sub-step.
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>How many shapes the shape table has room for now (it grows with the biggest scene and is cut back when a scene change empties the world).</summary>
    internal int ShapeTableCapacity => _owner.EnsureCapacity(0);

    /// <summary>Bodies in the world (scenery included), for the profiler.</summary>
    public int BodyCount => _world.RigidBodies.Count;

    // ---------- registration ----------

    internal void Register(Rigidbody rb)
    {
        // A non-null Body marks a component as registered, so a second call changes nothing.
        if (rb.Body != null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position.J();
        body.Orientation = rb.Transform.Rotation.J();
        body.MotionType = rb.IsKinematic ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
        // Drag is per second and is scaled to one step: 0.05 * 0.02 s = 0.001, held within 0 and
        // 1. Drag, friction, restitution and ContinuousCollision are plain fields copied here, so
        // changing one on a live component does not reach its body by itself.
        body.Damping = (Math.Clamp(rb.Drag * GameTime.FixedDeltaTime, 0f, 1f), Math.Clamp(rb.AngularDrag * GameTime.FixedDeltaTime, 0f, 1f));
        body.EnableCcd = rb.ContinuousCollision;
        rb.Body = body;
        // A velocity set while there was no body waits in the pending fields; clearing the flag
        // makes sure it is applied once.
        if (rb.HasPendingVelocity)
        {
            body.Velocity = rb.PendingVelocity.J();
            body.AngularVelocity = rb.PendingAngular.J();
            rb.HasPendingVelocity = false;
        }

        _bodies.Add(rb);
        // PushPoses looks up every dynamic body here without checking, so the entry must exist
        // before the first step.
        _synced[rb] = (rb.Transform.Position, rb.Transform.Rotation);

        // Colliders below that were scenery (or attached elsewhere) join this body.
        foreach (var c in rb.Owner.GetComponentsInChildren<Collider>())
        {
            // Colliders not registered yet are left alone, as they queue themselves. The rest go
            // back through Resolve, which picks the nearest enabled body, so one below a nested
            // body returns to that body.
            if (_colliders.Contains(c))
            {
                Detach(c);
                if (!_pending.Contains(c))
                {
                    _pending.Add(c);
                }
            }
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Body == null)
        {
            return;
        }

        foreach (var c in _colliders.Where(c => c.AttachedTo == rb).ToList())
        {
            Detach(c);
            if (!_pending.Contains(c))
            {
                _pending.Add(c);
            }
        }

        // Joints on this body wait to be rebuilt when it comes back; until then no step looks at them.
        foreach (var j in _joints.Where(j => j.Built && (j.GetComponent<Rigidbody>() == rb || j.ConnectedBody == rb)).ToList())
        {
            RemoveConstraints(j);
            _joints.Remove(j);
            _pendingJoints.Add(j);
        }

        rb.PendingVelocity = rb.Body.Velocity.N();
        rb.PendingAngular = rb.Body.AngularVelocity.N();
        _world.Remove(rb.Body);
        rb.Body = null;
        _bodies.Remove(rb);
        _synced.Remove(rb);
        RenewWhenEmpty();
    }

    internal void Register(Collider c)
    {
        // Add returns false for a collider already known, so it keeps its id and is not queued
        // twice.
        if (_colliders.Add(c))
        {
            _pending.Add(c);
            _ids[c] = _nextId++;
        }
    }

    internal void Unregister(Collider c)
    {
        if (_colliders.Remove(c))
        {
            Detach(c);
            _pending.Remove(c);
            _ids.Remove(c);
            RenewWhenEmpty();
        }
    }

    internal void Register(Joint j)
    {
        // A joint sits in one of the two lists at a time: waiting, or built and watched for its
        // load.
        if (!_joints.Contains(j) && !_pendingJoints.Contains(j))
        {
            _pendingJoints.Add(j);
        }
    }

    internal void Unregister(Joint j)
    {
        RemoveConstraints(j);
        _joints.Remove(j);
        _pendingJoints.Remove(j);
        RenewWhenEmpty();
    }

    /// <summary>
    /// Undoes what Resolve did for one collider and leaves it with no shapes and no body, ready to
    /// be queued again.
    /// </summary>
    private void Detach(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            _owner.Remove(s);
            if (c.AttachedTo?.Body is { } body && body.Shapes.Contains(s))
            {
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
        }

        // The shapes were removed with Preserve, which leaves the mass data alone, so inertia is
        // worked out once here from those that remain. With no shapes left there is nothing to
        // work it out from.
        if (c.AttachedTo is { Body: { } b, IsKinematic: false } rb && b.Shapes.Count > 0)
        {
            b.SetMassInertia(rb.Mass);
        }

        if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
        }

        c.Shapes.Clear();
        c.AttachedTo = null;
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the rotation applies first and the
    /// translation second.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 p, Quaternion q) => Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);

    /// <summary>Gives waiting colliders their bodies and builds waiting joints (done before every step).</summary>
    public void Resolve()
    {
        if (_pending.Count > 0)
        {
            // Bodies that gained shapes. Their inertia is set once after the loop, so a body with
            // ten colliders is not recalculated ten times.
            var touched = new HashSet<Rigidbody>();
            foreach (var c in _pending.ToArray())
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                // A collider that still has shapes is stripped first, or it would be attached
                // twice.
                if (c.Shapes.Count > 0 || c.StaticBody != null)
                {
                    Detach(c);
                }

                var rb = BodyFor(c.Owner);
                Matrix4x4 toBody;
                JBody body;
                if (rb?.Body != null)
                {
                    Matrix4x4.Invert(Pose(rb.Transform.Position, rb.Transform.Rotation), out var inv);
                    // Collider space to world, then world to body space. A body at x = 10 with a
                    // child collider at x = 12 gives an offset of 2. The inverse holds no scale,
                    // so the collider's world scale stays in the matrix and reaches its shapes.
                    toBody = c.Transform.WorldMatrix * inv;
                    body = rb.Body;
                    touched.Add(rb);
                }
                else
                {
                    body = _world.CreateRigidBody();
                    body.MotionType = Jitter2.Dynamics.MotionType.Static;
                    body.Position = c.Transform.Position.J();
                    body.Orientation = c.Transform.Rotation.J();
                    body.Friction = 0.9f;
                    // The static body already carries position and rotation, so only scale is left
                    // for the shapes.
                    toBody = Matrix4x4.CreateScale(c.Transform.LossyScale);
                    c.StaticBody = body;
                    // BodyFor may have found a component that has no body yet. The collider serves
                    // as scenery until Register(Rigidbody) detaches and requeues it.
                    rb = null;
                }

                c.AttachedTo = rb;
                foreach (var s in c.BuildShapes(toBody))
                {
                    c.Shapes.Add(s);
                    _owner[s] = c;
                }

                if (c.Shapes.Count > 0)
                {
                    body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
                    if (rb == null)
                    {
                        // Track pieces never move: park their shapes in the broad phase so it stops
                        // refreshing thousands of terrain triangles every step. Moving bodies still meet them.
                        foreach (var s in c.Shapes)
                        {
                            _world.DynamicTree.DeactivateProxy(s);
                        }
                    }
                }
            }

            _pending.Clear();
            foreach (var rb in touched)
            {
                if (rb.Body is { } b && b.Shapes.Count > 0 && !rb.IsKinematic)
                {
                    b.SetMassInertia(rb.Mass);
                }
            }
        }

        if (_pendingJoints.Count > 0)
        {
            foreach (var j in _pendingJoints.ToArray())
            {
                if (!j.IsActiveAndEnabled || j.IsBroken)
                {
                    _pendingJoints.Remove(j);
                    continue;
                }

                var self = j.Owner.GetComponent<Rigidbody>();
                // A body at either end is still missing, so the joint stays queued and is tried
                // again at the next Resolve.
                if (self?.Body == null || (j.ConnectedBody != null && j.ConnectedBody.Body == null))
                {
                    continue;
                }

                // Without a connected body the joint is tied to the world's null body, a fixed
                // point in the world.
                j.Build(_world, self.Body, j.ConnectedBody?.Body ?? _world.NullBody);
                j.Built = true;
                _pendingJoints.Remove(j);
                _joints.Add(j);
            }
        }
    }

    private static Rigidbody? BodyFor(SceneObject o)
    {
        // Starts at the object itself and climbs. A disabled Rigidbody is passed over, so its
        // colliders go to the next enabled one above.
        for (var p = o; p != null; p = p.Parent)
        {
            var rb = p.GetComponent<Rigidbody>();
            if (rb is { IsActiveAndEnabled: true })
            {
                return rb;
            }
        }

        return null;
    }

    private void RemoveConstraints(Joint j)
    {
        foreach (var c in j.Constraints)
        {
            // A constraint may already have left the world, for example along with one of its
            // bodies, so only valid ones are removed.
            if (c.IsValid)
            {
                _world.Remove(c);
            }
        }

        j.Constraints.Clear();
        j.Built = false;
    }

    // ---------- stepping ----------

    public void Step(float dt)
    {
        Resolve();
        PushPoses(dt);
        (_before, _now) = (_now, _before);
        // The swap reuses both tables without allocating. It has to come before the solver runs,
        // because the narrow phase filter writes to _now from inside _world.Step.
        _now.Clear();
        // The filters and sub-step handlers write to plain collections without locks, so the
        // solver must stay on this thread.
        _world.Step(dt, multiThread: false);
        PullPoses();
        FindTriggerOverlaps();
        ReportContacts();
        CheckJoints(dt);
    }

    private void PushPoses(float dt)
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (rb.IsKinematic)
            {
                // Carried to the transform over the step, so what it touches is pushed properly.
                var from = body.Position.N();
                // Distance over time: 0.1 m in a 0.02 s step needs 5 m/s.
                body.Velocity = ((pos - from) / dt).J();
                var dq = rot * Quaternion.Inverse(body.Orientation.N());
                // q and -q are the same rotation, and a positive W gives the shorter way round: W
                // = -0.5 would mean 240 degrees, while 0.5 means 120 the other way.
                if (dq.W < 0)
                {
                    dq = -dq;
                }

                // Rounding can push W slightly past 1, where Acos returns NaN.
                float angle = 2 * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                var axis = new Vector3(dq.X, dq.Y, dq.Z);
                // With almost no rotation the axis has almost no length and cannot be normalised,
                // so the spin is set to zero.
                body.AngularVelocity = axis.LengthSquared() > 1e-12f ? (Vector3.Normalize(axis) * (angle / dt)).J() : JVector.Zero;
                continue;
            }

            var synced = _synced[rb];
            // Exact comparison works because PullPoses stored the values the transform itself
            // returned. Only the pose is overwritten; the body keeps its velocity.
            if (pos != synced.Pos || rot != synced.Rot)
            {
                body.Position = pos.J();
                body.Orientation = rot.J();
            }
        }
    }

    private void PullPoses()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var pos = body.Position.N();
            var rot = Quaternion.Normalize(body.Orientation.N());
            if (!rb.IsKinematic)
            {
                rb.Transform.Position = pos;
                rb.Transform.Rotation = rot;
            }

            // Reads back from the transform instead of storing pos and rot, so rounding in the
            // transform's own conversion is not taken for a move by code. Kinematic bodies are
            // recorded too, ready for a switch to dynamic.
            _synced[rb] = (rb.Transform.Position, rb.Transform.Rotation);
        }
    }

    private long Key(Collider a, Collider b)
    {
        // The smaller id goes in the upper half, so order does not matter: ids 3 and 7 give 3 *
        // 2^32 + 7 either way round.
        long ia = _ids[a], ib = _ids[b];
        return ia < ib ? (ia << 32) | ib : (ib << 32) | ia;
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is Shape sa && proxyB is Shape sb && _owner.TryGetValue(sa, out var a) && _owner.TryGetValue(sb, out var b))
        {
            // Group 0 means no group; two colliders sharing any other number ignore each other.
            if (a.Group != 0 && a.Group == b.Group)
            {
                return false;
            }

            // Scenery never tests against scenery.
            if (a.StaticBody != null && b.StaticBody != null)
            {
                return false;
            }
        }

        return true;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_owner.TryGetValue(shapeA, out var a) || !_owner.TryGetValue(shapeB, out var b))
        {
            return true;
        }

        // Triggers never push; their overlaps are found after the step (see FindTriggerOverlaps).
        if (a.IsTrigger || b.IsTrigger)
        {
            return false;
        }

        // Negative penetration is a gap, as the solver also gets contacts for shapes about to
        // meet. A gap of 0.01 counts as a touch, one of 0.05 does not, yet both go on to the
        // solver.
        if (penetration > -0.02f)
        {
            // TryAdd keeps the first contact of a pair, so colliders made of many shapes still
            // give one touch per step.
            _now.TryAdd(Key(a, b), new Touch(a, b, ((pointA + pointB) * 0.5f).N(), normal.N(), false));
        }

        return true;
    }

    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _triggers = new();

    // The solver only pairs bodies that can move each other, so a kinematic car passing a static gate
    // would go unseen: every trigger asks the broad phase what is near and tests those shapes exactly.
    private void FindTriggerOverlaps()
    {
        _triggers.Clear();
        foreach (var c in _colliders)
        {
            if (c.IsTrigger && c.IsActiveAndEnabled && c.Shapes.Count > 0)
            {
                _triggers.Add(c);
            }
        }

        foreach (var trigger in _triggers)
        {
            foreach (var ts in trigger.Shapes)
            {
                _candidates.Clear();
                var box = ts.WorldBoundingBox;
                _world.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    // Leaves out shapes with no owner, the trigger itself, other triggers and
                    // disabled colliders, so two triggers do not report each other.
                    if (proxy is not RigidBodyShape os || !_owner.TryGetValue(os, out var other) || other == trigger || other.IsTrigger || !other.IsActiveAndEnabled)
                    {
                        continue;
                    }

                    if ((trigger.Group != 0 && trigger.Group == other.Group) || os.RigidBody == ts.RigidBody)
                    {
                        continue;
                    }

                    long key = Key(trigger, other);
                    // Another pair of shapes from the same two colliders has already matched, so
                    // the exact test can be skipped.
                    if (_now.ContainsKey(key))
                    {
                        continue;
                    }

                    var ba = ts.RigidBody;
                    var bb = os.RigidBody;
                    var oa = ba.Orientation;
                    var ob = bb.Orientation;
                    var pa = ba.Position;
                    var pb = bb.Position;
                    // The query compared bounding boxes only, and these can overlap while the
                    // shapes are apart.
                    if (NarrowPhase.Overlap(ts, os, oa, ob, pa, pb))
                    {
                        _now[key] = new Touch(trigger, other, Vector3.Zero, Vector3.Zero, true);
                    }
                }
            }
        }
    }

    private void ReportContacts()
    {
        foreach (var (key, touch) in _now)
        {
            // Only the first step of a touch is reported. A pair that is apart for one whole step
            // counts as new when it meets again.
            if (_before.ContainsKey(key))
            {
                continue;
            }

            var a = touch.A;
            var b = touch.B;
            // A hook called earlier in this loop may have disabled either collider. Hooks may also
            // register or unregister colliders, as neither changes _now.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
            {
                continue;
            }

            var rel = (b.AttachedTo?.PointVelocity(touch.Point) ?? Vector3.Zero) - (a.AttachedTo?.PointVelocity(touch.Point) ?? Vector3.Zero);
            // Each side gets the other's velocity relative to its own, so the second call flips
            // both signs. If a moves at 10 towards a resting b, a is told -10 and b is told +10.
            // Scenery counts as still.
            Deliver(a, new Contact(b.Owner, b, touch.Point, -touch.Normal, rel), touch.Trigger);
            Deliver(b, new Contact(a.Owner, a, touch.Point, touch.Normal, -rel), touch.Trigger);
        }
    }

    // To the collider's object, and to its body's object when that is another one.
    private void Deliver(Collider to, Contact contact, bool trigger)
    {
        Send(to.Owner, contact, trigger);
        if (to.AttachedTo != null && to.AttachedTo.Owner != to.Owner)
        {
            Send(to.AttachedTo.Owner, contact, trigger);
        }
    }

    private void Send(SceneObject o, Contact contact, bool trigger)
    {
        // An earlier hook for the same touch may have destroyed the object.
        if (!o.Exists)
        {
            return;
        }

        // The components are copied because a hook may add or remove some while the loop runs.
        _hookTargets.Clear();
        _hookTargets.AddRange(o.Components);
        foreach (var c in _hookTargets)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (trigger)
                {
                    c.CallTriggerEnter(contact);
                }
                else
                {
                    c.CallCollisionEnter(contact);
                }
            }
            catch (Exception e)
            {
                // The error is logged and the loop goes on, so one failing hook does not keep the
                // touch from other components or stop the step.
                Log.Error($"{c.GetType().Name} on '{o.Name}' threw in its {(trigger ? "trigger" : "collision")} hook: {e}");
            }
        }
    }

    private void CheckJoints(float dt)
    {
        if (_joints.Count == 0)
        {
            return;
        }

        // Backwards, since a joint that breaks leaves the list.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            // A joint with no time recorded in this step reads as zero load, which avoids dividing
            // by zero.
            j.CurrentForce = j.StepTime > 0 ? j.StepImpulse / j.StepTime : 0;
            j.CurrentTorque = j.StepTime > 0 ? j.StepAngularImpulse / j.StepTime : 0;
            // Cleared after each step, so every load covers one step only.
            j.StepImpulse = j.StepAngularImpulse = j.StepTime = 0;
            if (j.CurrentForce > j.BreakForce || j.CurrentTorque > j.BreakTorque)
            {
                Break(j);
            }
        }
    }

    private void Break(Joint j)
    {
        RemoveConstraints(j);
        _joints.Remove(j);
        // Resolve drops joints marked as broken, so this one is not built again.
        j.IsBroken = true;
        // Force and owner are read before the joint is destroyed, as both are needed for the
        // message. The hook gets the force even when it was the torque that broke the joint.
        float force = j.CurrentForce;
        var owner = j.Owner;
        _engine.Lifecycle.DestroyComponentNow(j); // gone from its object before the next step looks
        owner.SendMessage("OnJointBreak", force, requireReceiver: false); // an optional hook: most objects have none
    }

    // ---------- queries ----------

    private int _rayMask;
    /// <summary>
    /// This and the fields around it describe the ray being cast. Raycast sets them just before the
    /// tree calls RayFilter, so they mean nothing between casts.
    /// </summary>
    private bool _rayHitTriggers;
    private Rigidbody? _rayIgnore;
    private int _rayIgnoreGroup;
    private DynamicTree.RayCastFilterPre? _rayFilter;

    private bool RayFilter(IDynamicTreeProxy proxy)
    {
        // Shapes without an owner are refused, so the _owner lookup after a hit finds its entry.
        if (proxy is not Shape s || !_owner.TryGetValue(s, out var c) || !c.IsActiveAndEnabled)
        {
            return false;
        }

        if (c.IsTrigger && !_rayHitTriggers)
        {
            return false;
        }

        if ((_rayIgnore != null && c.AttachedTo == _rayIgnore) || (_rayIgnoreGroup != 0 && c.Group == _rayIgnoreGroup))
        {
            return false;
        }

        // One bit per layer: layer 3 is tested against 8, and the default mask of -1 has every bit
        // set.
        return (_rayMask & (1 << c.Owner.Layer)) != 0;
    }

    // Blob shadows lie on whatever solid collider is below them.
    bool IShadowGround.FindGround(Vector3 origin, float maxDistance, int layerMask, out Vector3 point, out Vector3 normal)
    {
        bool found = Raycast(origin, -Vector3.UnitY, out var hit, maxDistance, layerMask);
        point = hit.Point;
        normal = hit.Normal;
        return found;
    }

    /// <summary>The nearest collider hit along a ray within <paramref name="maxDistance"/>, on the layers in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false, Rigidbody? ignore = null, int ignoreGroup = 0)
    {
        hit = default;
        // A direction of almost no length cannot be normalised, so the ray reports no hit.
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        // Colliders registered since the last step have no shapes yet, and the ray would miss
        // them.
        Resolve();
        // With unit length, lambda and maxDistance are both distances in world units, whatever
        // length the caller's direction had.
        var dir = Vector3.Normalize(direction);

        // The filter reads the query from fields through one cached delegate: wheels cast rays every
        // sub-step, and a capturing lambda would allocate each time.
        _rayMask = layerMask;
        _rayHitTriggers = hitTriggers;
        _rayIgnore = ignore;
        _rayIgnoreGroup = ignoreGroup;
        _rayFilter ??= RayFilter;
        bool found = _world.DynamicTree.RayCast(origin.J(), dir.J(), maxDistance, _rayFilter, null, out var proxy, out var normal, out float lambda);
        // Cleared so the world does not keep hold of a body after the cast.
        _rayIgnore = null;
        if (!found)
        {
            return false;
        }

        hit = new RaycastHit(origin + (dir * lambda), normal.N(), lambda, _owner[(Shape)proxy!]);
        return true;
    }
}
