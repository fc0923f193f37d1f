using Engine.Scene;

namespace Game.UI;

/// <summary>Runs callbacks when its object is enabled (the first time only when asked) and every time it is disabled.</summary>
public sealed class UIEnableTrigger : Component
{
    public bool isHandleFirstEnable;
    public List<Action> OnEnableEvent = [];
    public List<Action> OnDisableEvent = [];

    private bool _isInitialized;

    protected override void Awake()
    {
        OnEnableEvent = [.. OnEnableEvent];
        OnDisableEvent = [.. OnDisableEvent];
    }

    protected override void OnEnable()
    {
        if (_isInitialized || isHandleFirstEnable)
            foreach (var a in OnEnableEvent.ToArray()) a();
    }

    protected override void OnDisable()
    {
        foreach (var a in OnDisableEvent.ToArray()) a();
    }

    protected override void Start() => _isInitialized = true;
}
