using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An on/off switch; toggles sharing a non-zero <see cref="Group"/> act as radio buttons (one on at a time).
/// The active widget is shown at full alpha when on and hidden (alpha 0) when off.
/// </summary>
public sealed class UIToggle : Component
{
    // Each world's toggle groups are its own.
    private static readonly WorldLocal<List<UIToggle>> liveList = new(() => []);
    private static List<UIToggle> LiveList => liveList.Value;

    private bool value;
    private bool toggleStarted;

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UIToggle?> CurrentIn = new();
    public static UIToggle? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    public int Group;
    public UIWidget? ActiveSprite;
    public bool StartsActive;
    /// <summary>A grouped toggle may be switched off by clicking it again.</summary>
    public bool OptionCanBeNone;
    public List<Action> OnChange = [];

    static UIToggle() => Runtime.WorldReset += static () => LiveList.Clear();

    public bool Value
    {
        get => toggleStarted ? value : StartsActive;
        set
        {
            if (!toggleStarted) { StartsActive = value; return; }
            Set(value, notify: true);
        }
    }

    public static UIToggle? GetActiveToggle(int group)
    {
        foreach (var t in LiveList)
            if (t.Group == group && t.Value) return t;
        return null;
    }

    protected internal override void Awake()
    {
        OnChange = [.. OnChange];
        var w = GameObject.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
    }

    protected internal override void OnEnable() => LiveList.Add(this);
    protected internal override void OnDisable() => LiveList.Remove(this);

    protected internal override void Start()
    {
        toggleStarted = true;
        value = !StartsActive;
        Set(StartsActive, notify: false);
    }

    private void OnClick()
    {
        if (!IsActiveAndEnabled) return;
        if (Group != 0 && Value && !OptionCanBeNone) return;
        Value = !Value;
    }

    private void Set(bool state, bool notify)
    {
        if (!toggleStarted) { StartsActive = state; return; }
        if (value == state) return;
        if (Group != 0 && state)
        {
            foreach (var t in LiveList.ToArray())
                if (t != this && t.Group == Group && t.value) t.Set(false, notify);
        }
        value = state;
        if (ActiveSprite != null) ActiveSprite.Alpha = state ? 1f : 0f;
        if (!notify) return;
        var before = Current;
        Current = this;
        foreach (var a in OnChange.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        Current = before;
    }
}
