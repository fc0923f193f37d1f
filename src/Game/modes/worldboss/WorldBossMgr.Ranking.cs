/*
 * Handles buff purchases, the two rankings and the damage list of the player's own characters.
 * Requests go out through the network object, and a matching handler stores each answer before
 * raising the event that panels redraw from. The live ranking is polled: a panel sets a flag, and
 * the manager's tick asks again for as long as it stays set. The final ranking comes with the
 * fight result and takes precedence over the live one until the next fight starts.
 */
using System.Globalization;
using Game.Core;
using Game.Net;

namespace Game.Modes.WorldBoss;

public partial class WorldBossMgr
{
    private BuffType _lastBuyBuffType = BuffType.None;
    private bool _isReqRank;
    private List<WorldBossRank> _rankList = [];
    /// <summary>
    /// ShownMyRank treats a live row whose Rank is 0 or less as not ranked.
    /// </summary>
    private WorldBossRank? _myRealTimeRanking;
    /// <summary>
    /// Its count also chooses which ranking is shown: one row is enough for ShownRankList and
    /// ShownMyRank to switch to the final result, and clearing it brings the live standing back.
    /// </summary>
    private readonly List<WorldBossRank> _fightRankList = [];
    private WorldBossRank? _lastAttackRank;
    private WorldBossRank? _myRank;
    private readonly List<WorldBossFightData> _fightDataList = [];
    private int _fightDataSumDamage;

    public IReadOnlyList<int> BuffIds => _buffIds;
    public BuffType LastBuyBuffType => _lastBuyBuffType;
    public IReadOnlyList<WorldBossRank> RankList => _rankList;
    public WorldBossRank? MyRealTimeRanking => _myRealTimeRanking;
    public IReadOnlyList<WorldBossRank> FightRankList => _fightRankList;
    public WorldBossRank? MyRank => _myRank;
    public WorldBossRank? LastAttackRank => _lastAttackRank;
    public IReadOnlyList<WorldBossFightData> FightDataList => _fightDataList;

    /// <summary>
    /// The ranking a ranking panel shows: the final one once the event has settled, until then the live standing the
    /// fight's own list shows, so the two never disagree about the same event.
    /// </summary>
    public IReadOnlyList<WorldBossRank> ShownRankList => _fightRankList.Count > 0 ? _fightRankList : _rankList;

    /// <summary>The player's own row in <see cref="ShownRankList"/>'s ranking; null when he did not rank.</summary>
    public WorldBossRank? ShownMyRank => _fightRankList.Count > 0 ? _myRank : _myRealTimeRanking is { Rank: > 0 } live ? live : null;

    /// <summary>True while the shown ranking is the live standing of an event still running.</summary>
    public bool ShowsLiveRanking => _fightRankList.Count == 0;

    /// <summary>Asks the server for the live standing, for a ranking panel opened outside the fight.</summary>
    public void ReqLiveRanking()
    {
        if (_isSystemUnlock) World.VantorNetWork.SendMessage(new ReqWorldBossRankInfoMessage());
    }
    public int FightDataSumDamage => _fightDataSumDamage;

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    // ---- buffs ----

    private BuyBuffResult CanBuyBuff(BuffType type)
    {
        // These checks use the local copy of the player's money and the last prices received; the
        // server still decides in ResWorldBossBuyBuff.
        if (!_isSystemUnlock) return BuyBuffResult.SystemLock;
        var info = World.MainPlayer.PlayerInfo;
        if (type == BuffType.Soul && info.Soul < _baseInfo.soulPrice) return BuyBuffResult.SoulNotEnough;
        if (type == BuffType.Gold && info.Gold < _baseInfo.goldPrice) return BuyBuffResult.GoldNotEnough;
        return BuyBuffResult.Succeed;
    }

    public BuyBuffResult ReqBuyBuff(BuffType type)
    {
        var r = CanBuyBuff(type);
        if (r != BuyBuffResult.Succeed) return r;
        // The kind a refusal names is the one of the request that actually went out.
        if (World.VantorNetWork.SendMessage(new ReqWorldBossBuyBuffMessage { Type = type == BuffType.Gold ? 1 : 0 })) _lastBuyBuffType = type;
        return BuyBuffResult.Succeed;
    }

