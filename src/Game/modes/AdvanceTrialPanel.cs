/*
 * Shows the bosses as a scrolling list and turns presses into calls on AdvanceTrialMgr, which owns
 * the state. Build lays out the widgets once and hooks the view's open and close events; opening
 * subscribes to the manager and fills the rows, closing drops those subscriptions. After that the
 * panel redraws only what an event names: the tries, one boss's row or the ranks. Choosing a boss
 * passes through SelectBoss before the single-battle panel replaces this one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The Advance trial: a row per boss, the tries left and the price of buying them back. A boss's row opens the
/// single-battle panel on its next trial.
/// </summary>
[Panel(PanelType.AdvanceTrialPanel)]
public sealed class AdvanceTrialPanel : Component, IBackKeyHandler
{
    public const int TEXT_LEFT = 2700012, TEXT_COST = 105518, TEXT_LOCKED = 105514, TEXT_PASSED = 105515, TEXT_NO_TIMES = 2506;
    /// <summary>
    /// TEXT_BUY_ASK is a format that takes the price first and the purchases left second.
    /// </summary>
    public const int TEXT_NO_PURCHASES = 105517, TEXT_BUY_ASK = 105516, TEXT_TRIES_LEFT = 105519;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, UILabel LabelBuyCost, UILabel LabelLeftTime, UIButton BtnBuyTimes, UIScrollView ScrollView, Transform List);

    /// <summary>
    /// Filled by Build right after the component is added, before any button or view event is
    /// attached.
    /// </summary>
    private Widgets _w = null!;
    /// <summary>
    /// A pool that only grows: surplus rows are hidden and reused, so lookups must skip inactive
    /// ones.
    /// </summary>
    private readonly List<AdvanceTrialItem> advanceTrialItemList = [];
    private readonly Subscriptions _subs = new();
    private int curSelectBoss;

    public Widgets W => _w;
    public IReadOnlyList<AdvanceTrialItem> Rows => advanceTrialItemList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.AdvanceTrialPanel) + Global.LANGUAGE_VERSION, 40, 860, 600, UIStyle.Lan(2700006, "Advance Trial"));
        frame.View.panelType = PanelType.AdvanceTrialPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(40).Columns(3, 10);
        var left = StoryLevelInfo.Text(c, "LabelLeftTime", UIStyle.BodySize, UIStyle.Good, head[0], UILabelAlignment.Left);
        var cost = StoryLevelInfo.Text(c, "LabelBuyCost", UIStyle.BodySize, UIStyle.Text, head[1], UILabelAlignment.Center);
        var buy = UIStyle.Button(c, "BtnBuyTimes", UIStyle.Lan(103709, "Buy"), head[2].Sub(160, 38, UIPivot.Right), UIStyle.Accent, 4);
        var bottom = rows.Rest.BottomStrip(50);
        var listBox = new UIBox(rows.Rest.Left, bottom.Top + 10, rows.Rest.Right, rows.Rest.Top);
        // The rows scroll inside the card: a clipped view and its content.
        var clip = UITools.AddChild(c, "Scroll");
        // Kept inactive while the panel and scroll view are set up, so they first become active
        // with their clip region and limits in place.
        clip.SetActive(false);
        clip.Transform.LocalPosition = new Vector3(listBox.Center, 0);
        var clipPanel = clip.AddComponent<UIPanel>();
        clipPanel.Depth = 51;
        clipPanel.Clipping = UIClipping.SoftClip;
        clipPanel.ClipSoftness = new Vector2(0, 6);
        clipPanel.BaseClipRegion = new Vector4(0, 0, listBox.Width, listBox.Height);
        var scroll = clip.AddComponent<UIScrollView>();
        scroll.Movement = UIScrollView.MovementType.Vertical;
        scroll.RestrictWithinPanel = true;
        scroll.DisableDragIfFits = true;
        clip.SetActive(true);
        var list = UITools.AddChild(clip.Transform, "AdvanceTrialList");
        // Positions are measured from the clip's centre, so this puts the first row's centre half
        // a row below the top edge. With a list 400 high and rows of 80, that is 200 - 40 = 160.
        list.Transform.LocalPosition = new Vector3(0, listBox.Height / 2f - AdvanceTrialItem.HEIGHT / 2f, 0);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 48), UIStyle.SurfaceRaised, 4);
        var p = frame.Root.AddComponent<AdvanceTrialPanel>();
        p._w = new Widgets(frame.View, home, cost, left, buy, scroll, list.Transform);
        home.onClick.Add(p.Close);
        buy.onClick.Add(p.OnBuy);
        // These two handlers last as long as the object and are removed in OnDestroy, while _subs
        // lasts only while the panel is open.
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private static AdvanceTrialMgr Mgr => World.Current.AdvanceTrialMgr;

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close in between from doubling the
        // handlers.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.InitAdvanceTrialInfoEvent, OnInitInfo);
        _subs.On(m.UpdateAdvanceTrialInfoEvent, OnUpdateInfo);
        _subs.On(m.InitAdvanceTrialRankInfoEvent, UpdateRanks);
        _subs.On(m.UpdateAdvanceTrialRankInfoEvent, OnUpdateRank);
        _subs.On(m.LeftFightTimesChangedEvent, UpdateTimes);
        curSelectBoss = 0;
        UpdateTimes();
        UpdateBossList();
    }

    private void OnCloseStart() => _subs.Clear();

    private void UpdateTimes()
    {
        var m = Mgr;
        _w.LabelLeftTime.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_LEFT), m.LeftFightTimes);
        // Buying is refused while tries remain, so the button looks unavailable for any count but
        // zero.
        UIStyle.ShowUnavailable(_w.BtnBuyTimes, m.LeftFightTimes != 0, UIStyle.Accent);
        _w.LabelBuyCost.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_COST), m.BuyTimesCost);
    }

    private void UpdateBossList()
    {
        // Without loaded config the list is empty, and the loop below hides all the rows.
        var bosses = Core.Config.ConfigManager.RawInstance?.AdvanceTrialBossConfig.ConfigList ?? [];
        while (advanceTrialItemList.Count < bosses.Count)
        {
            var item = AdvanceTrialItem.Create(_w.List, "AdvanceTrialItem" + advanceTrialItemList.Count);
            item.GameObject.AddComponent<UIDragScrollView>();
            item.SelectEvent.Add(OnSelect);
            advanceTrialItemList.Add(item);
        }
        for (int i = 0; i < advanceTrialItemList.Count; i++)
        {
            var row = advanceTrialItemList[i];
            bool used = i < bosses.Count;
            row.GameObject.SetActive(used);
            if (!used) continue;
            // Rows hang downwards with a gap of 10: with a height of 80, the third row (i = 2)
            // sits at -180.
            row.Transform.LocalPosition = new Vector3(0, -i * (AdvanceTrialItem.HEIGHT + 10), 0);
            row.Init(bosses[i].Id);
        }
        _w.ScrollView.ResetPosition();
    }

    private void OnInitInfo()
    {
        UpdateBossList();
        // Selecting again prepares the battle for the trial derived from the new progress; 0 means
        // no boss was chosen since the panel opened.
        if (curSelectBoss != 0) Mgr.SelectBoss(curSelectBoss);
    }

    private void OnUpdateInfo(int trialId)
    {
        int boss = AdvanceTrialMgr.GetBossIdByAdvanceTrialId(trialId);
        // Trial 3007 refreshes the row of boss 3. Hidden rows are skipped because they may still
        // carry an old boss id, and no match does nothing.
        advanceTrialItemList.Find(r => r.GameObject.ActiveSelf && r.bossId == boss)?.Init(boss);
    }

    private void UpdateRanks()
    {
        foreach (var r in advanceTrialItemList)
            if (r.GameObject.ActiveSelf) r.UpdateRank();
    }

    private void OnUpdateRank(int trialId)
    {
        int boss = AdvanceTrialMgr.GetBossIdByAdvanceTrialId(trialId);
        advanceTrialItemList.Find(r => r.GameObject.ActiveSelf && r.bossId == boss)?.UpdateRank();
    }

    /// <summary>
    /// The tests run from the most lasting obstacle to the least, so a locked boss is reported as
    /// locked even with no tries left. The panels switch only after SelectBoss has prepared the
    /// battle, since the next panel shows what was prepared.
    /// </summary>
    private void OnSelect(int bossId)
    {
        var m = Mgr;
        if (!m.IsBossUnLocked(bossId)) Tip(TEXT_LOCKED);
        else if (m.IsBossPassed(bossId)) Tip(TEXT_PASSED);
        else if (!m.HasLeftFightTimes) Tip(TEXT_NO_TIMES);
        else if (m.SelectBoss(bossId))
        {
            curSelectBoss = m.CurBossId;
            var ui = World.UIManager;
            ui.ClosePanel(PanelType.AdvanceTrialPanel);
            ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
        }
    }

    private static void Tip(int text) => World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));

    private void OnBuy()
    {
        var m = Mgr;
        // The manager would refuse these two cases as well; testing them first gives each its own
        // tip and avoids asking about a purchase that can't be made.
        if (m.LeftFightTimes != 0)
        {
            Tip(TEXT_TRIES_LEFT);
            return;
        }
        if (m.LeftBuyTimes < 1)
        {
            Tip(TEXT_NO_PURCHASES);
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_BUY_ASK), m.BuyTimesCost, m.LeftBuyTimes), yes =>
        {
            // The manager checks again, as things may have changed while the question was open.
            // Only a lack of soul gets an answer here; after a success the labels change through
            // LeftFightTimesChangedEvent.
            if (yes && Mgr.BuyAdvanceTrialTimes() == BuyAdvanceTrialTimesResult.NotEnoughSoul) World.AlertMgr.NoticeRechargeSoul();
        });
    }

    public void Close()
    {
        // In town the panel is closed through the town's own UI manager; elsewhere that one is
        // null and the general one does it.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.AdvanceTrialPanel);
        else World.UIManager.ClosePanel(PanelType.AdvanceTrialPanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
