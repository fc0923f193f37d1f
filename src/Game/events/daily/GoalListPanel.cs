using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>
/// What the two goal lists (achievements, daily missions) share: the dialog with its recycled list of goal rows, the
/// notice when there is none, the close to the town, the list sized to the manager's goals and the claimed reward
/// shown. Each list names its goals, their manager's events and anything under the list.
/// </summary>
public abstract class GoalListPanel<TRow> : Component, IBackKeyHandler where TRow : Component
{
    public const int WIDTH = 780, HEIGHT = 580, VISIBLE_ROWS = 6;

    /// <summary>A list's names: its panel, its title, its objects' names (the tests and the tutorials find them) and its empty notice.</summary>
    protected sealed record Look(PanelType Panel, int Title, string TitleText, string Content, string List, string None, int NoneText, string NoneTextFallback);

    /// <summary>The widgets every goal list has.</summary>
    protected sealed record Parts(UIStyle.DialogFrame Frame, UIScrollView ScrollView, UIWrapContent Content, GameObject ContentObj, UILabel Nothing, UIButton Home);

    protected readonly Subscriptions _subs = new();
    private Parts _parts = null!;
    private CampRowList<TRow> _rows = null!;

    public IReadOnlyList<TRow> Rows => _rows.Rows;

    /// <summary>How many goals the manager shows now.</summary>
    protected abstract int GoalCount { get; }

    /// <summary>Fills a row with the goal at that place of the manager's list.</summary>
    protected abstract void FillRow(TRow row, int index);

    /// <summary>The list's subscriptions and first fill while it opens.</summary>
    protected abstract void OnOpen();

    /// <summary>
    /// Builds the dialog and its list over <paramref name="listBottom"/> of the body's foot, calling <paramref name="underList"/>
    /// for what stands below the list before the empty notice and the close are made.
    /// </summary>
    protected static (TPanel Panel, Parts Parts) Build<TPanel>(Look look, Func<Transform, int, int, TRow> createRow, float listBottom = 0,
        Action<Transform, UIBox>? underList = null) where TPanel : GoalListPanel<TRow>, new()
    {
        var frame = UIStyle.Dialog(look.Panel.ToString() + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(look.Title, look.TitleText));
        frame.View.panelType = look.Panel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<TPanel>();
        var content = UITools.AddChild(c, look.Content);
        int rowWidth = (int)frame.Body.Width;
        var (scroll, wrap) = CampUI.List(content.Transform, look.List, frame.Body.Inset(0, 0, 0, listBottom), GoalRow.H, VISIBLE_ROWS + 2, 45,
            (parent, i) => createRow(parent, i, rowWidth - 8));
        underList?.Invoke(c, frame.Body);
        var none = UIStyle.Label(c, look.None, UIStyle.Lan(look.NoneText, look.NoneTextFallback), UIStyle.BodySize, UIStyle.TextDim, frame.Body.Center, rowWidth, 8);
        var card = UIBox.Of(frame.Card);
        var home = UIStyle.Button(c, "btnHome", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p._parts = new Parts(frame, scroll, wrap, content, none, home);
        p._rows = new CampRowList<TRow>(wrap, (row, i) =>
        {
            if (frame.View.IsOpened && i < p.GoalCount) p.FillRow(row, i);
        });
        home.onClick.Add(p.OnOpenMainPanel);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return (p, p._parts);
    }

    protected override void OnDestroy()
    {
        _parts.Frame.View.OnOpenStartEvent -= OnOpenStart;
        _parts.Frame.View.OnCloseStartEvent -= OnCloseStart;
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
        OnOpen();
        _parts.ScrollView.ResetPosition();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>Sizes the list to the manager's goals, or shows the empty notice.</summary>
    public void Relayout()
    {
        int n = GoalCount;
        _parts.Nothing.GameObject.SetActive(n == 0);
        _parts.ContentObj.SetActive(n > 0);
        if (n == 0) return;
        if (n == _parts.Content.MaxIndex + 1) _parts.Content.ForceUpdateItemList();
        else _parts.Content.MaxIndex = n - 1;
    }

    /// <summary>The reward panel with what a claim gave.</summary>
    protected static void ShowReward(IReadOnlyList<RewardItem> items)
    {
        if (World.Current.UIManager.OpenPanel(PanelType.RewardPanel) && World.Current.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward(items, null, null, false);
    }

    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(_parts.Frame.View.panelType);
        else _parts.Frame.View.ClosePanel();
    }
}
