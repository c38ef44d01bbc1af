using Jitter2;

namespace Polarity.Host.Physics;

/// <summary>
/// The rigid-body world over Jitter2, stepped single-threaded in its deterministic solve mode:
/// the same sequence of calls gives bit-identical results. Contacts are reported to
/// <see cref="ContactListener"/> after each step, outside the Jitter step, so a listener may
/// create, remove or deactivate bodies.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const float DefaultStepLength = 0.02f;

    private readonly World jitter = new();
    private readonly List<PhysicsBody> bodies = [];
    private readonly TriggerTracker triggers = new();
    private readonly List<ContactEvent> events = [];
    private int nextId;
    private bool dispatching;
    private bool disposed;

    public PhysicsWorld()
    {
        jitter.SolveMode = SolveMode.Deterministic;
        jitter.BroadPhaseFilter = new TriggerPairFilter();
        PairTableSize.Apply(jitter);
        ArbiterTableSize.Apply(jitter);
        Gravity = new Vec3(0f, -9.81f, 0f);
    }

    public Vec3 Gravity
    {
        get => jitter.Gravity.ToVec3();
        set
        {
            if (PhysicsValues.Accept(value, "gravity"))
            {
                jitter.Gravity = value.ToJitter();
            }
        }
    }

    public IContactListener? ContactListener { get; set; }

    /// <summary>The length of the last step; drags are turned into per-step damping with it.</summary>
    internal float StepLength { get; private set; } = DefaultStepLength;

    internal CollisionRecorder Collisions { get; } = new();

    /// <summary>Bodies taking part in the simulation.</summary>
    public int ActiveBodyCount => bodies.Count;

    /// <summary>The bodies taking part in the simulation, in the order they entered it.</summary>
    internal IReadOnlyList<PhysicsBody> ActiveBodies => bodies;

    /// <summary>Creates a body in the simulation. Invalid shapes are reported and left out.</summary>
    public PhysicsBody CreateBody(in BodyDesc desc, object owner)
    {
        var body = new PhysicsBody(this, nextId++, desc, ValidShapes(desc.Shapes), owner);
        if (disposed)
        {
            body.IsRemoved = true;
        }
        else
        {
            Enter(body);
        }

        return body;
    }

    /// <summary>Removes the body for good; its pose and velocity stay readable.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (body.World != this || body.IsRemoved)
        {
            return;
        }

        Leave(body);
        body.IsRemoved = true;
    }

    /// <summary>
    /// Takes a body out of the simulation or brings it back with the pose and velocity it had
    /// (or was given meanwhile). Leaving reports no trigger end.
    /// </summary>
    public void SetActive(PhysicsBody body, bool active)
    {
        if (body.World != this || body.IsRemoved || body.IsActive == active || disposed)
        {
            return;
        }

        if (active)
        {
            Enter(body);
        }
        else
        {
            Leave(body);
        }
    }

    /// <summary>
    /// Makes the body again from <paramref name="desc"/>, as <see cref="RemoveBody"/> and then
    /// <see cref="CreateBody"/> would make a new one (a new creation order, desc's pose, motion and settings),
    /// reusing its objects. Only for desc's trigger flag and shapes being the body's: false, changing nothing,
    /// otherwise.
    /// </summary>
    public bool Rebuild(PhysicsBody body, in BodyDesc desc)
    {
        if (body.World != this || body.IsRemoved || disposed || !body.Fits(desc))
        {
            return false;
        }

        Leave(body);
        body.Reset(nextId++, desc);
        Enter(body);
        return true;
    }

    /// <summary>Advances the world by dt seconds, then reports the step's contacts.</summary>
    public void Step(float dt)
    {
        if (dispatching)
        {
            Log.Error("Physics: Step called from a contact callback was ignored");
            return;
        }

        if (disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        if (dt != StepLength)
        {
            StepLength = dt;
            foreach (var body in bodies)
            {
                body.ApplyDamping();
            }
        }

        foreach (var body in bodies)
        {
            body.ApplyAcceleration(dt);

            // Only a moving body can be taken out after the step, so only its pose is kept.
            if (!body.IsStatic)
            {
                body.KeepFinitePose();
            }
        }

        events.Clear();
        jitter.Step(dt, false);
        TakeOutNonFinite();
        Collisions.Flush(events);
        triggers.Update(jitter.DynamicTree, bodies, events);
        Dispatch();
    }

    /// <summary>Takes the triggers' overlaps as the bodies stand now, without reporting them: after poses were put back.</summary>
    internal void ResyncTriggers() => triggers.Resync(jitter.DynamicTree, bodies);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var body in bodies)
        {
            body.Abandon();
            body.IsRemoved = true;
        }

        bodies.Clear();
        triggers.Clear();
        Collisions.Clear();
        events.Clear();
        jitter.Dispose();
    }

    /// <summary>
    /// A body the step left with a non-finite state leaves the simulation before its contacts are reported, so
    /// it neither triggers anything nor reaches the next step.
    /// </summary>
    private void TakeOutNonFinite()
    {
        for (var i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (body.IsStatic || body.HasFiniteState)
            {
                continue;
            }

            triggers.Forget(body);
            bodies.RemoveAt(i);
            body.TakeOut(jitter);
        }
    }

    private void Enter(PhysicsBody body)
    {
        body.Enter(jitter);
        bodies.Add(body);
        if (body.IsTrigger)
        {
            triggers.Add(body);
        }
    }

    private void Leave(PhysicsBody body)
    {
        if (!body.IsActive)
        {
            return;
        }

        triggers.Forget(body);
        bodies.Remove(body);
        body.Leave(jitter);
    }

    private void Dispatch()
    {
        var listener = ContactListener;
        if (listener == null)
        {
            return;
        }

        dispatching = true;
        try
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (!e.A.IsActive || !e.B.IsActive)
                {
                    continue;
                }

                switch (e.Kind)
                {
                    case ContactEventKind.CollisionBegin:
                        listener.OnCollisionBegin(e.A, e.B, e.Info);
                        break;
                    case ContactEventKind.TriggerBegin:
                        listener.OnTriggerBegin(e.A, e.B);
                        break;
                    case ContactEventKind.TriggerEnd:
                        listener.OnTriggerEnd(e.A, e.B);
                        break;
                }
            }
        }
        finally
        {
            dispatching = false;
        }
    }

    private static ShapeDesc[] ValidShapes(IReadOnlyList<ShapeDesc>? shapes)
    {
        if (shapes == null || shapes.Count == 0)
        {
            return [];
        }

        var valid = new List<ShapeDesc>(shapes.Count);
        foreach (var shape in shapes)
        {
            if (shape.IsValid)
            {
                valid.Add(shape);
            }
            else
            {
                Log.Error($"Physics: invalid {shape.Kind} shape left out ({shape})");
            }
        }

        return [.. valid];
    }
}
