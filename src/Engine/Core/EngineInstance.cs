using System.Reflection;

namespace Engine;

public enum FramePhase { Input, AfterClock, AfterUpdate, AfterTweens, AfterLateUpdate, Draw }

/// <summary>A system plugged into the frame (input, animation, cameras, drawing).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }
    void Run(EngineInstance engine);
}

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>Store file; null keeps the store in memory.</summary>
    public string? StorePath { get; init; }
    public bool LogToConsole { get; init; } = true;
    /// <summary>The game's sorting layers, first drawn furthest back; none leaves only "Default".</summary>
    public IReadOnlyList<string>? SortingLayers { get; init; }
}

/// <summary>
/// One running game: scene, clock, random source, store, log and the frame loop.
/// Frame order: input, clock, pending starts, Update, wait-until tasks, routines and delayed
/// calls, tweens and motions, LateUpdate, end-of-frame destruction, drawing.
/// </summary>
public sealed class EngineInstance
{
    [ThreadStatic] static EngineInstance? current;
    public static EngineInstance? Current { get => current; internal set => current = value; }

    public Scene Scene { get; } = new();
    public FrameClock Clock { get; } = new();
    public RandomSource Random { get; }
    public KeyValueStore Store { get; }
    public EngineLog Log { get; } = new();
    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }
    public WaitTasks Waits { get; }
    public TweenRunner Tweens { get; }
    public MotionRunner Motions { get; }

    readonly List<IFrameSystem> systems = new();
    // The systems of each phase, in the order they were added; a system's phase is read once, when added.
    readonly List<IFrameSystem>[] systemsByPhase = NewPhaseLists();
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> lateUpdaters = new();
    readonly List<Behaviour> pendingStarts = new();
    readonly List<EngineObject> destroyQueue = new();
    readonly List<GameObject> built = new();
    // The updaters as they were when a frame last began running them: copied again only after
    // the lists changed, not every frame.
    Behaviour[] updateCopy = new Behaviour[64], lateCopy = new Behaviour[64];
    int updateCopied = -1, lateCopied = -1;
    bool updatersChanged = true, lateChanged = true;
    readonly SnapshotBuffers<Component> componentCopies = new();
    readonly SnapshotBuffers<Transform> childCopies = new();
    readonly SnapshotBuffers<EngineObject> destroyCopies = new();
    int buildDepth;
    readonly EngineSyncContext syncContext;

    public EngineInstance(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log.WriteToConsole = options.LogToConsole;
        Log.frameSource = () => Clock.FrameCount;
        Random = new RandomSource(options.Seed);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Waits = new WaitTasks(this);
        Tweens = new TweenRunner(this);
        Motions = new MotionRunner(this);
        syncContext = new EngineSyncContext(this);
        Current = this;
        InitialSortingLayers = options.SortingLayers;
        Store = options.StorePath is null ? new KeyValueStore() : new KeyValueStore(options.StorePath, Log);
    }

    /// <summary>
    /// Runs posted async continuations inside this engine's frames. A host installs it on its main
    /// thread so that code awaiting outside a frame also comes back there.
    /// </summary>
    public SynchronizationContext SyncContext => syncContext;

    /// <summary>Makes this engine the one the static facades read on this thread.</summary>
    public void MakeCurrent() => Current = this;

    public void AddSystem(IFrameSystem s)
    {
        systems.Add(s);
        systemsByPhase[(int)s.Phase].Add(s);
    }

    public void RemoveSystem(IFrameSystem s)
    {
        if (!systems.Remove(s)) return;
        foreach (var list in systemsByPhase) if (list.Remove(s)) break;
    }

    static List<IFrameSystem>[] NewPhaseLists()
    {
        var lists = new List<IFrameSystem>[(int)FramePhase.Draw + 1];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<IFrameSystem>();
        return lists;
    }
    public void SetService<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= serviceSlots.Length) Array.Resize(ref serviceSlots, Math.Max(slot + 1, serviceSlots.Length * 2));
        serviceSlots[slot] = service;
    }

    // Services are asked for many times a frame (the presentation above all): by a slot number
    // each service type gets once, not by a lookup keyed on its type.
    public T? GetService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        var slots = serviceSlots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>Services the presentation layer hangs on the engine, one per type.</summary>
    object?[] serviceSlots = new object?[8];
    static int serviceTypes;

    static class ServiceSlot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref serviceTypes) - 1;
    }

    public bool InFrame { get; private set; }

    /// <summary>
    /// Bumped whenever an object is moved to another parent or among its siblings, a component is
    /// added or removed, a behaviour is switched on or off, or a layout element starts or stops
    /// being left out: what is worked out from the tree (a canvas's parent canvas, the children a
    /// grid lays out) is kept until it changes.
    /// </summary>
    internal int HierarchyVersion;

    /// <summary>Bumped whenever an object is switched on or off (a grid leaves out its switched-off children).</summary>
    internal int ActivityVersion;

    /// <summary>The sorting layers the presentation starts with (from the options).</summary>
    internal IReadOnlyList<string>? InitialSortingLayers { get; }

    /// <summary>Advances one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        var prevEngine = Current;
        var prevCtx = SynchronizationContext.Current;
        Current = this;
        SynchronizationContext.SetSynchronizationContext(syncContext);
        InFrame = true;
        try
        {
            RunSystems(FramePhase.Input);
            Clock.Advance(realDelta);
            RunSystems(FramePhase.AfterClock);
            RunPendingStarts();
            RunUpdaters(updaters, ref updateCopy, ref updateCopied, ref updatersChanged, late: false);
            RunSystems(FramePhase.AfterUpdate);
            Waits.Step();
            syncContext.Drain();
            Routines.Step();
            Scheduler.Step();
            syncContext.Drain();
            Tweens.Step();
            Motions.Step();
            RunSystems(FramePhase.AfterTweens);
            RunUpdaters(lateUpdaters, ref lateCopy, ref lateCopied, ref lateChanged, late: true);
            RunSystems(FramePhase.AfterLateUpdate);
            syncContext.Drain();
            FlushDestroyed();
            RunSystems(FramePhase.Draw);
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(prevCtx);
            Current = prevEngine ?? this;
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames of equal length.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> ran out.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float dt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    void RunSystems(FramePhase phase)
    {
        var list = systemsByPhase[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            try { s.Run(this); }
            catch (Exception ex) { Log.Write(LogLevel.Error, $"{s.GetType().Name} failed: {ex}"); }
        }
    }

    void RunPendingStarts()
    {
        // Starts queued while starts run (objects made in a Start) run in the same pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            if (b.IsDestroyed || b.started) continue;
            if (!b.isActiveAndEnabled) { b.startQueued = false; continue; }
            b.started = true;
            try { b.Start(); } catch (Exception ex) { LogCallbackError(ex, b, "Start"); }
        }
        pendingStarts.Clear();
    }

    void RunUpdaters(List<Behaviour> list, ref Behaviour[] copy, ref int copied, ref bool changed, bool late)
    {
        // Behaviours registered while these run wait for the next frame, as do removals.
        if (changed)
        {
            int count = list.Count;
            if (copy.Length < count) copy = new Behaviour[Math.Max(count, copy.Length * 2)];
            list.CopyTo(copy);
            // Nothing kept alive past its removal.
            if (copied > count) Array.Clear(copy, count, copied - count);
            copied = count;
            changed = false;
        }
        int n = copied;
        for (int i = 0; i < n; i++)
        {
            var b = copy[i];
            if (!b.started || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            try { if (late) b.LateUpdate(); else b.Update(); }
            catch (Exception ex) { LogCallbackError(ex, b, late ? "LateUpdate" : "Update"); }
        }
    }

    internal void LogCallbackError(Exception ex, Component? c, string callback)
    {
        var where = c is null ? "" : $" in {c.GetType().Name} on '{SafeName(c)}'";
        Log.Write(LogLevel.Error, $"{callback}{where}: {ex}");
    }

    static string SafeName(Component c) { try { return c.gameObject.name; } catch (InvalidOperationException) { return "?"; } }

    // --- building and lifecycle ---

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // Wake what was built, parents first, once the whole tree is wired.
        var list = built.ToArray();
        built.Clear();
        foreach (var go in list)
            if (!go.IsDestroyed && go.activeInHierarchy) WakeObject(go);
    }

    public bool IsBuilding => buildDepth > 0;

    internal void OnObjectCreated(GameObject go)
    {
        if (buildDepth > 0) built.Add(go);
        else go.awoken = true;
    }

    internal void OnComponentAdded(Component c)
    {
        HierarchyVersion++;
        var go = c.gameObject;
        // Parts of a tree being built wake with the tree; a live object a builder touches wakes now.
        if (buildDepth > 0 && !go.awoken) return;
        if (!go.activeInHierarchy) return;
        // A configuration step may already have woken it (by toggling its object).
        if (c is Behaviour b)
        {
            if (!b.awoken) Awake(b);
            if (b.enabled && !b.enabledCalled && !b.IsDestroyed && go.activeInHierarchy) Enable(b);
        }
        else c.awoken = true;
    }

    void WakeObject(GameObject go)
    {
        go.awoken = true;
        using var comps = componentCopies.Of(go.components);
        foreach (var c in comps.Items)
        {
            if (c.IsDestroyed) continue;
            if (!go.activeInHierarchy) return;
            if (c is Behaviour b)
            {
                if (!b.awoken) Awake(b);
                if (b.enabled && !b.enabledCalled && go.activeInHierarchy && !b.IsDestroyed) Enable(b);
            }
            else c.awoken = true;
        }
    }

    void Awake(Behaviour b)
    {
        b.awoken = true;
        RegisterUpdaters(b);
        try { b.Awake(); } catch (Exception ex) { LogCallbackError(ex, b, "Awake"); }
    }

    void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        if (!b.started && !b.startQueued) { b.startQueued = true; pendingStarts.Add(b); }
        try { b.OnEnable(); } catch (Exception ex) { LogCallbackError(ex, b, "OnEnable"); }
    }

    void Disable(Behaviour b)
    {
        b.enabledCalled = false;
        try { b.OnDisable(); } catch (Exception ex) { LogCallbackError(ex, b, "OnDisable"); }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        HierarchyVersion++;
        if (buildDepth > 0 || !b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.awoken) Awake(b);
            if (!b.enabledCalled && b.enabled) Enable(b);
        }
        else if (b.enabledCalled) Disable(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        if (buildDepth > 0 && !go.awoken) return;
        if (active) ActivateTree(go);
        else DeactivateTree(go);
    }

    void ActivateTree(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        WakeObject(go);
        using var ch = childCopies.Of(go.transform.children);
        foreach (var c in ch.Items) ActivateTree(c.gameObject);
    }

    void DeactivateTree(GameObject go)
    {
        // Only objects that were active go through OnDisable; their routines stop.
        Routines.StopAllOn(go);
        using (var comps = componentCopies.Of(go.components))
            foreach (var c in comps.Items)
                if (c is Behaviour b && b.enabledCalled) Disable(b);
        using var ch = childCopies.Of(go.transform.children);
        foreach (var c in ch.Items)
            if (c.gameObject.selfActive) DeactivateTree(c.gameObject);
    }

    static readonly Dictionary<Type, (bool update, bool late)> overrideCache = new();
    static readonly object cacheLock = new();

    void RegisterUpdaters(Behaviour b)
    {
        (bool update, bool late) o;
        var t = b.GetType();
        lock (cacheLock)
        {
            if (!overrideCache.TryGetValue(t, out o))
            {
                const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                o = (t.GetMethod("Update", F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour),
                     t.GetMethod("LateUpdate", F, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour));
                overrideCache[t] = o;
            }
        }
        if (o.update) { updaters.Add(b); updatersChanged = true; }
        if (o.late) { lateUpdaters.Add(b); lateChanged = true; }
    }

    // --- destruction ---

    internal void QueueDestroy(EngineObject o)
    {
        o.destroyQueued = true;
        destroyQueue.Add(o);
        if (!InFrame) FlushDestroyed();
    }

    /// <summary>Removes what was destroyed this frame (the engine does this at the end of every frame).</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            using var batch = destroyCopies.Of(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in batch.Items)
            {
                if (o.destroyed) continue;
                if (o is GameObject go) DestroyObject(go);
                else if (o is Component c) DestroyComponent(c);
            }
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        bool active = go.activeInHierarchy;
        using (var ch = childCopies.Of(go.transform.children))
            foreach (var c in ch.Items) DestroyObject(c.gameObject);
        Routines.StopAllOn(go, WorkEnd.Destroyed);
        using var comps = componentCopies.Of(go.components);
        foreach (var c in comps.Items)
        {
            if (c is Behaviour b)
            {
                if (active && b.enabledCalled) Disable(b);
                if (b.awoken) { try { b.OnDestroy(); } catch (Exception ex) { LogCallbackError(ex, b, "OnDestroy"); } }
                Unregister(b);
            }
            c.destroyed = true;
        }
        var parent = go.transform.parentT;
        if (parent is null) Scene.RemoveRoot(go); else parent.children.Remove(go.transform);
        go.destroyed = true;
        go.RefreshActive();
        HierarchyVersion++;
    }

    void DestroyComponent(Component c)
    {
        if (c is Transform) { Log.Write(LogLevel.Warning, "A transform cannot be destroyed alone; destroy its object."); return; }
        if (c is Behaviour b)
        {
            if (b.enabledCalled) Disable(b);
            if (b.awoken) { try { b.OnDestroy(); } catch (Exception ex) { LogCallbackError(ex, b, "OnDestroy"); } }
            Unregister(b);
            Routines.StopAll(b, WorkEnd.Destroyed);
        }
        c.destroyed = true;
        c.gameObject.components.Remove(c);
        HierarchyVersion++;
    }

    void Unregister(Behaviour b)
    {
        if (updaters.Remove(b)) updatersChanged = true;
        if (lateUpdaters.Remove(b)) lateChanged = true;
    }

    /// <summary>Posts async continuations back onto the frame so game code never runs off the main thread.</summary>
    sealed class EngineSyncContext : SynchronizationContext
    {
        readonly EngineInstance engine;
        readonly Queue<(SendOrPostCallback cb, object? state)> queue = new();
        readonly object gate = new();
        public EngineSyncContext(EngineInstance e) { engine = e; }
        // Posts waiting, read without the lock: most frames have none, and Drain runs three times a frame.
        int waiting;
        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (gate) { queue.Enqueue((d, state)); waiting = queue.Count; }
        }
        public override void Send(SendOrPostCallback d, object? state) => d(state);
        public override SynchronizationContext CreateCopy() => this;

        public void Drain()
        {
            while (true)
            {
                (SendOrPostCallback cb, object? state) item;
                if (Volatile.Read(ref waiting) == 0) return;
                lock (gate)
                {
                    if (queue.Count == 0) { waiting = 0; return; }
                    item = queue.Dequeue();
                    waiting = queue.Count;
                }
                try { item.cb(item.state); }
                catch (Exception ex) { engine.Log.Write(LogLevel.Error, "Task: " + ex); }
            }
        }
    }
}
