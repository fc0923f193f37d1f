using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;
using Engine.Threading;

namespace Engine.Scene;

/// <summary>
/// The frame loop shared by both hosts. A host frame runs the ticks that are due (see <see cref="Time.TickRate"/>),
/// then draws once. One tick: gestures from this frame's input, posted main-thread work,
/// fixed steps (FixedUpdate, graphs' fixed actions, physics with its trigger reports), Start, Update (the
/// game's timers run here), routines and invokes, graphs, animators and their events, scene loads, LateUpdate,
/// drawing, end-of-frame routines, then destruction.
/// </summary>
public static class Runtime
{
    private sealed class State
    {
        public readonly ComponentList UpdateList = new(ComponentList.Slot.Update);
        public readonly ComponentList LateList = new(ComponentList.Slot.Late);
        public readonly ComponentList FixedList = new(ComponentList.Slot.Fixed);
        public List<Component> PendingStart = [];
        public List<Component> StartBatch = [];
        public readonly List<(EngineObject obj, double due)> DelayedDestroy = [];
        public readonly List<EngineObject> DestroyQueue = [];
        public readonly List<Action> FrameEndCallbacks = [];
        public readonly RoutineScheduler Routines = new();
        public readonly InvokeScheduler Invokes = new();
        public Action? BeforeRender;
        public Action<TickPhase>? PhaseEnded;
        // What Reserve was asked for so far, over all its calls.
        public int ReservedUpdates, ReservedLates, ReservedFixeds, ReservedStarts, ReservedRenderers, ReservedAnimators;
        public readonly int[] ReservedColliders = new int[32];
        // The same world's draw list, kept here: a spark that comes live or goes finds both through one look at the world.
        private RenderPipeline.State? pipeline;
        public RenderPipeline.State Pipeline => pipeline ??= RenderPipeline.OfWorld;
    }

    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;
    private static ComponentList UpdateList => S.UpdateList;
    private static ComponentList LateList => S.LateList;
    private static ComponentList FixedList => S.FixedList;
    private static List<Component> PendingStart => S.PendingStart;
    private static List<(EngineObject obj, double due)> DelayedDestroy => S.DelayedDestroy;
    private static List<EngineObject> DestroyQueue => S.DestroyQueue;
    private static List<Action> FrameEndCallbacks => S.FrameEndCallbacks;

    internal static RoutineScheduler Routines => S.Routines;
    internal static InvokeScheduler Invokes => S.Invokes;

    // A component that joined the lists after this frame's Start pass waits for its Start next frame.
    // The call is guarded in place rather than through Guard: one delegate call a component, not two.
    private static readonly Action<Component> CallUpdate = static c =>
    {
        if (!c.started) return;
        try { c.Update(); }
        catch (Exception e) { EngineLog.Exception(e); }
    };
    private static readonly Action<Component> CallLate = static c =>
    {
        if (!c.started) return;
        try { c.LateUpdate(); }
        catch (Exception e) { EngineLog.Exception(e); }
    };
    private static readonly Action<Component> CallFixed = static c =>
    {
        if (!c.started) return;
        try { c.FixedUpdate(); }
        catch (Exception e) { EngineLog.Exception(e); }
    };

    internal static void SetUpdateAsleep(Component c, bool asleep) => UpdateList.SetAsleep(c, asleep);
    internal static bool IsUpdateAsleep(Component c) => UpdateList.IsAsleep(c);
    internal static void SetFixedAsleep(Component c, bool asleep) => FixedList.SetAsleep(c, asleep);
    internal static bool IsFixedAsleep(Component c) => FixedList.IsAsleep(c);

    /// <summary>Live components in the update list (for diagnostics and tests).</summary>
    public static int UpdateCount => UpdateList.Count;
    public static int RoutineCount => Routines.Count;

    /// <summary>
    /// Raised when a host starts a fresh world, for the few process-wide caches that follow the world (state kept
    /// in a <see cref="WorldLocal{T}"/> needs no clearing). Never cleared, so subscribers made by static
    /// constructors stay.
    /// </summary>
    public static event Action? WorldReset;

    /// <summary>Raised after LateUpdate, before drawing: systems that follow the frame (widgets, physics) hook here.</summary>
    public static event Action? BeforeRender { add => S.BeforeRender += value; remove => S.BeforeRender -= value; }

    /// <summary>
    /// Raised as each phase of a tick ends, for a benchmark's breakdown of where a frame's time goes; unset, a phase
    /// costs one test of the field.
    /// </summary>
    public static Action<TickPhase>? PhaseEnded { get => S.PhaseEnded; set => S.PhaseEnded = value; }

