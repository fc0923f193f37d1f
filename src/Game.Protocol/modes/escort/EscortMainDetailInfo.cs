/*
 * Gathers the day's escort numbers with three lists: cargo rewards, used characters and the fought
 * list. The getters return the live lists, while the setters pass through Replace, which refills
 * the same list objects, so a reference taken earlier sees the new content.
 */
using Game.Net;

namespace Game.Modes.Escort;

/// <summary>The player's escort state of the day: counts, prices, the next cargo's stars, the cargo kinds, the used characters.</summary>
[MessageBean]
public sealed partial class EscortMainDetailInfo
{
    private int _escortOverNum;
    private int _chargeOverNum;
    private int _clearChargeTimeCost;
    private string _escortSpecial = "";
    private int _starNum;
    private int _allStartCost;
    private int _onceCost;
    private readonly List<EscortRewardBase> _rewardBase = [];
    private readonly List<int> _usedCharactes = [];
    private int _rewardRatio;
    private int _clearEscortTime;
    private int _totalTime;
    private int _robAllNumber;
    private readonly List<int> _fightedList = [];

    public List<EscortRewardBase> GetRewardBase() => _rewardBase;
    public List<int> GetUsedCharactes() => _usedCharactes;
    public List<int> GetFightedList() => _fightedList;

    public void SetRewardBase(IEnumerable<EscortRewardBase> list) => Replace(_rewardBase, list);
    public void SetUsedCharactes(IEnumerable<int> list) => Replace(_usedCharactes, list);
    public void SetFightedList(IEnumerable<int> list) => Replace(_fightedList, list);

    /// <summary>
    /// Copies first because list may be own itself or a query over it: clearing [1, 2] before
    /// reading it would leave nothing to add back. A null list throws in ToList, before own is
    /// touched.
    /// </summary>
    private static void Replace<T>(List<T> own, IEnumerable<T> list)
    {
        var copy = list.ToList();
        own.Clear();
        own.AddRange(copy);
    }
}
