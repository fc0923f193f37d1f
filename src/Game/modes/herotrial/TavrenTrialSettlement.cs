using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Result;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.HeroTrial;

/// <summary>
/// The trial's result: how the run ended (hit points gone reads as the loss it is), the run's score and its rewards sorted by item, alone (the battles' generic victory banner
/// with the hero's name stacked over it said nothing the results do not); its close goes back to the trial's panel
/// in town, as its button says.
/// </summary>
public sealed class TavrenTrialSettlement : Component, IBackKeyHandler
{
    public const int DEPTH = 60;
    public const int TEXT_OUT_OF_HP = 825418, TEXT_TIME_UP = 825419, TEXT_LEFT = 825420, TEXT_NO_REWARDS = 825421;
    // A cell holds an icon and its name under it.
    private const int IconSize = 72, IconCell = 104;

    public UILabel? endLabel;
    public UILabel? scoreLabel;
    public UILabel? noRewardsLabel;
    public Transform? gridReward;
    public ItemIconInfo? rewardTemple;
    public UIButton? closeBtn;
    public List<Action> BeforePanelOpenEvent = [];

    private readonly List<ItemIconInfo> _rewardList = [];
    private OpenClosePanel? _selfOpenClosePanel;

    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);

    protected override void Awake()
    {
        if (scoreLabel == null || gridReward == null || rewardTemple == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("TavrenTrialSettlement: bind objects can not be null.");
            return;
        }
        _selfOpenClosePanel = GetComponent<OpenClosePanel>();
        gridReward.GameObject.GetComponentsInChildren(true, _rewardList);
        closeBtn?.onClick.Add(ClosePanel);
    }

    public void Init(IReadOnlyList<ItemInfo> rewardList, int score)
    {
        foreach (var a in BeforePanelOpenEvent) a();
        if (scoreLabel != null) scoreLabel.Text = score.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < rewardList.Count; i++)
            GetItemIcon(i).SetItem((int)Game.Town.IconSystemId.Item, rewardList[i].ItemId, rewardList[i].ItemCount, 0, null, 0);
        for (int i = rewardList.Count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        // A run that earned nothing says so where its rewards would stand.
        noRewardsLabel?.GameObject.SetActive(rewardList.Count == 0);
        // Shown icons by item id, laid out again.
        var shown = _rewardList.Where(r => r.GameObject.ActiveSelf).ToList();
        shown.Sort(SortItem);
        float x0 = -(shown.Count - 1) * IconCell / 2f;
        for (int i = 0; i < shown.Count; i++) shown[i].Transform.LocalPosition = new Vector3(x0 + i * IconCell, 0, 0);
    }

    /// <summary>Says how the run ended: its hit points gone in red, time up or left early plainly.</summary>
    public void ShowEnd(TrialMgr.TrialEnd end)
    {
        if (endLabel == null) return;
        (endLabel.Text, endLabel.Color) = end switch
        {
            TrialMgr.TrialEnd.OutOfHitPoints => (UIStyle.Lan(TEXT_OUT_OF_HP, "Your hit points ran out."), UIStyle.Bad),
            TrialMgr.TrialEnd.Left => (UIStyle.Lan(TEXT_LEFT, "You left the trial."), UIStyle.Text),
            _ => (UIStyle.Lan(TEXT_TIME_UP, "Time is up."), UIStyle.Text),
        };
    }

    public ItemIconInfo GetItemIcon(int index)
    {
        if (index < _rewardList.Count)
        {
            _rewardList[index].GameObject.SetActive(true);
            return _rewardList[index];
        }
        var icon = ItemIconInfo.CreateNamed(gridReward ?? Transform, "Reward" + index, IconSize, IconCell, Vector2.Zero, 8);
        _rewardList.Add(icon);
        icon.GameObject.SetActive(true);
        return icon;
    }

    /// <summary>Smaller item ids first; equal ids keep their order.</summary>
    public static int SortItem(ItemIconInfo a, ItemIconInfo b) => a.ItemId.CompareTo(b.ItemId);

    public void ClosePanel()
    {
        _selfOpenClosePanel?.Close(true);
        World.TavrenTrialHudManager?.OnReturnMainScene();
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TavrenTrialSettlemenPanel), DEPTH, 640, 420 + ItemIconInfo.NAME_ROOM, UIStyle.Lan(825413, "Trial results"), PanelGroup.Default);
        frame.View.panelType = PanelType.TavrenTrialSettlemenPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<TavrenTrialSettlement>();
        var rows = UIStack.Down(frame.Body, 10);
        p.endLabel = UIStyle.Label(c, "endLabel", UIStyle.Lan(TEXT_TIME_UP, "Time is up."), UIStyle.BodySize + 4, UIStyle.Text, rows.Next(30).Center, 0, 10);
        UIStyle.Label(c, "ScoreCaption", UIStyle.Lan(825412, "Score"), UIStyle.BodySize, UIStyle.TextDim, rows.Next(28).Center, 0, 10);
        p.scoreLabel = UIStyle.Label(c, "scoreLabel", "0", 48, UIStyle.Gold, rows.Next(60).Center, 0, 10);
        var gridRow = rows.Next(IconSize + 16 + ItemIconInfo.NAME_ROOM);
        var grid = UITools.AddChild(c, "gridReward");
        // Raised by half a name: a cell's picture sits at its top, its name hangs under it.
        grid.Transform.LocalPosition = new Vector3(gridRow.Center + new Vector2(0, ItemIconInfo.NAME_ROOM / 2f), 0);
        p.gridReward = grid.Transform;
        p.rewardTemple = ItemIconInfo.CreateNamed(grid.Transform, "Reward0", IconSize, IconCell, Vector2.Zero, 8);
        p.rewardTemple.GameObject.SetActive(false);
        p.noRewardsLabel = UIStyle.Label(c, "noRewardsLabel", UIStyle.Lan(TEXT_NO_REWARDS, "No rewards this run."), UIStyle.BodySize, UIStyle.TextDim, gridRow.Center, 0, 10);
        p.noRewardsLabel.GameObject.SetActive(false);
        p.closeBtn = UIStyle.Button(c, "closeBtn", UIStyle.Lan(825415, "Back to the trial"), frame.Body.BottomStrip(48).Sub(220, 48), UIStyle.Accent, 4);
        return frame.Root;
    }
}