    /// <summary>Runs one frame of game logic on that frame's time (not drawing): the host without ticks.</summary>
    public static void Tick(float unscaledDelta, double realTime)
    {
        Time.Advance(unscaledDelta, realTime);
        LogicPass();
        S.BeforeRender?.Invoke();
    }

    /// <summary>
    /// Runs one fixed tick of game logic; <see cref="BeforeRender"/> follows once the frame's ticks are done
    /// (<see cref="EndTicks"/>), and each tick but the frame's last runs its end-of-frame routines at once.
    /// </summary>
    public static void TickFixed(bool lastOfFrame)
    {
        Time.AdvanceTick();
        TickInterpolation.BeginTick();
        LogicPass();
        if (lastOfFrame) return;
        // As the frame's last tick does after drawing: what an end-of-frame routine destroys is gone before the next tick.
        Routines.TickEndOfFrame();
        FlushDestroyed();
    }

    /// <summary>After a frame's ticks (none on a frame shorter than a tick), before drawing.</summary>
    public static void EndTicks() => S.BeforeRender?.Invoke();

    private static void LogicPass()
    {
        var probe = S.PhaseEnded;
        Engine.Input.Gestures.GestureInput.Tick();
        MainThread.Pump();

        // Start comes before a component's first fixed step as well as its first Update.
        RunPendingStarts();
        probe?.Invoke(TickPhase.Input);
        while (Time.TakeFixedStep())
        {
            FixedList.Run(CallFixed);
            Graphs.FsmSystem.FixedTick();
            probe?.Invoke(TickPhase.Fixed);
            Physics.Physics2D.Simulate(Time.FixedDeltaTime, probe);
            Routines.TickFixed();
        }
        probe?.Invoke(TickPhase.Physics);

        RunPendingStarts();
        UpdateList.Run(CallUpdate);
        probe?.Invoke(TickPhase.Update);
        Routines.Tick();
        Invokes.Tick();
        Graphs.FsmSystem.Tick();
        probe?.Invoke(TickPhase.Graphs);
        Animation.AnimatorSystem.Tick();
        probe?.Invoke(TickPhase.Animators);
        SceneManager.TickLoads();
        FlushDestroyed();

        LateList.Run(CallLate);
        FlushDestroyed();
        probe?.Invoke(TickPhase.Late);
    }

    /// <summary>Draws every camera's layers; called by the host between <see cref="Tick"/> and <see cref="EndFrame"/>.</summary>
    public static void Render(IRenderer renderer) => RenderPipeline.Render(renderer);

