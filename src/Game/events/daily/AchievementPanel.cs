using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>The shown achievements in a recycled list: claimable first, then in progress, then claimed.</summary>
[TownTile(SystemType.Achievement, Caption = "Goals", Order = 7)]
[Panel(PanelType.AchievementPanel)]
public sealed class AchievementPanel : Component, IBackKeyHandler
{
    public const int WIDTH = 780, HEIGHT = 580, VISIBLE_ROWS = 6;

    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, UIWrapContent Content, GameObject ContentObj, UILabel NothingObj, UIButton BtnHome);

    private Widgets _w = null!;
    private CampRowList<AchievementItem> _rows = null!;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<AchievementItem> Rows => _rows.Rows;
    private static AchievementMgr Mgr => World.Current.AchievementMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.AchievementPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(3509, "Achievements"));
        frame.View.panelType = PanelType.AchievementPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<AchievementPanel>();
        var content = UITools.AddChild(c, "contentObj");
        int rowWidth = (int)frame.Body.Width;
        var (scroll, wrap) = CampUI.List(content.Transform, "achievementContent", frame.Body, GoalRow.H, VISIBLE_ROWS + 2, 45,
            (parent, i) => AchievementItem.Create(parent, i, rowWidth - 8));
        var none = UIStyle.Label(c, "nothingObj", UIStyle.Lan(3510, "No achievements to show."), UIStyle.BodySize, UIStyle.TextDim, frame.Body.Center, rowWidth, 8);
        var card = UIBox.Of(frame.Card);
        var home = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p._w = new Widgets(frame.View, scroll, wrap, content, none, home);
        p._rows = new CampRowList<AchievementItem>(wrap, (row, i) =>
        {
            if (p._w.View.IsOpened && i < Mgr.CurShowAchievementList.Count) row.UpdateAchievement(Mgr.CurShowAchievementList[i].AchieveId);
        });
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

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        _subs.On(Mgr.OnAchieventmentChange, OnAchievementChange);
        Relayout();
        _w.ScrollView.ResetPosition();
    }

    private void OnCloseStart() => _subs.Clear();

    public void Relayout()
    {
        int n = Mgr.CurShowAchievementList.Count;
        _w.NothingObj.GameObject.SetActive(n == 0);
        _w.ContentObj.SetActive(n > 0);
        if (n == 0) return;
        if (n == _w.Content.MaxIndex + 1) _w.Content.ForceUpdateItemList();
        else _w.Content.MaxIndex = n - 1;
    }

    private void OnAchievementChange(int id, AchievementChange change)
    {
        if (change != AchievementChange.NewReward)
        {
            foreach (var row in _rows.Rows)
                if (row.AchievementId == id && row.GameObject.ActiveSelf) row.UpdateAchievement(id);
            return;
        }
        Relayout();
        if (AchievementMgr.GetConfig(id) is not { } cfg) return;
        if (World.UIManager.OpenPanel(PanelType.RewardPanel) && World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward([cfg.RewardItem.ToRewardItem()], null, null, false);
    }

    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.AchievementPanel);
        else _w.View.ClosePanel();
    }
}
