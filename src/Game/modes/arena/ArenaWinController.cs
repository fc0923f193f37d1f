/*
 * Runs the popups that follow a ranked arena fight. Create builds the panels hidden in the
 * battle's interface and subscribes to two arena manager events: a new best rank, which is only
 * remembered, and the finish, which links the popups and opens the first. Each link's callback
 * fills and opens the next panel, down to the button area, where the best-rank flag is cleared.
 * The best-rank event has to arrive before the finish, because the flag is read while the links
 * are made.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Battle.Result;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// The ranked arena's result sequence in the battle scene. A win chains win → place → [best place] → [arena
/// reward] → fixed reward → buttons, each popup opening as the one before closes; a loss shows the opponent's
/// team with the ways to grow, then the buttons. It lives with the battle and runs once per finished challenge.
/// </summary>
public sealed class ArenaWinController : ResultChain
{
    private sealed class WorldState
    {
        /// <summary>
        /// The controller of this world's running battle, or null when there is none; Create sets
        /// it and OnDestroy clears it.
        /// </summary>
        public ArenaWinController? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int TEXT_PLACE = 2011, TEXT_REWARD = 2545, TEXT_FIXED_REWARD = 2546;

    private RankingUpPanel _rankingUp = null!;
    private RankingHistoryPanel _rankingHistory = null!;
    private RewardItemPanel _reward = null!;
    private RewardExpPanel _fixedReward = null!;
    private IncreaseApproachPanel _increase = null!;
    private bool _isBestRankChanged;
    /// <summary>
    /// Places gained over the former best rank; it has meaning only while _isBestRankChanged is
    /// true.
    /// </summary>
    private int _histroyRankIncresed;

    public static ArenaWinController? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public RankingUpPanel RankingUp => _rankingUp;
    public RankingHistoryPanel RankingHistory => _rankingHistory;
    public RewardItemPanel Reward => _reward;
    public RewardExpPanel FixedReward => _fixedReward;
    public IncreaseApproachPanel Increase => _increase;

    /// <summary>Puts the controller into the battle's interface as an arena battle starts; it waits for the finish.</summary>
    public static ArenaWinController? Create()
    {
        // The existing controller is handed to the base Create along with the set-up callback, and
        // the result may be null, in which case Current stays as it was.
        var r = Create<ArenaWinController>(Current, static (r, t) =>
        {
            r._rankingUp = RankingUpPanel.Create(t);
            r._rankingHistory = RankingHistoryPanel.Create(t);
            r._reward = RewardItemPanel.Create(t, 72);
            r._fixedReward = RewardExpPanel.Create(t, 72);
            r.MakeButtons(t);
            r._increase = IncreaseApproachPanel.Create(t);
            var m = World.Current.ArenaMgr;
            r._subs.On(m.OnArenaFinishedEvent, r.OnArenaFinished);
            r._subs.On(m.OnBestRankChangedEvent, r.OnBestRankChanged);
        });
        if (r != null) Current = r;
        return r;
    }

    /// <summary>
    /// Only stores the news; the history popup is shown later, when OnArenaFinished finds the flag
    /// set.
    /// </summary>
    public void OnBestRankChanged(int increase)
    {
        _isBestRankChanged = true;
        _histroyRankIncresed = increase;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Compared first, so that a controller destroyed late does not clear a newer one that has
        // taken its place.
        if (Current == this) Current = null;
    }

    private void OnArenaFinished(bool isWin)
    {
        IsWin = isWin;
        var gm = World.GameManager;
        // Drops the old links before new ones are made, since the order of panels differs from one
        // result to the next.
        Detach();
        if (!isWin)
        {
            // A loss has a single link, from the lose panel to the buttons; the panel with ways to
            // grow opens beside it and is not part of the chain.
            Attach(Lose.OpenClosePanel, true, OpenButtonAreaPanel);
            OpenLose();
            _increase.OpenClosePanel.Open();
            return;
        }
        Attach(Win.OpenClosePanel, false, OpenRankingUpPanel);
        // The branch is fixed here, not when the ranking panel closes: with a new best rank the
        // history popup follows, otherwise the fixed reward.
        Attach(_rankingUp.OpenClosePanel, false, _isBestRankChanged ? OpenRankingHistroyPanel : OpenFixedRewardPanel);
        if (_isBestRankChanged)
        {
            // With no best-rank reward items the item popup is left out, and the history popup
            // leads straight to the fixed reward.
            if (gm.ArenaMgr.ArenaReward.Count == 0) Attach(_rankingHistory.OpenClosePanel, false, OpenFixedRewardPanel);
            else
            {
                Attach(_rankingHistory.OpenClosePanel, false, OpenRewardItemPanel);
                Attach(_reward.OpenClosePanel, false, OpenFixedRewardPanel);
                _reward.EnableCloseTrigger = true;
            }
            _rankingHistory.EnableCloseTrigger = true;
        }
        _rankingUp.EnableCloseTrigger = true;
        Attach(_fixedReward.OpenClosePanel, true, OpenButtonAreaPanel);
        OpenWin();
    }

    private void OpenRankingUpPanel()
    {
        RunFirstPanelOpenEvent();
        var m = World.ArenaMgr;
        int before = m.BattleStartRank;
        // A smaller number is a better rank, so a win never worsens it: from 50, beating rank 30
        // gives 30, while beating rank 80 keeps 50. Without opponent data the rank stays
        // unchanged.
        int after = m.CurOpponentInfo is { } o ? Math.Min(before, o.Rank) : before;
        _rankingUp.SetRank(before, after, LanUtil.GetLanStr(TEXT_PLACE));
        _rankingUp.OpenClosePanel.Open();
    }

    private void OpenRankingHistroyPanel()
    {
        _rankingHistory.SetRankingHistory(_histroyRankIncresed, LanUtil.GetLanStr(TEXT_PLACE));
        _rankingHistory.OpenClosePanel.Open();
    }

    private void OpenRewardItemPanel()
    {
        _reward.SetReward(World.ArenaMgr.ArenaReward, LanUtil.GetLanStr(TEXT_REWARD));
        _reward.OpenClosePanel.Open();
    }

    private void OpenFixedRewardPanel()
    {
        // This popup is opened before its reward is set, the reverse of the order used for the
        // other popups.
        _fixedReward.OpenClosePanel.Open();
        _fixedReward.SetReward(World.ArenaMgr.FixedReward, LanUtil.GetLanStr(TEXT_FIXED_REWARD));
    }

    private void OpenButtonAreaPanel()
    {
        OpenButtons(SystemType.Arena);
        // Both the win and the loss chain end here, so a best rank shown once does not appear
        // again after the next finish.
        _isBestRankChanged = false;
    }
}
