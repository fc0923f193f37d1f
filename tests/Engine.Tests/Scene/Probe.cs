/*
 * Test component that turns engine lifecycle callbacks into text entries in a list, and runs an
 * optional hook after Awake, Start and Update so a test can act from inside them.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Records every lifecycle callback as "label:Callback" into a shared log.</summary>
public class Probe : Component
{
    public List<string> Log { get; set; } = [];
    public string Label { get; set; } = "p";
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnAwake { get; set; }

    /// <summary>
    /// Runs before the hook in Awake, Start and Update, so entries that a hook causes land after
    /// the callback's own.
    /// </summary>
    private void Note(string what) => Log.Add(Label + ":" + what);

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Compares the whole entry, so probes that share a log are counted apart as long as their
    /// labels differ.
    /// </summary>
    public int Count(string what) => Log.Count(l => l == Label + ":" + what);
}
