namespace Polarity.Host;

/// <summary>
/// The engine: scene graph, lifecycle, clocks, timed routines, resources, scene loading and the frame loop.
/// Everything runs on one thread.
/// </summary>
public sealed class Engine : IDisposable
{
    private const double StepEpsilon = 1e-9;
    private readonly List<SceneNode> pendingDestroyNodes = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly List<(object Target, double Due, bool DeactivateOnly)> delayed = new(256);
    private readonly List<Component> broadcastScratch = [];
    private double physicsAccumulator;
    private string? pendingScene;

    public Engine(IClock clock, string contentRoot, IPlatformServices? platform = null)
    {
        Time = new GameTime(clock);
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneRegistry();
        Resources = new ResourceStore(this, contentRoot);
        Platform = platform ?? new HeadlessPlatformServices();
        Input = new InputState(this);
        Application.Services = Platform;
        Application.Window = new HeadlessWindowSwitches();
        Current = this;
    }

    /// <summary>The engine most recently created; for static entry points that have no component at hand.</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; }

    public SceneRegistry Scenes { get; }

    public ResourceStore Resources { get; }

    public IPlatformServices Platform { get; }

    public IFrameBackend? Backend { get; set; }

    /// <summary>Pointers and touches, fed by the backend or a test, applied in the input phase.</summary>
    public InputState Input { get; }

    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Share of their authored particles that emitters give off (rates and bursts), 0 to 1.</summary>
    public float ParticleShare { get; set; } = 1f;

    /// <summary>
    /// Whether the physics world runs throwaway contacts before the first body, so that first bounces allocate
    /// nothing (about 8 ms). Bodies move the same either way: a headless run that needs no steady frames skips it.
    /// </summary>
    public bool FillsPhysicsPools { get; init; } = true;

    /// <summary>Content texts shared with other engines of the process, or none: every engine reads its own.</summary>
    public ContentFiles? SharedContent { get; init; }

    /// <summary>Plays the audio sources; headless unless a front end plugs in a device before loading scenes.</summary>
    public IAudioDevice Audio { get; set; } = new HeadlessAudioDevice();

    public string ActiveSceneName => Scenes.Active.Name;

    /// <summary>The scene the last requested load could not load (its file is missing or broken); the scenes stayed.</summary>
    public string? FailedScene { get; private set; }

    /// <summary>True once the engine was shut down; its components count as destroyed.</summary>
    public bool IsDisposed { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Counts moves, turns, scalings and parent changes of the nodes a cached world position reads through: while
    /// it stands still, no cached world position has changed.
    /// </summary>
    internal int TransformEpoch { get; set; }

    internal RoutineScheduler Routines { get; }

    /// <summary>A new active node at the root of the active scene, or under a parent.</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name);
        if (parent == null)
        {
            Scenes.Active.AddRoot(node);
            Lifecycle.Activate(node);
        }
        else
        {
            parent.AttachChild(node);
            if (parent.ActiveInHierarchy)
            {
                Lifecycle.Activate(node);
            }
        }

        return node;
    }

    internal SceneNode CreateDetachedNode(string name) => new(this, name);

    /// <summary>
    /// Places a freshly built tree and runs its creation handlers inside this call, before any start.
    /// </summary>
    internal void Place(SceneNode root, SceneNode? parent, Vec3? position, Quat? rotation, Scene? scene = null)
    {
        if (parent == null || parent.IsDestroyed)
        {
            (scene ?? Scenes.Active).AddRoot(root);
        }
        else
        {
            parent.AttachChild(root);
        }

        if (position.HasValue)
        {
            root.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Rotation = rotation.Value;
        }

        var parentActive = root.Parent == null || root.Parent.ActiveInHierarchy;
        if (root.ActiveSelf && parentActive)
        {
            Lifecycle.Activate(root);
        }
    }

    public SceneNode? Instantiate(NodeTemplate? template, SceneNode? parent = null, Vec3? position = null, Quat? rotation = null)
    {
        if (template == null)
        {
            Log.Error("instantiate: no template");
            return null;
        }

        var root = NodeBuilder.Build(this, template.Root);
        Place(root, parent, position, rotation);
        return root;
    }

    /// <summary>Copies a live node: its authored fields are captured and rebuilt like loaded content.</summary>
    public SceneNode? Instantiate(SceneNode? original, SceneNode? parent = null, Vec3? position = null, Quat? rotation = null)
    {
        if (original == null || original.IsDestroyed)
        {
            Log.Error("instantiate: no live node to copy");
            return null;
        }

        var root = NodeBuilder.Build(this, NodeCapture.Capture(original));
        Place(root, parent, position, rotation);
        return root;
    }

    /// <summary>Destroys a node at the end of this frame, or once the scaled delay has passed.</summary>
    public void Destroy(SceneNode? node, float delay = 0f)
    {
        if (node == null || node.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayed.Add((node, Time.Time + delay, false));
        }
        else
        {
            pendingDestroyNodes.Add(node);
        }
    }

