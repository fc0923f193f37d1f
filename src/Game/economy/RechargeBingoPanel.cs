/*
 * Shows the draw state held by RechargeMgr and sends draw requests to it, keeping no ratio or
 * count of its own. Opening the view reads all three values; while it is open, the manager's
 * events refresh single labels. OnBingo asks for confirmation, sends the request and handles only
 * the refusals, because a successful draw reaches the labels through those events. The view
 * reference must be set by Build before Awake subscribes to it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Economy;

/// <summary>The recharge bonus draw: the current and highest ratio and the draws left, and the draw itself.</summary>
[Panel(PanelType.RechargeBingoPanel)]
public sealed class RechargeBingoPanel : Component, IBackKeyHandler
{
    public const int TEXT_RATIO = 5910, TEXT_LEFT = 45, TEXT_CONFIRM = 6567, TEXT_YES = 2109, TEXT_NO = 2110, TEXT_NOT_OPEN = 6105,
        TEXT_MAX = 6569, TEXT_MORE_VIP = 6568;

    public UIButton? btnBingo;
    public UILabel? labLeftTimes;
    public UILabel? labMaxMultiple;
    public UILabel? labCurMultiple;
    public TextRoll? maxMultipleRoll;
    public float increaseDuration = 1f;
    /// <summary>
    /// Run after each rise of the highest ratio seen while the view is open; the actions are called
    /// in list order.
    /// </summary>
    public readonly List<Action> onMultipleIncrease = [];
    private OpenClosePanel _view = null!;
    private readonly Subscriptions _subs = new();

    public static GameObject Build()
    {
        var (f, _) = StoreUI.Dialog(PanelType.RechargeBingoPanel, 560, 400, StoreUI.Lan(6502, "Bonus Draw"));
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<RechargeBingoPanel>();
        p._view = f.View;
        var rows = UIStack.Down(f.Body, 10);
        var ratios = rows.Next(110).Columns(2, 20);
        // Column 0 holds the highest ratio and column 1 the current one; the value labels below
        // rely on the same order.
        for (int i = 0; i < 2; i++)
        {
            UIStyle.Box(t, i == 0 ? "MaxBack" : "CurBack", ratios[i], StoreUI.Tile, 12, 3).RaycastTarget = false;
            StoreUI.Text(t, i == 0 ? "MaxCaption" : "CurCaption", i == 0 ? StoreUI.Lan(6529, "Highest ratio") : StoreUI.Lan(6530, "Current ratio"),
                UIStyle.SmallSize, UIStyle.TextDim, ratios[i].TopStrip(30), UILabelAlignment.Center, 6);
        }
        p.labMaxMultiple = StoreUI.Text(t, "MaxMultiple", "", 40, UIStyle.Gold, ratios[0].BottomStrip(76), UILabelAlignment.Center, 6);
        p.labCurMultiple = StoreUI.Text(t, "CurMultiple", "", 40, UIStyle.Warn, ratios[1].BottomStrip(76), UILabelAlignment.Center, 6);
        p.maxMultipleRoll = p.labMaxMultiple.GameObject.AddComponent<TextRoll>();
        // Ratios may have a fraction, so the roll has to count in decimals.
        p.maxMultipleRoll.isDecimals = true;
        p.labLeftTimes = StoreUI.Text(t, "LeftTimes", "", UIStyle.BodySize, UIStyle.Text, rows.Next(34), UILabelAlignment.Center, 6);
        p.btnBingo = UIStyle.Button(t, "BtnBingo", StoreUI.Lan(6502, "Bonus Draw"), rows.Next(52).Sub(220, 52), UIStyle.Warn, 8);
        p.btnBingo.onClick.Add(p.OnBingo);
        return f.Root;
    }

    protected override void Awake()
    {
        StoreUI.BindError(btnBingo != null && labLeftTimes != null && labMaxMultiple != null && labCurMultiple != null, "RechargeBingoPanel component not bind!");
        _view.OnOpenStartEvent += OnOpenStart;
        var mgr = World.RechargeMgr;
        // Changes that arrive while the view is closed are ignored, since OnOpenStart reads
        // everything again.
        _subs.On(mgr.CurBaseRewardRatioChangedEvent, () => { if (_view.IsOpened) ShowCur(); });
        _subs.On(mgr.BingoCountChangedEvent, () => { if (_view.IsOpened) ShowLeft(); });
        _subs.On(mgr.MaxBaseRewardRatioChangedEvent, OnMaxRatioChanged);
    }

    protected override void OnDestroy()
    {
        // The manager outlives this panel, so its events must be released here, or they would call
        // into a destroyed panel.
        _subs.Clear();
        _view.OnOpenStartEvent -= OnOpenStart;
    }

    public bool OnBackKey()
    {
        _view.ClosePanel();
        return true;
    }

    private static RechargeMgr Mgr => World.Current.RechargeMgr;

    /// <summary>
    /// Puts the formatted number behind an "x" and then into the localized ratio text, with "{0}"
    /// as the fallback, so 1.5 reads "x1.5" when that text is missing.
    /// </summary>
    private static string Ratio(float r) => StoreUI.Format(TEXT_RATIO, "{0}", "x" + StoreUI.Num(r));

    private void OnOpenStart(object? _)
    {
        if (labMaxMultiple != null) labMaxMultiple.Text = Ratio(Mgr.MaxBaseRewardRatio);
        ShowCur();
        ShowLeft();
    }

    private void ShowCur()
    {
        if (labCurMultiple != null) labCurMultiple.Text = Ratio(Mgr.CurBaseRewardRatio);
    }

    private void ShowLeft()
    {
        if (labLeftTimes != null) labLeftTimes.Text = StoreUI.Format(TEXT_LEFT, "Draws left: {0}", Mgr.LeftBingoCount.ToString(CultureInfo.InvariantCulture));
    }

    private void OnMaxRatioChanged(float increase)
    {
        // Only a rise is animated; a drop in the highest ratio leaves the label as it is until the
        // view opens again.
        if (!_view.IsOpened || increase <= 0) return;
        float now = Mgr.MaxBaseRewardRatio;
        // The event carries the increase, not the old value, so the start is worked back: a new
        // maximum of 2 with an increase of 0.5 rolls from 1.5 to 2.
        if (maxMultipleRoll != null) maxMultipleRoll.UpdateAttibute(now, "x{0}", increaseDuration, now - increase);
        else if (labMaxMultiple != null) labMaxMultiple.Text = Ratio(now);
        foreach (var a in onMultipleIncrease) a();
    }

    public void OnBingo() =>
        World.AlertMgr.OpenYesOrNoPanel(StoreUI.Lan(TEXT_CONFIRM, "Draw a bonus ratio for your next crystal packs?"), yes =>
        {
            if (!yes) return;
            // Only the two refusals below bring up a tip; any other result passes without a
            // message here.
            switch ((RechargeSoulBingoResult)Mgr.ReqRechargeSoulBingo())
            {
                case RechargeSoulBingoResult.BaseRewardRatioActivityNotOpen:
                    World.AlertMgr.OpenSimpleTips(StoreUI.Lan(TEXT_NOT_OPEN, "The recharge bonus is not running now."));
                    break;
                case RechargeSoulBingoResult.SoulBingoTimesNotEnough:
                    // IsMaxValue is true when the privilege's value has reached its table maximum,
                    // for example 5 of 5. A higher VIP level could then add no draws, so the tip
                    // does not suggest one.
                    bool atMost = World.VipMgr.GetVipInfo(PrivilegeID.RechargeBingoTimes).IsMaxValue;
                    World.AlertMgr.OpenSimpleTips(atMost ? StoreUI.Lan(TEXT_MAX, "No draws left today.") : StoreUI.Lan(TEXT_MORE_VIP, "No draws left. A higher VIP level gives more draws."));
                    break;
            }
        }, StoreUI.Lan(TEXT_YES, "Yes"), StoreUI.Lan(TEXT_NO, "No"), true);
}
