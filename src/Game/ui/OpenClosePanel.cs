using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;

namespace Game.UI;

/// <summary>
/// The component on the root of every panel (and of sub-panels): shows and hides its object with an optional
/// open and close transition, tells the panel manager when it starts and finishes opening and closing,
/// remembers the panel it was opened from, and forces a transition to finish after an expiry time.
/// </summary>
public sealed class OpenClosePanel : Component
{
    public bool isOptimize;
    public bool isInitialOpened;
    public PanelType panelType = PanelType.None;
    public PanelGroup panelGroup = PanelGroup.Main;
    public UIPlayTween? openTween;
    public bool openForward = true;
    public UIPlayTween? closeTween;
    public bool closeForward = true;
    public bool autoBindTweenFinished = true;
    public float openFinishedExpireTime;
    public float closeFinishedExpireTime;
    public bool isInitCloseOnAwake;

    private UIPanel? _panel;
    private OpenClosePanel? _prePanel;
    private bool _isOpened;
    private bool _isOpenFinished = true;
    private bool _isCloseFinished = true;
    // Each open and close gets a new generation; an expiry timer only finishes the transition it was started for.
    private int _generation;
    private TimerEvent? _expireTimer;

    public Callback<object?>? OnOpenStartEvent;
    public Callback? OnOpenFinishedEvent;
    public Callback? OnCloseStartEvent;
    public Callback? OnCloseFinishedEvent;
    public List<Action> OpenStartEvent = [];
    public List<Action> OpenFinishedEvent = [];
    public List<Action> CloseStartEvent = [];
    public List<Action> CloseFinishedEvent = [];

    public bool IsOpened => _isOpened;
    public PanelType PanelType => panelType;
    public PanelGroup PanelGroup => panelGroup;
    public UIPanel? Panel => _panel;
    public OpenClosePanel? PrePanel => _prePanel;
    // Each reads the transition of the state the panel is in now: a closed panel's opening finished long ago is no
    // open panel, and an open one's earlier close is no close.
    public bool IsOpenFinished => _isOpened && _isOpenFinished;
    /// <summary>What the latest opening was handed, so a tool that closed the panel can open it again as it was.</summary>
    public object? LastOpenParam { get; private set; }
    public bool IsCloseFinished => !_isOpened && _isCloseFinished;
    public bool IsValidToOpen => Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
    public bool IsOptimize => isOptimize && _panel != null;
    public static bool PlayForward => true;
    public static bool PlayBackward => false;