    [Handles(typeof(ResWorldBossBuyBuffMessage), AfterInit = true)]
    private void ResWorldBossBuyBuff(Message message)
    {
        if (message is not ResWorldBossBuyBuffMessage msg) return;
        if (msg.Result != 0)
        {
            Log("ResWorldBossBuyBuffMessage lastType {0} result:{1}", _lastBuyBuffType, msg.Result);
            // The server's code is cast straight to the enum, so the numbers of BuyBuffResult must
            // keep matching it: a 5 is reported as GoldNotEnough.
            BuffBuyFaildEvent.Raise(_lastBuyBuffType, (BuyBuffResult)msg.Result);
            return;
        }
        _baseInfo.buffLevel = msg.BuffLevel;
        // Does nothing unless a panel has asked for polling with SetReqRank.
        ReqRankInfo();
        BuffLevelChangedEvent.Raise();
    }

    // ---- live ranking ----

    private bool InBattleNow => World.Battle.IsBattleLocked || _isInBattle;

    /// <summary>
    /// Only raises the flag; the request itself leaves with the next Tick or after a buff purchase.
    /// </summary>
    public void SetReqRank()
    {
        if (!_isSystemUnlock) Warn("isReqRank set faild: isSystemUnlock");
        else if (!InBattleNow) Warn("isReqRank set faild: not in battle");
        else _isReqRank = true;
    }

    public void CancelReqRank()
    {
        if (!_isReqRank) Warn("isReqRank not set");
        _isReqRank = false;
    }

    /// <summary>
    /// Unlock and battle state are tested again because they may have changed since SetReqRank. A
    /// failed test sends nothing but leaves the flag set, so polling resumes by itself once both
    /// hold.
    /// </summary>
    private void ReqRankInfo()
    {
        if (!_isReqRank) return;
        if (!_isSystemUnlock) Warn("isReqRank set faild: isSystemUnlock");
        else if (!InBattleNow) Warn("isReqRank set faild: not in battle");
        else World.VantorNetWork.SendMessage(new ReqWorldBossRankInfoMessage());
    }

    [Handles(typeof(ResWorldBossRankInfoMessage), AfterInit = true)]
    private void ResWorldBossRankInfo(Message message)
    {
        if (message is not ResWorldBossRankInfoMessage msg) return;
        // The list is replaced, not refilled, so a caller that kept the earlier RankList goes on
        // seeing the old standing.
        _rankList = msg.GetRankList();
        _myRealTimeRanking = msg.MyRank;
        Log("ResWorldBossRankInfoMessage _rankList:{0}", _rankList.Count);
        RankInfoChangedEvent.Raise();
    }

    // ---- final ranking ----

    [Handles(typeof(ResFightResultMessage), AfterInit = true)]
    private void ResFightResult(Message message)
    {
        if (message is not ResFightResultMessage msg) return;
        _fightRankList.Clear();
        _lastAttackRank = _myRank = null;
        _fightRankList.AddRange(msg.GetRankList());
        // A PlayerId of 0 or less means there is no last attacker to show, and the field stays
        // null.
        if (msg.LastAtk.PlayerId > 0) _lastAttackRank = msg.LastAtk;
        long own = World.MainPlayer.PlayerInfo.PlayerId;
        _myRank = _fightRankList.Find(r => r.PlayerId == own);
        // Ascending, so rank 1 comes first. The event follows only now, when the rows, the own row
        // and the last attacker all belong to the same result.
        _fightRankList.Sort((a, b) => a.Rank.CompareTo(b.Rank));
        FightRankListChangedEvent.Raise();
    }

    /// <summary>
    /// Called when a fight starts, so the last event's result gives way to the live standing; it
    /// raises no event itself.
    /// </summary>
    private void ClearFightRankList()
    {
        _lastAttackRank = _myRank = null;
        _fightRankList.Clear();
    }

    // ---- fight data ----

    public void GetFightDataInfo() => World.VantorNetWork.SendMessage(new ReqWorldBossFightDataMessage());

    [Handles(typeof(ResWorldBossFightDataMessage), AfterInit = true)]
    private void ResWorldBossFightData(Message message)
    {
        if (message is not ResWorldBossFightDataMessage msg) return;
        _fightDataList.Clear();
        _fightDataList.AddRange(msg.GetCharactorDamages());
        _fightDataList.Sort((a, b) => b.Damage.CompareTo(a.Damage));
        SetFightSumDamage();
        // True tells listeners the data arrived; OnLockMsgTimeOut raises the same event with false
        // when the request got no answer.
        GetFightDataChangedEvent.Raise(true);
    }

    private void SetFightSumDamage()
    {
        int sum = 0;
        // The sum wraps instead of throwing when it passes int.MaxValue: two rows of 2000000000
        // give -294967296.
        foreach (var d in _fightDataList) sum = unchecked(sum + d.Damage);
        _fightDataSumDamage = sum;
    }

    internal static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
