namespace Nestwright.Engine;

/// <summary>
/// Runs components through their moments and keeps the per-moment lists.
/// Lists change only at known points (the start of the frame and between phases), so a step that
/// copies, destroys or (de)activates objects never disturbs the loop it runs in.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly MomentList _frame = new(1);
    private readonly MomentList _physics = new(2);
    private readonly MomentList _pause = new(4);
    private readonly MomentList _quit = new(8);
    private List<Component> _pendingFirstFrame = new();
    private List<Component> _pendingFirstFrameSpare = new();
    private readonly List<object> _destroyQueue = new();

    public Lifecycle(World world) => _world = world;

    public int FrameListCount => _frame.Count;

    // ---- activation ---------------------------------------------------------------------

    public void ActiveChanged(SceneObject root, bool active)
    {
        if (active) Activate(root);
        else Deactivate(root);
    }

    // PERF: objects shown and hidden while a piece is edited would otherwise allocate lists every frame. Lists are
    // rented, as creating or enabling a component may show or hide other objects in the middle of a pass.
    private readonly Stack<List<SceneObject>> _spareLists = new();

    private List<SceneObject> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private void Activate(SceneObject root)
    {
        var objects = RentList();
        try
        {
            if (!root.IsDestroyed && (root.Parent == null || root.Parent.ActiveInHierarchy)) Collect(root, objects);
            ActivateCollected(objects);
        }
        finally
        {
            ReturnList(objects);
        }
    }

    /// <summary>
    /// Activates several trees as one: every object that is active itself under an active chain becomes active in
    /// hierarchy, then every component is created, then every component is enabled.
    /// </summary>
    public void ActivateTogether(IReadOnlyList<SceneObject> roots)
    {
        var objects = RentList();
        try
        {
            foreach (var root in roots)
            {
                if (!root.IsDestroyed && (root.Parent == null || root.Parent.ActiveInHierarchy)) Collect(root, objects);
            }
            ActivateCollected(objects);
        }
        finally
        {
            ReturnList(objects);
        }
    }

    private void ActivateCollected(List<SceneObject> objects)
    {
        foreach (var o in objects) o.SetActiveInHierarchyFlag(true);

        // All creations first, then all enables, so controllers have registered before anyone looks for them.
        foreach (var o in objects)
        {
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                if (!c.IsCreated && !c.IsDestroyed) Create(c);
            }
        }
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.Components.Count; i++)
            {
                var c = o.Components[i];
                if (c.Enabled && c.IsCreated && !c.IsRunning && !c.IsDestroyed && o.ActiveInHierarchy) StartRunning(c);
            }
        }
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveSelf) return;
        into.Add(o);
        foreach (var c in o.Children) Collect(c, into);
    }

    private void Deactivate(SceneObject root)
    {
        var objects = RentList();
        try
        {
            CollectActive(root, objects);
            foreach (var o in objects) o.SetActiveInHierarchyFlag(false);
            foreach (var o in objects)
            {
                for (int i = 0; i < o.Components.Count; i++)
                {
                    var c = o.Components[i];
                    if (c.IsRunning) StopRunning(c);
                }
            }
        }
        finally
        {
            ReturnList(objects);
        }
    }

    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        if (!o.ActiveInHierarchy) return;
        into.Add(o);
        foreach (var c in o.Children) CollectActive(c, into);
    }

    /// <summary>An object left its scene (it became part of a template again): stop everything on it.</summary>
    public void Detach(SceneObject root) => Deactivate(root);

    public void ComponentAdded(Component c)
    {
        Create(c);
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsRunning && !c.IsDestroyed) StartRunning(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.IsCreated || c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.IsRunning) StartRunning(c);
        else if (!c.Enabled && c.IsRunning) StopRunning(c);
    }

    private void Create(Component c)
    {
        c.IsCreated = true;
        c.Moments = MomentTable.For(c.GetType());
        c.OnCreated();
    }

    private void StartRunning(Component c)
    {
        c.IsRunning = true;
        c.EngineStarted();
        c.OnEnabled();
        if (!c.IsRunning) return; // switched itself off while being enabled
        if (!c.HasRunFirstFrame)
        {
            if (!c.PendingFirstFrame)
            {
                c.PendingFirstFrame = true;
                _pendingFirstFrame.Add(c);
            }
        }
        else
        {
            Register(c);
        }
    }

    private void StopRunning(Component c)
    {
        c.IsRunning = false;
        _frame.Stopped(c);
        _physics.Stopped(c);
        _pause.Stopped(c);
        _quit.Stopped(c);
        _world.Routines.StopAll(c);
        c.OnDisabled();
        c.EngineStopped();
    }

    private void Register(Component c)
    {
        if ((c.Moments & Moments.Frame) != 0) _frame.Add(c);
        if ((c.Moments & Moments.Physics) != 0) _physics.Add(c);
        if ((c.Moments & Moments.Pause) != 0) _pause.Add(c);
        if ((c.Moments & Moments.Quit) != 0) _quit.Add(c);
    }

    // ---- frame phases -------------------------------------------------------------------

    /// <summary>Runs the first-frame moment of every component that started since the last frame.</summary>
    public void RunFirstFrames()
    {
        while (_pendingFirstFrame.Count > 0)
        {
            var batch = _pendingFirstFrame;
            _pendingFirstFrame = _pendingFirstFrameSpare;
            _pendingFirstFrameSpare = batch;
            foreach (var c in batch)
            {
                c.PendingFirstFrame = false;
                if (!c.IsRunning || c.HasRunFirstFrame || c.IsDestroyed) continue;
                c.HasRunFirstFrame = true;
                Register(c);
                c.BeforeFirstFrame();
            }
            batch.Clear();
        }
        Flush();
    }

    public void RunPhysicsStep()
    {
        _physics.Flush();
        var items = _physics.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.IsRunning && c.HasRunFirstFrame) c.EveryPhysicsStep();
        }
    }

    public void RunFrame()
    {
        _frame.Flush();
        var items = _frame.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.IsRunning && c.HasRunFirstFrame) c.EveryFrame();
        }
    }

    public void NotifyPaused(bool paused)
    {
        _pause.Flush();
        foreach (var c in _pause.Items.ToArray())
        {
            if (c.IsRunning) c.OnAppPaused(paused);
        }
    }

    public void NotifyQuitting()
    {
        _quit.Flush();
        foreach (var c in _quit.Items.ToArray())
        {
            if (c.IsRunning) c.OnAppQuitting();
        }
    }

    public void Flush()
    {
        _frame.Flush();
        _physics.Flush();
        _pause.Flush();
        _quit.Flush();
    }

    // ---- destruction --------------------------------------------------------------------

    public void QueueDestroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        _destroyQueue.Add(o);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        _destroyQueue.Add(c);
    }

    public bool HasQueuedDestruction => _destroyQueue.Count > 0;

    /// <summary>Carries out the destruction asked for during the frame.</summary>
    public void ProcessDestruction()
    {
        int guard = 0;
        while (_destroyQueue.Count > 0)
        {
            if (++guard > 1000) throw new InvalidOperationException("Destruction keeps asking for more destruction.");
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyNow(c);
            }
        }
        Flush();
    }

    private void DestroyNow(Component c)
    {
        if (c.IsRunning) StopRunning(c);
        if (c.IsCreated) c.OnDestroyed();
        c.EngineDestroyed();
        c.SceneObject.DetachComponent(c);
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.ActiveInHierarchy) Deactivate(o);
        var all = o.SelfAndDescendants().ToList();
        foreach (var obj in all)
        {
            obj.IsDestroyed = true;
            foreach (var c in obj.Components.ToArray())
            {
                c.IsDestroyed = true;
                if (c.IsCreated) c.OnDestroyed();
                c.EngineDestroyed();
            }
        }
        if (o.Parent != null) o.SetParent(null, keepWorldPose: false);
        o.Scene?.RemoveRoot(o);
        o.SetSceneRecursive(null);
    }

    /// <summary>Tears down every object of a scene, as when another scene replaces it.</summary>
    public void TearDown(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            QueueDestroy(root);
        }
        ProcessDestruction();
        _pendingFirstFrame.Clear();
    }

    /// <summary>A list of components for one moment; additions and removals land at <see cref="Flush"/>.</summary>
    private sealed class MomentList
    {
        private readonly List<Component> _items = new();
        private readonly List<Component> _added = new();

        // PERF: membership is a bit on the component rather than a set: a house continued with thousands of copies
        // would otherwise hash every one of their components as it joins.
        private readonly int _bit;

        public MomentList(int bit) => _bit = bit;

        // Set when a listed component stops, so that a flush looks through the list only then.
        private bool _anyStopped;

        public List<Component> Items => _items;
        public int Count => _items.Count;

        public void Stopped(Component c)
        {
            if ((c.InMomentLists & _bit) != 0) _anyStopped = true;
        }

        public void Add(Component c)
        {
            if ((c.InMomentLists & _bit) != 0) return;
            c.InMomentLists |= _bit;
            _added.Add(c);
        }

        public void Flush()
        {
            // PERF: flushes come several times a frame; with thousands of pieces a look through every list each time costs.
            if (_anyStopped)
            {
                _anyStopped = false;
                // By hand, not with a lambda: pieces shown and hidden each frame stop components each frame.
                int kept = 0;
                for (int i = 0; i < _items.Count; i++)
                {
                    var c = _items[i];
                    if (c.IsRunning) _items[kept++] = c;
                    else c.InMomentLists &= ~_bit;
                }
                _items.RemoveRange(kept, _items.Count - kept);
            }
            if (_added.Count > 0)
            {
                foreach (var c in _added)
                {
                    if (c.IsRunning) _items.Add(c);
                    else c.InMomentLists &= ~_bit;
                }
                _added.Clear();
            }
        }
    }
}
