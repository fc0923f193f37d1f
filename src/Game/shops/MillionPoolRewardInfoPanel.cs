/*
 * Cycles one label through the manager's recent pool wins. Restart resets it and fills in a line;
 * with more than one win, ShowPoolRewardInfo and OnPoolRewardAutoRoll then hand over to each
 * other, with Update moving the label between them. The label's height is the state that tells
 * them apart: 0 means at rest, above 0 means the old line has rolled out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// The wheel's winner ticker: each recent pool win rests a moment, rolls up and away, and the next rolls in from
/// below; a tap opens the records. Players' names are shown as typed, never as markup.
/// </summary>
public sealed class MillionPoolRewardInfoPanel : Component
{
    public UIButton? poolRewardInfo;
    public UILabel? labelPoolRewardInfo;
    // The strip is the label's height and a little: the roll stays inside it.
    public int moveDistance = 10;
    /// <summary>
    /// With the values here one line takes 0.8 s at rest, 0.7 s rolling out and 0.7 s for the next
    /// to roll in, 2.2 s in all.
    /// </summary>
    public float stopTime = 0.8f, rollInterval = 0.7f;

    private TimerEvent? _showingWaitTimer;
    private OpenClosePanel? _openClosePanel;
    private bool _isShowingPoolRewardInfo;
    private bool _rolling;
    private float _rollFrom, _rollTo, _rollStart;
    private readonly Subscriptions _subs = new();

    public string Text => labelPoolRewardInfo?.Text ?? "";
    public bool IsShowing => _isShowingPoolRewardInfo;

    public static void Attach(GameObject panelRoot, Transform t, UIBox cell)
    {
        var strip = UIStyle.Box(t, "poolRewardInfo", cell, UIStyle.Surface, 10, 4);
        strip.RaycastTarget = true;
        var label = UIStyle.Label(strip.Transform, "labelPoolRewardInfo", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, (int)cell.Width - 16, 6);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.Height = UIStyle.SmallSize + 8;
        label.SupportEncoding = false;
        var c = panelRoot.AddComponent<MillionPoolRewardInfoPanel>();
        c.poolRewardInfo = strip.GameObject.AddComponent<UIButton>();
        c.labelPoolRewardInfo = label;
    }

    protected override void Awake()
    {
        if (poolRewardInfo == null || labelPoolRewardInfo == null)
        {
            if (Global.DEBUG) Debugger.LogError("MillionPoolRewardInfoPanel component not bind!");
            return;
        }
        labelPoolRewardInfo.SupportEncoding = false;
        poolRewardInfo.onClick.Add(() => World.UIManager.OpenPanel(PanelType.MillionRewardInfoPanel));
        // A running ticker is left alone and asks for its next line anyway; only one standing
        // still has to be restarted.
        _subs.On(World.MillionLuckMgr.PoolRewardInfoChangedEvent, () => { if (IsOpen && !_isShowingPoolRewardInfo) Restart(); });
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        Cancel();
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private bool IsOpen => _openClosePanel is { IsOpened: true };

    private void OnOpenStart(object? _) => Restart();

    private void Restart()
    {
        Cancel();
        SetHeight(0);
        labelPoolRewardInfo!.Text = Next();
        // With no win or a single one the line stands still and _isShowingPoolRewardInfo stays
        // false, so the next change can start the roll.
        if (World.MillionLuckMgr.PoolRewardInfoCount > 1) ShowPoolRewardInfo();
    }

    private static string Next() =>
        World.Current.MillionLuckMgr.GetPoolRewardInfo() is { } w ? MillionLines.Public(w) : ShopUI.Lan(MillionLines.TEXT_NONE, "No jackpot winners yet");

    private float Height => labelPoolRewardInfo!.Transform.LocalPosition.Y;

    private void SetHeight(float y)
    {
        var p = labelPoolRewardInfo!.Transform.LocalPosition;
        labelPoolRewardInfo.Transform.LocalPosition = p with { Y = y };
    }

    private void ShowPoolRewardInfo()
    {
        _isShowingPoolRewardInfo = true;
        // Above 0 the old line is out of sight, so the text is swapped and the new line rolls in
        // at once; at 0 it rests first.
        if (Height > 0)
        {
            labelPoolRewardInfo!.Text = Next();
            OnPoolRewardAutoRoll();
        }
        else _showingWaitTimer = World.TimerEventMgr.Add(stopTime, OnPoolRewardAutoRoll, TimeType.Unscaled);
    }

    private void OnPoolRewardAutoRoll()
    {
        // A closed panel ends the cycle here; Restart clears the leftover state at the next
        // opening.
        if (!IsOpen) return;
        _showingWaitTimer = null;
        // The first roll goes from 0 to 10. The second finds the label at 10, drops it to -10 and
        // brings it up to 0, where it rests.
        if (Height > 0) SetHeight(-moveDistance);
        _rollFrom = Height;
        _rollTo = Height + moveDistance;
        _rollStart = Time.UnscaledTime;
        _rolling = true;
    }

    protected override void Update()
    {
        if (!_rolling) return;
        // An interval of zero or less jumps to the end instead of dividing by it. Halfway, 0.35 s
        // of 0.7, k is 0.5 and a roll from 0 to 10 stands at 5.
        float k = rollInterval <= 0 ? 1 : Math.Min(1, (Time.UnscaledTime - _rollStart) / rollInterval);
        SetHeight(_rollFrom + (_rollTo - _rollFrom) * k);
        if (k < 1) return;
        // Cleared before the call below, which may start the next roll and set it again.
        _rolling = false;
        if (IsOpen) ShowPoolRewardInfo();
    }

    private void Cancel()
    {
        _rolling = false;
        _showingWaitTimer?.Cancel();
        _showingWaitTimer = null;
        _isShowingPoolRewardInfo = false;
    }
}