    /// <summary>End-of-frame routines (of the frame's last tick, if it ran one) and the last destruction pass.</summary>
    public static void EndFrame(bool ranLogic = true)
    {
        if (ranLogic) Routines.TickEndOfFrame();
        if (FrameEndCallbacks.Count > 0)
        {
            var n = FrameEndCallbacks.Count;
            for (int i = 0; i < n; i++)
            {
                try { FrameEndCallbacks[i](); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            FrameEndCallbacks.RemoveRange(0, n);
        }
        FlushDestroyed();
    }

    /// <summary>Runs the action once after this frame has been drawn.</summary>
    public static void AtEndOfFrame(Action action) => FrameEndCallbacks.Add(action);

    /// <summary>
    /// Room for this many components to wait for their first Start at once: objects made ahead and kept inactive
    /// (a pool's instances) may all be switched on in one busy step, and the lists then grow while loading instead.
    /// </summary>
    public static void ReserveStarts(int components)
    {
        var s = S;
        s.PendingStart.EnsureCapacity(components);
        s.StartBatch.EnsureCapacity(components);
    }

    /// <summary>
    /// Room for these components to be on all at once beside those on now: a pool's instances made ahead and kept
    /// off, a fighter's hit areas that open on its blows. They get places in the lists their hooks put them in, in the
    /// starts, the drawing, the animators and the physics (colliders by layer, those on now counted too), and their
    /// types' hooks are looked up now rather than when one first switches on during a battle's frame. Counted over
    /// every call in the world, so a level asking for each of its pools and fighters in turn has room for all of them.
    /// </summary>
    public static void Reserve(List<Component> components)
    {
        var s = S;
        int colliderLayers = 0;
        foreach (var c in components)
        {
            if (c is Physics.Collider2D collider)
            {
                int layer = collider.Layer & 31;
                s.ReservedColliders[layer]++;
                colliderLayers |= 1 << layer;
            }
            if (c.live) continue;
            var hooks = ComponentHooks.Of(c.GetType());
            if ((hooks & ComponentHooks.Kind.Update) != 0) s.ReservedUpdates++;
            if ((hooks & ComponentHooks.Kind.LateUpdate) != 0) s.ReservedLates++;
            if ((hooks & ComponentHooks.Kind.FixedUpdate) != 0) s.ReservedFixeds++;
            if (!c.started) s.ReservedStarts++;
            if (c is Renderer) s.ReservedRenderers++;
            if (c is Animation.Animator) s.ReservedAnimators++;
        }
        s.UpdateList.EnsureCapacity(s.UpdateList.Count + s.ReservedUpdates);
        s.LateList.EnsureCapacity(s.LateList.Count + s.ReservedLates);
        s.FixedList.EnsureCapacity(s.FixedList.Count + s.ReservedFixeds);
        // The lists trade places at each pass: whichever waits next takes the reserved beside what it holds.
        s.PendingStart.EnsureCapacity(s.PendingStart.Count + s.ReservedStarts);
        s.StartBatch.EnsureCapacity(s.StartBatch.Count + s.ReservedStarts);
        RenderPipeline.Reserve(s.ReservedRenderers);
        Animation.AnimatorSystem.Reserve(s.ReservedAnimators);
        for (int layer = 0; colliderLayers != 0; layer++, colliderLayers >>>= 1)
            if ((colliderLayers & 1) != 0) Physics.Physics2D.Reserve(layer, s.ReservedColliders[layer]);
    }

    private static void RunPendingStarts()
    {
        // Components made by a Start are started in the same pass, so they update this frame too.
        var s = S;
        while (s.PendingStart.Count > 0)
        {
            // The lists trade places instead of copying: the start of a level's crowd grows no second list.
            (s.StartBatch, s.PendingStart) = (s.PendingStart, s.StartBatch);
            foreach (var c in s.StartBatch)
            {
                if (c.started || !c.live) continue;
                c.started = true;
                Guard(c, static x => x.Start());
            }
            s.StartBatch.Clear();
        }
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Brings a component's live state in line with its enabled flag and its object's activity.</summary>
    internal static void Refresh(Component c)
    {
        State? s = null;
        Refresh(c, ref s);
    }

    /// <summary>
    /// Refreshes each of an object's components in turn, the world's lists looked up once for them all: a pooled spark's
    /// update, shape and lines come live together.
    /// </summary>
    internal static void RefreshAll(List<Component> components)
    {
        State? s = null;
        // Index loop: callbacks may add components while we walk.
        for (int i = 0; i < components.Count; i++) Refresh(components[i], ref s);
    }

    // The world's lists (s) are looked up at the first component that needs them; callbacks leave the world as they found it.
    private static void Refresh(Component c, ref State? s)
    {
        var go = c.Owner;
        if (go == null) return;
        // Callbacks are called in place rather than through Guard: one call a component, not a delegate's and then its.
        if (!c.awoken && go.activeInHierarchy && !c.IsDestroyed)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        bool shouldLive = c.Enabled && go.activeInHierarchy && !c.IsDestroyed && !go.IsDestroyed && c.awoken;
        // A disabled component can run routines too; its object going inactive stops them all the same.
        if (!shouldLive && !c.live && c.routineCount > 0 && (!go.activeInHierarchy || go.IsDestroyed || c.IsDestroyed)) Routines.StopAll(c);
        if (shouldLive == c.live) return;
        // The kind decides the lists without a type test each: pooled sparks and numbers go live and back by the hundred a step.
        var hooks = c.Hooks;
        if (shouldLive)
        {
            c.live = true;
            // A handler that comes live hears stays that others asked to quiet.
            if (go.TriggerHandlers != 0 && (hooks & ComponentHooks.Kind.TriggerHandler) != 0) Physics.Physics2D.HandlerLive();
            try { c.OnEnable(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (!c.live) return; // disabled itself in OnEnable
            if ((hooks & (ComponentHooks.Kind.Update | ComponentHooks.Kind.LateUpdate | ComponentHooks.Kind.FixedUpdate)) != 0 || !c.started)
            {
                s ??= S;
                if ((hooks & ComponentHooks.Kind.Update) != 0) s.UpdateList.Add(c);
                if ((hooks & ComponentHooks.Kind.LateUpdate) != 0) s.LateList.Add(c);
                if ((hooks & ComponentHooks.Kind.FixedUpdate) != 0) s.FixedList.Add(c);
                if (!c.started) s.PendingStart.Add(c);
            }
            if ((hooks & ComponentHooks.Kind.Renderer) != 0) (s ??= S).Pipeline.Add(Unsafe.As<Renderer>(c));
            if ((hooks & ComponentHooks.Kind.Camera) != 0) RenderPipeline.AddCamera(Unsafe.As<Camera>(c));
        }
        else
        {
            c.live = false;
            // Only the lists it stands in are looked up; a place is -1 or more, so the three together are -1 when it stands in none.
            if ((c.updateSlot & c.lateSlot & c.fixedSlot) >= 0)
            {
                s ??= S;
                if (c.updateSlot >= 0) s.UpdateList.Remove(c);
                if (c.lateSlot >= 0) s.LateList.Remove(c);
                if (c.fixedSlot >= 0) s.FixedList.Remove(c);
            }
            if ((hooks & ComponentHooks.Kind.Renderer) != 0) (s ??= S).Pipeline.Remove(Unsafe.As<Renderer>(c));
            if ((hooks & ComponentHooks.Kind.Camera) != 0) RenderPipeline.RemoveCamera(Unsafe.As<Camera>(c));
            // Deactivating the object stops its routines; disabling only the component does not.
            if (c.routineCount > 0 && (!go.activeInHierarchy || go.IsDestroyed || c.IsDestroyed)) Routines.StopAll(c);
            try { c.OnDisable(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    internal static void Destroy(EngineObject? o, float delay)
    {
        if (o == null || o.IsDestroyed) return;
        if (delay > 0f) { DelayedDestroy.Add((o, Time.ScaledTime + delay)); return; }
        if (!DestroyQueue.Contains(o)) DestroyQueue.Add(o);
    }

    internal static void DestroyImmediate(EngineObject? o)
    {
        switch (o)
        {
            case null: return;
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void FlushDestroyed()
    {
        if (DelayedDestroy.Count > 0)
        {
            for (int i = DelayedDestroy.Count - 1; i >= 0; i--)
                if (DelayedDestroy[i].due <= Time.ScaledTime)
                {
                    Destroy(DelayedDestroy[i].obj, 0f);
                    DelayedDestroy.RemoveAt(i);
                }
        }
        // OnDestroy may destroy more; keep going until the queue is empty.
        while (DestroyQueue.Count > 0)
        {
            var o = DestroyQueue[0];
            DestroyQueue.RemoveAt(0);
            DestroyImmediate(o);
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children go first, so a parent's OnDestroy sees its children already gone.
        var kids = go.Transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (i < kids.Count) DestroyObject(kids[i].GameObject); // an OnDestroy may have taken siblings with it
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        var comps = go.ComponentList;
        RefreshAll(comps);
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        comps.Clear();
        go.Transform.DetachForDestroy();
        SceneManager.ForgetPersistent(go);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        Refresh(c);
        FinishComponent(c);
        c.Owner?.RemoveComponent(c);
    }

    private static void FinishComponent(Component c)
    {
        c.IsDestroyed = true;
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c.awoken) Guard(c, static x => x.OnDestroy());
        if (c.TakeReleases() is { } releases)
            foreach (var release in releases) Guard(c, _ => release());
    }

    /// <summary>Sends pause, focus or quit to every component of every object.</summary>
    internal static void Broadcast(Action<Component> call)
    {
        foreach (var root in SceneManager.AllRoots().ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                Guard(c, call);
    }

    /// <summary>Forgets every object, routine and timer: a fresh world for the next host.</summary>
    internal static void Reset()
    {
        foreach (var root in SceneManager.AllRoots().ToArray()) DestroyObject(root);
        UpdateList.Clear();
        LateList.Clear();
        FixedList.Clear();
        PendingStart.Clear();
        DelayedDestroy.Clear();
        DestroyQueue.Clear();
        FrameEndCallbacks.Clear();
        Routines.Clear();
        Invokes.Clear();
        RenderPipeline.Clear();
        TickInterpolation.Reset();
        Physics.Physics2D.Reset();
        Animation.AnimatorSystem.Reset();
        Graphs.FsmSystem.Reset();
        Engine.Input.Gestures.GestureInput.Reset();
        SortingLayer.Reset();
        SceneManager.Reset();
        S.BeforeRender = null;
        Time.Reset();
        Engine.Input.Input.Reset();
        MainThread.Clear();
        MainThread.BindToCurrentThread();
        WorldReset?.Invoke();
    }
}

/// <summary>
/// The phases of a tick, in the order they run, as <see cref="Runtime.PhaseEnded"/> reports their ends. The fixed steps
/// report theirs each time round: FixedUpdate with the graphs' fixed actions, the bodies' moves and landings, finding
/// the trigger contacts, and their reports (what the handlers do with the hits); <see cref="Physics"/> is what is left
/// of the steps (their routines).
/// </summary>
public enum TickPhase { Input, Fixed, Move, Contacts, Reports, Physics, Update, Graphs, Animators, Late }