    public void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayed.Add((component, Time.Time + delay, false));
        }
        else
        {
            pendingDestroyComponents.Add(component);
        }
    }

    /// <summary>
    /// Deactivates a node once the scaled delay has passed, at the end of that frame: the moment a delayed
    /// destroy would remove it, for copies that are kept to be used again.
    /// </summary>
    public void DeactivateLater(SceneNode node, float delay) => delayed.Add((node, Time.Time + delay, true));

    /// <summary>Replaces all scenes but the survivors' with the named scene at the end of the frame.</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>Loads a scene at once; used at start-up. False when the scene file is missing or bad.</summary>
    public bool LoadSceneNow(string name)
    {
        var data = Resources.LoadSceneData(name);
        if (data == null)
        {
            return false;
        }

        var doomed = Scenes.Replace(name);
        foreach (var root in doomed)
        {
            Lifecycle.DestroyNow(root);
        }

        foreach (var root in NodeBuilder.BuildAll(this, data.Roots))
        {
            Place(root, null, null, null, Scenes.Active);
        }

        return true;
    }

    /// <summary>Runs one frame with the time the clock has moved since the last one.</summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        RunPhysics();
        Backend?.PollInput(this);
        Input.Process();
        Lifecycle.RunPendingStarts();
        RunList(Lifecycle.Updates, static c => c.Update());
        Routines.RunFramePhase();
        Resources.CompletePending();
        RunList(Lifecycle.LateUpdates, static c => c.LateUpdate());
        if (Backend != null)
        {
            var overlay = Backend.Render(this);
            if (overlay != null)
            {
                DrawOverlay(overlay);
            }

            Backend.Present(this);
        }

        EndFrame();
    }

    private void RunPhysics()
    {
        physicsAccumulator += Time.ScaledFrameDelta;
        var step = Time.FixedDeltaTime;
        while (physicsAccumulator >= step - StepEpsilon)
        {
            physicsAccumulator -= step;
            Lifecycle.RunPendingStarts();
            Time.BeginPhysicsStep();
            RunList(Lifecycle.FixedUpdates, static c => c.FixedUpdate());
            Physics?.Step(step);
            Routines.RunPhysicsPhase();
            Time.EndPhysicsStep();
        }
    }

    private static void RunList(ComponentList list, Action<Component> callback)
    {
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component != null && component.started)
                {
                    Lifecycle.Invoke(component, callback);
                }
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    private void DrawOverlay(IOverlay overlay)
    {
        var list = Lifecycle.Overlays;
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var component = list[i];
                if (component != null && component.started)
                {
                    try
                    {
                        component.OnOverlay(overlay);
                    }
                    catch (Exception e)
                    {
                        Log.Error($"{component} failed: {e}");
                    }
                }
            }
        }
        finally
        {
            list.EndIteration();
        }
    }

    private void EndFrame()
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            var (target, due, deactivateOnly) = delayed[i];
            if (Time.Time < due - StepEpsilon)
            {
                continue;
            }

            delayed.RemoveAt(i);
            if (deactivateOnly)
            {
                ((SceneNode)target).SetActive(false);
            }
            else if (target is SceneNode node)
            {
                pendingDestroyNodes.Add(node);
            }
            else
            {
                pendingDestroyComponents.Add((Component)target);
            }
        }

        for (var i = 0; i < pendingDestroyComponents.Count; i++)
        {
            Lifecycle.DestroyNow(pendingDestroyComponents[i]);
        }

        pendingDestroyComponents.Clear();
        for (var i = 0; i < pendingDestroyNodes.Count; i++)
        {
            Lifecycle.DestroyNow(pendingDestroyNodes[i]);
        }

        pendingDestroyNodes.Clear();
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            FailedScene = LoadSceneNow(name) ? null : name;
        }
    }

    /// <summary>The application lost or regained the foreground.</summary>
    public void SetPaused(bool paused)
    {
        Broadcast(static c => c.traits.HasPause);
        foreach (var component in broadcastScratch)
        {
            Lifecycle.Invoke(component, paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false));
        }
    }

    /// <summary>The application is closing: quit callbacks run, then the platform is asked to end.</summary>
    public void Quit()
    {
        Broadcast(static c => c.traits.HasQuit);
        foreach (var component in broadcastScratch)
        {
            Lifecycle.Invoke(component, static c => c.OnApplicationQuit());
        }

        Platform.Quit();
    }

    /// <summary>Destroys every node of every scene, survivors included.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        foreach (var scene in Scenes.Loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        (Physics as IDisposable)?.Dispose();
        IsDisposed = true;
        if (Current == this)
        {
            Current = null;
        }
    }

    private void Broadcast(Func<Component, bool> wants)
    {
        broadcastScratch.Clear();
        Scenes.FindComponents(false, broadcastScratch);
        broadcastScratch.RemoveAll(c => !c.awakened || !wants(c));
    }
}
