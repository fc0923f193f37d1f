/*
 * Shows the seven login days in a row and connects their cells to LoginRewardMgr. Build creates
 * the cells and subscriptions once; their contents are filled in by Redraw, on opening and
 * whenever a new server list arrives. A confirmed claim takes a separate path through
 * OnLoginReward, which lets the one cell play its effect instead of redrawing the row.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Events.Welfare;

/// <summary>The seven login days side by side, each with its package and claim; the view centres on the day to claim.</summary>
[TownTile(SystemType.LoginReward, UnlockedBy = typeof(LoginRewardMgr), Caption = "7 Days", Order = 8)]
[Panel(PanelType.LoginRewardPanel)]
public sealed class LoginRewardPanel : Component, IBackKeyHandler
{
    public const int WIDTH = 1140, HEIGHT = LoginRewardItem.H + 140;

    /// <summary>
    /// Cells in day order: index 0 is day 1, which Redraw relies on when it numbers them.
    /// </summary>
    private readonly List<LoginRewardItem> _rewardList = [];
    private OpenClosePanel _view = null!;
    private readonly Subscriptions _subs = new();
    public UIButton btnClose = null!;

    public IReadOnlyList<LoginRewardItem> Items => _rewardList;
    /// <summary>The day the list was last centred on.</summary>
    public int CentredDay { get; private set; }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.LoginRewardPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(6814, "Seven-Day Login"));
        frame.View.panelType = PanelType.LoginRewardPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<LoginRewardPanel>();
        p._view = frame.View;
        var cells = frame.Body.Columns(LoginRewardRules.MAX_DAY, 8);
        for (int d = 1; d <= LoginRewardRules.MAX_DAY; d++) p._rewardList.Add(LoginRewardItem.Create(c, d, cells[d - 1].Center, 4));
        var card = UIBox.Of(frame.Card);
        p.btnClose = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p.btnClose.onClick.Add(p.ClosePanel);
        // The instance has its view and cells by now, so an opening can redraw straight away;
        // OnDestroy undoes this and the subscriptions.
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        var m = World.Current.LoginRewardMgr;
        p._subs.On(m.OnLoginRewardedEvent, p.OnLoginReward);
        p._subs.On(m.OnLoginRewardChangeEvent, p.Redraw);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private void OnOpenStart(object? _) => Redraw();

    /// <summary>
    /// Fills every cell first, because InitReward sets the Day by which the loop after it finds the
    /// cell for each status.
    /// </summary>
    private void Redraw()
    {
        var m = World.LoginRewardMgr;
        for (int i = 0; i < _rewardList.Count; i++) _rewardList[i].InitReward(i + 1);
        foreach (var info in m.RewardList)
            _rewardList.Find(r => r.Day == info.Day)?.UpdateRewardStatus((LoginRewardStatus)info.Received);
        // Prefers the first claimable day, else the last reached one: days 1 and 2 claimed and 3
        // claimable focuses 3; once 3 is claimed too, it still focuses 3 as the latest day
        // reached. With no server list yet the focus is 0.
        int focus = m.CurCanRewardDay != -1 ? m.CurCanRewardDay : m.CurLoginDay;
        if (_rewardList.Find(r => r.Day == focus) is null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("Can't find LoginRewardItem:{0}", focus));
            return;
        }
        // All seven days fit the panel, so centring only marks the day in focus.
        CentredDay = focus;
    }

    /// <summary>
    /// A day without a matching cell is ignored.
    /// </summary>
    private void OnLoginReward(LoginRewardInfo info) => _rewardList.Find(r => r.Day == info.Day)?.ReceiveReward();

    /// <summary>
    /// In town the scene's UI manager does the closing; elsewhere the panel closes its own view.
    /// The close button and the back key both come through here.
    /// </summary>
    public void ClosePanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.LoginRewardPanel);
        else _view.ClosePanel();
    }
}
