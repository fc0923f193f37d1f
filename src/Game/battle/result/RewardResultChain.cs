using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Battle.Result;

/// <summary>
/// A result sequence with a reward sheet and the ways to grow stronger (the guild battle's and the rob battle's):
/// the panels both build and the reward sheet's filling; each mode keeps its own order of panels and texts.
/// </summary>
public abstract class RewardResultChain : ResultChain
{
    private RewardItemPanel _reward = null!;
    private IncreaseApproachPanel _increase = null!;
    private readonly List<RewardItem> _rewardList = [];
    private GameObject _shade = null!;

    /// <summary>The portraits the first panel showed.</summary>
    protected List<AvatarInfo> _avatarList = [];

    public RewardItemPanel Reward => _reward;
    public IncreaseApproachPanel Increase => _increase;
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    /// <summary>
    /// The reward sheet, the buttons and the ways to grow stronger, in that order of drawing. The sequence is one
    /// modal: it dims the battle once beneath all its cards (their tap-to-close layers stay clear), the reward sheet
    /// dims the win or lose card it covers, and a won fight's buttons stand with the sheet over that dim.
    /// </summary>
    protected void MakeRewardPanels(Transform t)
    {
        // Above the battle's interface, under the first card (70).
        t.GameObject.AddComponent<UIPanel>().Depth = 69;
        _shade = Shade(t);
        _shade.SetActive(false);
        // Under the buttons (75), so a won fight's way out is not dimmed by the sheet.
        _reward = RewardItemPanel.Create(t, 72);
        Shade(_reward.Transform);
        MakeButtons(t);
        _increase = IncreaseApproachPanel.Create(t);
        foreach (var trigger in new[] { Win.W.CloseTrigger, Lose.W.CloseTrigger, _reward.W.CloseTrigger }) ResultPopup.Clear(trigger);
    }

    private static GameObject Shade(Transform parent)
    {
        var shade = UIStyle.Box(parent, "Shade", 4000, 4000, Vector2.Zero, UIStyle.Backdrop, 0);
        shade.RaycastTarget = false;
        return shade.GameObject;
    }

    /// <summary>The sequence starts: the battle goes dim under it.</summary>
    protected void ShowShade() => _shade.SetActive(true);

    /// <summary>Fills the reward sheet with the items under the title and opens it; a closable sheet waits for the player.</summary>
    protected void ShowReward(IEnumerable<RewardItem> items, string title, bool closable)
    {
        _rewardList.Clear();
        _rewardList.AddRange(items);
        _reward.SetReward(_rewardList, title);
        _reward.EnableCloseTrigger = closable;
        _reward.OpenClosePanel.Open();
    }

    public void OpenIncreasePanel() => _increase.OpenClosePanel.Open();

    public void UnsubscribePanelEvent() => Detach();
}

/// <summary>
/// A reward result sequence that waits in the battle's interface for its mode's finished event (the outcome as a
/// bool) and runs once per fight; the one waiting is <see cref="Current"/>.
/// </summary>
public abstract class RewardResultChain<TSelf> : RewardResultChain where TSelf : RewardResultChain<TSelf>, new()
{
    public static TSelf? Current { get; private set; }

    /// <summary>Puts the sequence into the battle's interface, replacing the one left; it waits for <paramref name="finished"/>.</summary>
    protected static TSelf? Create(CallbackEvent<bool> finished)
    {
        var r = Create<TSelf>(Current, (r, t) =>
        {
            r.MakeRewardPanels(t);
            r._subs.On(finished, r.OnGangBattleFinished);
        });
        if (r != null) Current = r;
        return r;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }

    /// <summary>Starts the chain for the fight's outcome (the links of a chain before are cut first).</summary>
    public void OnGangBattleFinished(bool isSuccess)
    {
        IsWin = isSuccess;
        Detach();
        ShowShade();
        if (isSuccess) OpenWinChain();
        else OpenLoseChain();
    }

    /// <summary>A won fight: the own team with the fight's assists, then the mode's reward, then its buttons.</summary>
    protected abstract void OpenWinChain();

    protected abstract void OpenLoseChain();

    /// <summary>The win panel with the own team and the assists of <paramref name="mode"/>; its opening opens the reward, whose opening opens the buttons.</summary>
    protected void OpenWinChain(BattleSystemType mode, Callback openReward, Callback openButtons)
    {
        Attach(Win.OpenClosePanel, true, openReward);
        Attach(Reward.OpenClosePanel, true, openButtons);
        // The buttons open while the sheet stays: they stand in its view, over its dim.
        Buttons.Transform.SetParent(Reward.Transform, false);
        _avatarList = OpenWinWithAssists(mode);
    }
}
