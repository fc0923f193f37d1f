using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.MemoryRoad;

/// <summary>
/// The memory road: the current layer's stages two to a row (highest at the top), the marker on the stage to
/// fight, the tries with their purchase, the cycle reward's counters and its claim with the cool-down.
/// </summary>
[Panel(PanelType.MemoryRoadPanel)]
public sealed class MemoryRoadPanel : Component, IBackKeyHandler
{
    public const int TEXT_TRIES = 2703201, TEXT_COST = 2703204, TEXT_LAYER = 103004, TEXT_CLAIM = 101100, TEXT_COOLING = 103002, TEXT_NOTHING_YET = 103014;
    public const int TEXT_NO_TIMES = 2506, TEXT_VIP_MAX = 2307, TEXT_VIP_MORE = 2703203, TEXT_BUY_ASK = 103006;
    public const int TEXT_TRIES_LEFT = 103011, TEXT_NOTHING_GATHERED = 103012, TEXT_COOLING_TIP = 103013;
    /// <summary>The bounds of the road's vertical clip offset.</summary>
    public const float CLIP_TOP = -172f, CLIP_BOTTOM = -824f;
    private const float FirstRowY = -100f, RowStep = MemoryRoadStage.RowGap;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, UIButton BtnAddTimes, UIButton BtnGetReward, UILabel LabelLeftTimes, UILabel LabelAddCost,
        UILabel LabelRewarText, UILabel LabelMemoryRoadLayer, UIScrollView ScrollView, UIPanel ClipPanel, Transform Content, GameObject Arrow,
        IReadOnlyList<MemoryRoadExtraRewardItem> ExtraRewardCountList);

    private Widgets _w = null!;
    private readonly List<MemoryRoadStage> _stageList = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<MemoryRoadStage> Rows => _stageList.Where(r => r.GameObject.ActiveSelf).ToList();
    public bool IsOpen => _w.View.IsOpened;

    public static GameObject Build()
    {
        // The counters' names under their pictures take the strip's extra height; the road keeps its own.
        var frame = UIStyle.Dialog(nameof(PanelType.MemoryRoadPanel) + Global.LANGUAGE_VERSION, 40, 900, 600 + ItemIconInfo.NAME_ROOM, UIStyle.Lan(2703200, "Memory Road"));
        frame.View.panelType = PanelType.MemoryRoadPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(4, 10);
        var layer = StoryLevelInfo.Text(c, "LabelMemoryRoadLayer", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var left = StoryLevelInfo.Text(c, "LabelLeftTimes", UIStyle.BodySize, UIStyle.Good, head[1], UILabelAlignment.Center);
        var cost = StoryLevelInfo.Text(c, "LabelAddCost", UIStyle.BodySize, UIStyle.Text, head[2], UILabelAlignment.Center);
        var add = UIStyle.Button(c, "BtnAddTimes", UIStyle.Lan(103709, "Buy"), head[3].Sub(150, 34, UIPivot.Right), UIStyle.Accent, 4);
        var bottom = rows.Rest.BottomStrip(50);
        var rewardStrip = new UIBox(rows.Rest.Left, bottom.Top + 8, rows.Rest.Right, bottom.Top + 8 + 56 + ItemIconInfo.NAME_ROOM);
        var listBox = new UIBox(rows.Rest.Left, rewardStrip.Top + 8, rows.Rest.Right, rows.Rest.Top);
        var clip = UITools.AddChild(c, "Scroll");
        clip.SetActive(false);
        clip.Transform.LocalPosition = new Vector3(listBox.Center, 0);
        var clipPanel = clip.AddComponent<UIPanel>();
        clipPanel.Depth = 51;
        clipPanel.Clipping = UIClipping.SoftClip;
        clipPanel.ClipSoftness = new Vector2(0, 6);
        clipPanel.BaseClipRegion = new Vector4(0, 0, listBox.Width, listBox.Height);
        var scroll = clip.AddComponent<UIScrollView>();
        scroll.Movement = UIScrollView.MovementType.Vertical;
        clip.SetActive(true);
        var content = UITools.AddChild(clip.Transform, "WrapStage");
        var arrow = UIStyle.Label(content.Transform, "Arrow", "▶", UIStyle.TitleSize, UIStyle.Gold, Vector2.Zero, 0, 20).GameObject;
        // Two counters (an icon named under it and "n / m" beside it) on the left; the claim's line and its button share the rest, the
        // line ending where the button starts so neither covers the other.
        var cells = rewardStrip.LeftStrip(360).Columns(2, 10);
        var counters = new List<MemoryRoadExtraRewardItem>
        {
            MemoryRoadExtraRewardItem.Create(c, "ExtraReward0", cells[0]),
            MemoryRoadExtraRewardItem.Create(c, "ExtraReward1", cells[1]),
        };
        var claimArea = rewardStrip.Inset(370, 0, 0, 0);
        var claimBox = claimArea.Sub(150, 52, UIPivot.Right);
        var rewardText = StoryLevelInfo.Text(c, "LabelRewarText", UIStyle.BodySize, UIStyle.TextDim, claimArea.Inset(0, 0, claimBox.Width + 12, 0), UILabelAlignment.Right);
        var claim = UIStyle.Button(c, "BtnGetReward", UIStyle.Lan(101100, "Claim"), claimBox, UIStyle.Good, 4);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 48), UIStyle.SurfaceRaised, 4);
        var p = frame.Root.AddComponent<MemoryRoadPanel>();
        p._w = new Widgets(frame.View, home, add, claim, left, cost, rewardText, layer, scroll, clipPanel, content.Transform, arrow, counters);
        home.onClick.Add(Close);
        add.onClick.Add(() =>
        {
            if (Mgr.LeftMemoryRoadTimes == 0) AddMemoryRoadTimes(true);
            else Tip(LanUtil.GetLanStr(TEXT_TRIES_LEFT));
        });
        claim.onClick.Add(() =>
        {
            var m = Mgr;
            if (m.CanGetAccumulatedReward) m.GetAccumulatedReward();
            else if (NothingToWaitFor(m)) Tip(LanUtil.GetLanStr(TEXT_NOTHING_GATHERED));
            else Tip(Format(TEXT_COOLING_TIP, StringBuilderExtension.TimeToString2(m.AccumulatedRewardCoolingTime)));
        });
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p._subs.Clear;
        return frame.Root;
    }

    private static MemoryRoadMgr Mgr => World.Current.MemoryRoadMgr;

    /// <summary>Why a tapped control does nothing now, in the boxed tip (a pop notice is bare text over the road).</summary>
    public static void Tip(string text) => World.Current.AlertMgr.OpenSimpleTips(text);

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.LeftTimesChangedEvent, UpdateTimes);
        _subs.On(m.MemoryRoadExtraRewardEvent, OnExtraReward);
        _subs.On(m.AccumulatedRewardCoolingTimeTickEvent, UpdateRewarBtn);
        _subs.On(m.PrepareMemoryRoadEvent, OnPrepared);
        _subs.On(m.CanGetAccumulatedRewardStateChangedEvent, _ => UpdateCounters());
        FillRows();
        UpdateTimes();
        UpdateCounters();
        m.IsPassTimesChanged = false;
        _w.LabelMemoryRoadLayer.Text = Format(TEXT_LAYER, m.PassTimes / 10 + 1);
        CenterOnCurrent();
    }

    private void FillRows()
    {
        var list = Mgr.CurMemoryRoadList;
        int count = (list.Count + 1) / 2;
        while (_stageList.Count < count) _stageList.Add(MemoryRoadStage.Create(_w.Content, "MemoryRoadStage" + _stageList.Count, new Vector2(0, FirstRowY - _stageList.Count * RowStep)));
        for (int r = 0; r < _stageList.Count; r++)
        {
            var row = _stageList[r];
            row.GameObject.SetActive(r < count);
            if (r < count) row.Init(r, Entry(list, 2 * r + 1), Entry(list, 2 * r), r + 1 < count);
        }
    }

    private static int Entry(IReadOnlyList<int> list, int i)
    {
        if (i < list.Count) return list[i];
        if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "invalid index :{0} for memoryroadList", i));
        return 0;
    }

    private void CenterOnCurrent()
    {
        int cur = Mgr.CurMemoryRoadId;
        int r = _stageList.FindIndex(s => s.GameObject.ActiveSelf && s.IsItemInMe(cur));
        if (r < 0)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't find MemoryRoadStage for id:{0}", cur));
            return;
        }
        var t = _stageList[r].GetLevelTransform(cur)!;
        float y = _stageList[r].Transform.LocalPosition.Y;
        // The current row sits half a row below the middle, so the row above it (the next stages) shows whole
        // too; centred, the rows on either side were cut through their names.
        float target = Math.Clamp(y + RowStep / 2, CLIP_BOTTOM, CLIP_TOP);
        _w.ScrollView.MoveRelative(new Vector2(0, _w.ClipPanel.ClipOffset.Y - target));
        UITools.AttachChild(t, _w.Arrow);
        _w.Arrow.Transform.LocalPosition = new Vector3(-MemoryRoadItemController.WIDTH / 2f - 18, 0, 0);
    }

    protected override void LateUpdate()
    {
        // The road never scrolls past its ends.
        float off = _w.ClipPanel.ClipOffset.Y;
        if (off > CLIP_TOP) _w.ScrollView.MoveRelative(new Vector2(0, off - CLIP_TOP));
        else if (off < CLIP_BOTTOM) _w.ScrollView.MoveRelative(new Vector2(0, off - CLIP_BOTTOM));
    }

    private void UpdateTimes()
    {
        var m = Mgr;
        _w.LabelLeftTimes.Text = Format(TEXT_TRIES, m.LeftMemoryRoadTimes);
        UIStyle.ShowUnavailable(_w.BtnAddTimes, m.LeftMemoryRoadTimes != 0, UIStyle.Accent);
        _w.LabelAddCost.Text = Format(TEXT_COST, m.AddTimesCost);
    }

    private void UpdateCounters()
    {
        var preview = MemoryRoadMgr.GetMemoryRoadSetting()?.CycleRewardPreview ?? [];
        for (int i = 0; i < _w.ExtraRewardCountList.Count; i++)
        {
            var counter = _w.ExtraRewardCountList[i];
            counter.GameObject.SetActive(i < preview.Count);
            if (i < preview.Count) counter.UpdateItemInfo(preview[i]);
        }
        UpdateRewarBtn();
    }

    private void UpdateRewarBtn()
    {
        var m = Mgr;
        UIStyle.ShowUnavailable(_w.BtnGetReward, !m.CanGetAccumulatedReward, UIStyle.Good);
        // Beside the button the line says what the button cannot: nothing gathered yet, or how long the cool-down
        // lasts; a claimable reward needs no word beside its lit Claim.
        _w.LabelRewarText.GameObject.SetActive(!m.CanGetAccumulatedReward);
        _w.LabelRewarText.Text = m.CanGetAccumulatedReward ? ""
            : NothingToWaitFor(m) ? UIStyle.Lan(TEXT_NOTHING_YET, "Nothing gathered yet")
            : Format(TEXT_COOLING, StringBuilderExtension.TimeToString2(m.AccumulatedRewardCoolingTime));
    }

    /// <summary>
    /// Nothing claimable and no cool-down left to count: nothing won yet, or all of it claimed and the cool-down over,
    /// where the line read "Claim in 00:00:00" beside a greyed Claim.
    /// </summary>
    private static bool NothingToWaitFor(MemoryRoadMgr m) =>
        m.AccumulatedRewardDic.Count == 0 || (m.NewAccumulatedRewardDic.Count == 0 && m.AccumulatedRewardCoolingTime <= 0f);

    private void OnExtraReward(List<ItemInfo> items) => World.UIManager.OpenPanel(PanelType.RewardPanel, false, items);

    private void OnPrepared()
    {
        var ui = World.UIManager;
        ui.ClosePanel(PanelType.MemoryRoadPanel);
        ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
    }

    /// <summary>The try purchase: a tip when none is left (from the buy button, what a higher VIP level would give), else the price question.</summary>
    public static void AddMemoryRoadTimes(bool showPromoteVip)
    {
        var m = Mgr;
        if (m.LeftBuyTimes < 1)
        {
            int text = TEXT_NO_TIMES;
            if (showPromoteVip)
            {
                var vip = World.Current.VipMgr;
                bool atTop = vip.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).GetFunctionValue >= MaxPrivilegeValue(PrivilegeID.BuyMemoryRoadTimes);
                text = atTop ? TEXT_VIP_MAX : TEXT_VIP_MORE;
            }
            World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(text));
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_BUY_ASK, m.AddTimesCost, m.LeftBuyTimes), yes =>
        {
            if (yes && Mgr.AddMemoryRoadTimes() == BuyMemoryRoadTimesResult.NotEnoughSoul) World.Current.AlertMgr.NoticeRechargeSoul();
        });
    }

    private static int MaxPrivilegeValue(PrivilegeID id)
    {
        int max = 0;
        foreach (var row in Core.Config.ConfigManager.RawInstance?.VipLevelConfig.ConfigList ?? [])
            foreach (var p in row.Privileges)
                if (p.id == (int)id) max = Math.Max(max, p.value);
        return max;
    }

    internal static string Format(int text, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args);

    public static void Close()
    {
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.MemoryRoadPanel);
        else World.Current.UIManager.ClosePanel(PanelType.MemoryRoadPanel);
    }

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