    private static UIManager? Manager => UIManager.RawInstance is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        OpenStartEvent = [.. OpenStartEvent];
        OpenFinishedEvent = [.. OpenFinishedEvent];
        CloseStartEvent = [.. CloseStartEvent];
        CloseFinishedEvent = [.. CloseFinishedEvent];
        if (panelType != PanelType.None)
        {
            World.UIManager.RegisterPanel(panelType, this);
            if (Global.DEBUG)
            {
                string expected = panelType + Global.LANGUAGE_VERSION;
                string name = GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                if (name != expected)
                    Debugger.LogError(string.Format("panelPrefab:{0} the name must be:{1} ",
                        ComponentUtil.GetFullPrefabHierarchy(Transform).Replace("(Clone)", "", StringComparison.Ordinal), expected));
            }
        }
        _panel = GameObject.GetComponent<UIPanel>();
        if (autoBindTweenFinished)
        {
            openTween?.OnFinished.Add(OnOpenFinished);
            closeTween?.OnFinished.Add(OnCloseFinished);
        }
        if (isInitCloseOnAwake) Init();
    }

    protected override void Start()
    {
        if (!_isOpened && !isInitCloseOnAwake) Init();
    }

    public void Init()
    {
        if (isInitialOpened) Open(true, null, null);
        else CloseImpl();
    }

    private void OpenImpl()
    {
        // Opened over the windows of its layer, it draws over them.
        _panel?.Raise();
        if (IsOptimize) _panel!.Alpha = 1f;
        else GameObject.SetActive(true);
    }

    private void CloseImpl()
    {
        if (IsOptimize) _panel!.Alpha = 0f;
        else GameObject.SetActive(false);
    }

    public void OpenPanel() => Open(false, null, null);
    public void ClosePanel() => Close(false);

    /// <summary>Opens the panel; true when it is open (or opening) afterwards, false when it may not open here.</summary>
    public bool Open(bool noTween = false, object? param = null, OpenClosePanel? prePanel = null)
    {
        if (!IsValidToOpen)
        {
            Debugger.LogWarning(string.Format("Failed to open panel {0}, make sure panel's parent is active in hierarchy!",
                ComponentUtil.GetFullPrefabHierarchy(Transform)));
            return false;
        }
        if (_isOpened) return true;
        _isOpened = true;
        if (!_isCloseFinished)
        {
            closeTween?.Stop();
            Debugger.LogWarning(string.Format("Panel {0} is closing, open immediately: {1}!", panelType, noTween));
        }
        _prePanel = prePanel;
        LastOpenParam = param;
        OpenImpl();
        _isOpenFinished = false;
        int gen = ++_generation;
        StartExpiry(openFinishedExpireTime, gen, open: true);
        OnOpenStartEvent?.Invoke(param);
        Run(OpenStartEvent);
        if (panelType != PanelType.None) World.UIManager.OnPanelStartOpen(this);
        // A handler of the start events may have closed the panel again.
        if (gen != _generation) return _isOpened;
        if (noTween || openTween == null) OnOpenFinished();
        else openTween.Play(openForward);
        return _isOpened;
    }

    public void OnOpenFinished()
    {
        if (!_isOpened || _isOpenFinished) return;
        _isOpenFinished = true;
        CancelExpiry();
        OnOpenFinishedEvent?.Invoke();
        Run(OpenFinishedEvent);
        if (panelType != PanelType.None) Manager?.OnPanelFinishOpen(this);
    }

    public void Close(bool noTween = false)
    {
        if (!_isOpened) return;
        _isOpened = false;
        if (!_isOpenFinished) openTween?.Stop();
        _isCloseFinished = false;
        int gen = ++_generation;
        StartExpiry(closeFinishedExpireTime, gen, open: false);
        OnCloseStartEvent?.Invoke();
        Run(CloseStartEvent);
        if (panelType != PanelType.None) Manager?.OnPanelStartClose(this);
        if (gen != _generation) return;
        if (noTween || closeTween == null) OnCloseFinished();
        else closeTween.Play(closeForward);
    }

    public void OnCloseFinished()
    {
        if (_isOpened || _isCloseFinished) return;
        _isCloseFinished = true;
        CancelExpiry();
        CloseImpl();
        OnCloseFinishedEvent?.Invoke();
        Run(CloseFinishedEvent);
        if (panelType != PanelType.None) Manager?.OnPanelFinishClose(this);
    }

    private void StartExpiry(float seconds, int gen, bool open)
    {
        CancelExpiry();
        if (seconds <= 0f) return;
        _expireTimer = World.TimerEventMgr.Add(seconds, () =>
        {
            _expireTimer = null;
            if (gen != _generation || IsDestroyed) return;
            if (open) OnOpenFinished();
            else OnCloseFinished();
        }, TimeType.Unscaled);
    }

    private void CancelExpiry()
    {
        if (_expireTimer is { IsActive: true }) _expireTimer.Cancel();
        _expireTimer = null;
    }

    private static void Run(List<Action> list)
    {
        if (list.Count == 0) return;
        foreach (var a in list.ToArray()) a();
    }

    protected override void OnDisable()
    {
        if (!Singleton<UIManager>.ApplicationIsQuit) Close(true);
    }

    protected override void OnDestroy()
    {
        CancelExpiry();
        if (panelType != PanelType.None) Manager?.UnregisterPanel(panelType, this);
    }
}
