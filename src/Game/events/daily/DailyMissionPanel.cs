using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>The daily missions in a recycled list: each row's reward, progress and, by state, go, claim or quick completion.</summary>
[TownTile(SystemType.DailyTask, Caption = "Tasks", Order = 6)]
[Panel(PanelType.DailyTaskPanel)]
public sealed class DailyMissionPanel : Component, IBackKeyHandler
{
    public const int TEXT_REWARD_COUNT = 2004, TEXT_PROGRESS = 5201, TEXT_NO_TARGET = 5202, TEXT_REWARDED = 5203, TEXT_QUICK_COST = 5204,
        TEXT_QUICK_CONFIRM = 5205;
    public const int WIDTH = 780, HEIGHT = 580, VISIBLE_ROWS = 6;

    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, UIWrapContent Content, GameObject MissionContentObj, UILabel NoMissionObj,
        UIButton BtnHome, DailyLinksRow Links);

    private Widgets _w = null!;
    private CampRowList<DailyMissionItem> _rows = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<DailyMissionItem> Rows => _rows.Rows;
    private static DailyMgr Mgr => World.Current.DailyMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.DailyTaskPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(5206, "Daily Tasks"));
        frame.View.panelType = PanelType.DailyTaskPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<DailyMissionPanel>();
        var content = UITools.AddChild(c, "missionContentObj");
        int rowWidth = (int)frame.Body.Width;
        var listBox = frame.Body.Inset(0, 0, 0, DailyLinksRow.H);
        var (scroll, wrap) = CampUI.List(content.Transform, "dailyMissionContent", listBox, GoalRow.H, VISIBLE_ROWS + 2, 45,
            (parent, i) => DailyMissionItem.Create(parent, i, rowWidth - 8));
        var links = DailyLinksRow.Build(c, frame.Body.BottomStrip(DailyLinksRow.H), 8);
        var none = UIStyle.Label(c, "noMissionObj", UIStyle.Lan(5207, "No missions today."), UIStyle.BodySize, UIStyle.TextDim, frame.Body.Center, rowWidth, 8);
        var card = UIBox.Of(frame.Card);
        var home = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p._w = new Widgets(frame.View, scroll, wrap, content, none, home, links);
        p._rows = new CampRowList<DailyMissionItem>(wrap, (row, i) => { if (p._w.View.IsOpened && i < Mgr.DailyMissionInfosList.Count) row.UpdateDailyMission(Mgr.DailyMissionInfosList[i].MissionId); });
        home.onClick.Add(p.OnOpenMainPanel);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _rows.Unbind();
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }

    public static string Format(int text, params object[] args) => CampUI.Format(LanUtil.GetLanStr(text), args);

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnDaiyMissionChangeEvent, OnMissionChange);
        _subs.On(m.OnRefreshDailyMissionEvent, UpdateDailyMissions);
        _subs.On(m.OnQuickCompleteChangeEvent, UpdateDailyMissions);
        _subs.On(m.OnDailyMissionRewardedEvent, OnRewarded);
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Soul) UpdateDailyMissions(); });
        UpdateDailyMissions();
        _w.Links.Refresh();
        _w.ScrollView.ResetPosition();
    }

    private void OnCloseStart() => _subs.Clear();

    public void UpdateDailyMissions()
    {
        int n = Mgr.DailyMissionInfosList.Count;
        _w.NoMissionObj.GameObject.SetActive(n == 0);
        _w.MissionContentObj.SetActive(n > 0);
        if (n == 0) return;
        if (n == _w.Content.MaxIndex + 1) _w.Content.ForceUpdateItemList();
        else _w.Content.MaxIndex = n - 1;
    }

    private void OnMissionChange(int id, CondtionRewardMissionStatus status)
    {
        if (status != CondtionRewardMissionStatus.NotFinish)
        {
            UpdateDailyMissions();
            return;
        }
        foreach (var row in _rows.Rows)
            if (row.DailyMissionId == id && row.GameObject.ActiveSelf) row.UpdateDailyMission(id);
    }

    private void OnRewarded(int id)
    {
        UpdateDailyMissions();
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward(Mgr.RewardList, null, null, false);
    }

    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.DailyTaskPanel);
        else _w.View.ClosePanel();
    }
}
