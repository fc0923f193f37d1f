using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>
/// The hot spring (panel 6): the spring choice, then the bathing panel; a bath plays the scene with the characters met
/// for <see cref="spaTime"/> seconds, then the confirmation shows the buff and the rewards, and the bathing panel comes
/// back. Closing the panel ends a bath still flagged, so the next one is never refused as already under way.
/// </summary>
[Panel(PanelType.HotSpringPrePanel)]
public sealed class HotSpringPrePanel : Component
{
    public UIButton btnHome = null!, btnReturn = null!;
    public SpaConfirmPanel confirm = null!;
    public SpaScene spaScene = null!;
    public SpaChosePanel chose = null!;
    public SpaLuckyPanel lucky = null!;
    public SpringBuffPanel buffs = null!;
    /// <summary>Seconds the bath scene plays before the confirmation opens.</summary>
    public float spaTime = 2f;
    public UIRectSprite mask = null!;
    private OpenClosePanel _openClosePanel = null!;
    private TimerEvent? _sceneTimer;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel spaChosePanel => chose.View;
    public OpenClosePanel spaLuckyPanel => lucky.View;
    public OpenClosePanel confirmPanel => confirm.View;
    public OpenClosePanel View => _openClosePanel;
    public bool IsScenePlaying => _sceneTimer != null;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.HotSpringPrePanel), 40, 1040, 620, UIStyle.Lan(9510530, "Hot Spring"));
        frame.View.panelType = PanelType.HotSpringPrePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<HotSpringPrePanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body.Inset(0, 0, 0, 56);
        var buttons = frame.Body.BottomStrip(46);
        p.spaScene = SpaScene.Build(c, body);
        p.chose = SpaChosePanel.Build(c, body.Inset(0, 0, 250, 0));
        p.buffs = SpringBuffPanel.Build(p.chose.View.Transform, body.RightStrip(230).TopStrip(150));
        p.lucky = SpaLuckyPanel.Build(c, body);
        p.mask = UIStyle.Box(c, "Mask", body, UIStyle.Backdrop, UIStyle.Radius, 10);
        p.confirm = SpaConfirmPanel.Build(c, body);
        var row = buttons.Columns(4, 16);
        p.btnReturn = UIStyle.Button(c, "BtnReturn", UIStyle.Lan(9510535, "Return"), row[0], UIStyle.SurfaceRaised, 12);
        p.btnHome = UIStyle.Button(c, "BtnHome", UIStyle.Lan(9510536, "Home"), row[3], UIStyle.SurfaceRaised, 12);
        p.btnHome.onClick.Add(p.OnHome);
        p.btnReturn.onClick.Add(p.OnReturn);
        // Return leads from the bathing panel back to the choice: it shows only while there is a choice to go back to.
        p.btnReturn.GameObject.SetActive(false);
        p.spaLuckyPanel.OnOpenStartEvent += _ => p.btnReturn.GameObject.SetActive(true);
        p.spaLuckyPanel.OnCloseStartEvent += () => p.btnReturn.GameObject.SetActive(false);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        p.spaChosePanel.OnCloseStartEvent += p.OnChoseClosed;
        p.confirmPanel.OnCloseStartEvent += p.OnConfirmClosed;
        p._subs.On(World.Current.HotSpringMgr.OnTakingBathSuccessEvent, p.OnTakingBath);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        spaChosePanel.OnCloseStartEvent -= OnChoseClosed;
        confirmPanel.OnCloseStartEvent -= OnConfirmClosed;
        _subs.Clear();
        CancelTimer();
    }

    public bool IsPanelClose() => !_openClosePanel.IsOpened;

    private void OnOpenStart(object? _)
    {
        spaChosePanel.Open();
        ResetSpa();
    }

    // A bath still flagged when the panel goes ends with it: nothing else would clear it before the next login.
    private void OnCloseStart()
    {
        CancelTimer();
        spaLuckyPanel.Close(true);
        confirmPanel.Close(true);
        var mgr = World.HotSpringMgr;
        if (mgr.IsTakingBath) mgr.ExitSpring();
    }

    public void ResetSpa()
    {
        spaScene.Play(false);
        mask.GameObject.SetActive(false);
    }

    private void OnChoseClosed()
    {
        if (!IsPanelClose()) spaLuckyPanel.Open();
    }

    private void OnReturn()
    {
        if (IsPanelClose() || IsScenePlaying || confirmPanel.IsOpened) return;
        spaLuckyPanel.Close();
        spaChosePanel.Open();
    }

    private void OnTakingBath(bool _)
    {
        if (IsPanelClose() || !World.HotSpringMgr.IsTakingBath) return;
        spaChosePanel.Close();
        spaLuckyPanel.Close();
        spaScene.Play(true);
        CancelTimer();
        _sceneTimer = World.TimerEventMgr.Add(spaTime, ShowConfirmPanel, TimeType.Unscaled);
    }

    public void ShowConfirmPanel()
    {
        _sceneTimer = null;
        mask.GameObject.SetActive(true);
        confirmPanel.Open();
    }

    private void OnConfirmClosed()
    {
        if (IsPanelClose()) return;
        var mgr = World.HotSpringMgr;
        if (mgr.IsTakingBath) mgr.ExitSpring();
        spaLuckyPanel.Open();
        ResetSpa();
    }

    private void OnHome()
    {
        if (IsScenePlaying) return;
        World.MainSceneUIManager?.ClosePanel(PanelType.HotSpringPrePanel);
    }

    private void CancelTimer()
    {
        _sceneTimer?.Cancel();
        _sceneTimer = null;
    }
}
