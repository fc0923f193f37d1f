using System.Collections;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Callbacks follow the engine lifecycle: Awake when the object is
/// first active, OnEnable/OnDisable as it goes live and back, Start before its first Update, then Update,
/// LateUpdate and FixedUpdate each frame while live, and OnDestroy once at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool awoken, started, live;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal int routineCount;
    // Which of Update, LateUpdate and FixedUpdate its type overrides and which other lists its kind joins, read once:
    // pooled sparks and numbers go live by the hundred a second, and each asked the shared table again.
    private ComponentHooks.Kind hooks;

    internal ComponentHooks.Kind Hooks => (hooks & ComponentHooks.Kind.Known) != 0 ? hooks : LearnHooks();

    // Apart from the getter, so that the getter itself is inlined where the runtime asks it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private ComponentHooks.Kind LearnHooks() => hooks = ComponentHooks.Of(GetType()) | ComponentHooks.Kind.Known;
    private List<Action>? releases;

    // The object's transform, kept beside the object: a crowd's draw pass and graphs read it thousands of times a
    // frame, and going through the object cost a second load each time.
    private Transform? transform;

    /// <summary>Whether its Start has run: until then it may still change how it looks or whether it takes input.</summary>
    public bool HasStarted => started;

    // The throws stand apart, so that these getters, asked thousands of times a frame, are inlined where they are read.
    public GameObject GameObject => gameObject ?? NotAttached<GameObject>();
    internal GameObject? Owner
    {
        get => gameObject;
        set => (gameObject, transform) = (value, value?.Transform);
    }
    public Transform Transform => transform ?? NotAttached<Transform>();

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static T NotAttached<T>() => throw new InvalidOperationException("component is not attached");

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set { if (gameObject != null) gameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>
    /// While set, the component keeps its place among the updated ones but its Update is not called, and the frame's
    /// walk passes it without reading it: for one with nothing to do until something asks it (a crowd's controllers
    /// that no hand steers), which wakes it. Going live again (enabled, its object activated) wakes it too; set while
    /// not live, it does nothing.
    /// </summary>
    protected bool UpdateAsleep
    {
        get => Runtime.IsUpdateAsleep(this);
        set => Runtime.SetUpdateAsleep(this, value);
    }

    /// <summary>As <see cref="UpdateAsleep"/>, for the fixed steps' FixedUpdate.</summary>
    protected bool FixedAsleep
    {
        get => Runtime.IsFixedAsleep(this);
        set => Runtime.SetFixedAsleep(this, value);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Runs <paramref name="release"/> once right after this component's OnDestroy: what the component holds
    /// outside itself (handlers bound to a long-lived service) goes with it without a hand-kept removal.
    /// </summary>
    public void ReleaseOnDestroy(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        (releases ??= []).Add(release);
    }

    /// <summary>The releases registered so far, cleared; the runtime runs them after OnDestroy.</summary>
    internal List<Action>? TakeReleases()
    {
        var r = releases;
        releases = null;
        return r;
    }

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield. It stops when this object is deactivated or
    /// destroyed, when stopped by handle, or with <see cref="StopAllRoutines"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the action once after a delay on scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) => Runtime.Invokes.Add(this, action, delaySeconds, -1f);

    /// <summary>Calls the action after a delay, then every <paramref name="intervalSeconds"/>, on scaled time.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float intervalSeconds) =>
        Runtime.Invokes.Add(this, action, delaySeconds, Math.Max(intervalSeconds, 0.0001f));

    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);
    public void CancelInvoke(Action action) => Runtime.Invokes.Cancel(this, action);
    public bool IsInvoking() => Runtime.Invokes.IsInvoking(this, null);
    public bool IsInvoking(Action action) => Runtime.Invokes.IsInvoking(this, action);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public void SendMessage(string method, object? value = null) => GameObject.SendMessage(method, value);

    /// <summary>A shallow copy for cloning; the lifecycle of the copy starts over.</summary>
    internal Component CloneUnattached()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null;
        c.awoken = c.started = c.live = false;
        c.updateSlot = c.lateSlot = c.fixedSlot = -1;
        c.routineCount = 0;
        c.releases = null;
        c.IsDestroyed = false;
        c.OnCopied();
        return c;
    }

    /// <summary>A memberwise copy was just made of this component: drop what must not be shared with the original.</summary>
    internal virtual void OnCopied() { }
}
