using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Player;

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

    /// <summary>The portraits the first panel showed.</summary>
    protected List<AvatarInfo> _avatarList = [];

    public RewardItemPanel Reward => _reward;
    public IncreaseApproachPanel Increase => _increase;
    public IReadOnlyList<AvatarInfo> Avatars => _avatarList;

    /// <summary>
    /// The reward sheet, the buttons and the ways to grow stronger, in that order of drawing; the sheet opens over the
    /// win or lose card, and a won fight's buttons open while it stands.
    /// </summary>
    protected void MakeRewardPanels(Transform t)
    {
        _reward = RewardItemPanel.Create(t, 72);
        OverCard(_reward.OpenClosePanel, _reward.W.CloseTrigger);
        MakeButtons(t);
        _increase = IncreaseApproachPanel.Create(t);
    }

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
    private sealed class WorldState
    {
        public TSelf? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static TSelf? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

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
        _avatarList = OpenWinWithAssists(mode);
    }
}
