using Game.Core;
using Game.Net;
using Game.Player;
using Game.Town;

namespace Game.Events.Camp;

/// <summary>
/// What both campaign families' managers do alike: the server's records filed as view objects in one tab tree
/// (additions collected in a batch), the items their claims need, whose changes re-evaluate the rows, the last
/// campaign reward with the characters it completes, and the events the window and the town follow.
/// </summary>
public abstract class CampFamilyMgr<TVo, TTab, TInfo> : GameSystem where TVo : CampRecordVo where TTab : BaseMainCamp, ICampTab<TVo>
{
    public CallbackEvent OnActivitiesChangeEvent = new();
    public CallbackEvent<TVo> SingleCampVoChangedEvent = new();
    public CallbackEvent OnActivityRewardItemsEvent = new();
    public CallbackEvent<CampEntranceType> CanGetRewardStateChangedEvent = new();

    private protected readonly CampTabs<TVo, TTab> _tabs;
    private protected readonly CampAdditionBatch<TInfo> _batch;
    protected readonly List<int> _campRelatedItemList = [];
    private readonly List<ItemInfo> _rewardItems = [];
    private readonly List<SoulPieceInfo> _showCharacters = [];
    protected readonly Subscriptions _subs = new();

    private protected CampFamilyMgr(Func<int, TTab> newTab)
    {
        _tabs = new CampTabs<TVo, TTab>(newTab);
        _batch = new CampAdditionBatch<TInfo>(AddCampVo);
    }

    public IReadOnlyList<TTab> MainCampList => _tabs.Tabs;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<SoulPieceInfo> ShowCharacters => _showCharacters;

    /// <summary>The family's view object of a record, or null for a kind this client does not know.</summary>
    protected abstract TVo? CreateVo(TInfo info);

    /// <summary>Re-reads the owned need items of every campaign and the claimable flags.</summary>
    protected abstract void UpdateRewardStates();

    /// <summary>The town entrances' unlock states from the campaigns behind them.</summary>
    protected abstract void UpdateSystemOpenState();

    /// <summary>Files one view object under its tab.</summary>
    protected virtual void File(TVo vo) => _tabs.File(vo);

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _tabs.Clear();
        _campRelatedItemList.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) UpdateSystemOpenState();
    }

    /// <summary>Follows the bag and the player's currencies: a change of an item some claim needs re-evaluates the rows.</summary>
    protected void FollowOwnedItems(GameManager gm)
    {
        _subs.On(gm.ItemMgr.OnItemListReceivedEvent, UpdateRewardStates);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
    }

    protected static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    /// <summary>The whole list from the server replaces the family's campaigns.</summary>
    protected void ReplaceAll(List<TInfo> infos)
    {
        float start = TimeManager.RealTime;
        _tabs.Clear();
        _campRelatedItemList.Clear();
        AddCampVo(infos);
        if (Global.LOG) Debugger.Log($"Init Camp Cost Time:{TimeManager.RealTime - start}");
    }

    private void AddCampVo(List<TInfo> infos)
    {
        foreach (var info in infos)
        {
            var vo = CreateVo(info);
            if (vo == null) continue;
            File(vo);
            if (vo.GetNeedItemList() is { } needs)
                foreach (var n in needs)
                    if (n.ItemInfo is { } item && !_campRelatedItemList.Contains(item.ItemId)) _campRelatedItemList.Add(item.ItemId);
        }
        _tabs.Sort();
        UpdateRewardStates();
        UpdateSystemOpenState();
        OnActivitiesChangeEvent.Raise();
    }

    /// <summary>Campaigns the server ended: each held one leaves its tab (<paramref name="removed"/> told of it), then the entrances are read again.</summary>
    protected void DeleteAll(IEnumerable<int> ids, Action<TVo> removed)
    {
        foreach (int id in ids)
        {
            if (_tabs.Remove(id, out var vo)) removed(vo!);
            else Warn($"Delete campVo id:{id} failed campVo not exist!");
        }
        UpdateSystemOpenState();
    }

    /// <summary>A campaign reward: its items, one entry per item id, and the characters its soul pieces make whole.</summary>
    protected void OnResRewardResult(Message message)
    {
        if (message is not ResRewardResultMessage m || m.SystemType != (int)SystemType.Camp) return;
        CollectReward(m.RewardList, _rewardItems, _showCharacters);
        OnActivityRewardItemsEvent.Raise();
    }

    internal static void CollectReward(IReadOnlyList<ItemInfo> granted, List<ItemInfo> items, List<SoulPieceInfo> characters)
    {
        items.Clear();
        characters.Clear();
        var lottery = GameManager.RawInstance?.Lottery;
        foreach (var g in granted)
        {
            var copy = new ItemInfo { ItemId = g.ItemId, ItemCount = g.ItemCount, Validity = g.Validity };
            if (lottery != null && lottery.IsEnoughSoulPieces(copy.ItemId, copy.ItemCount))
                characters.Add(new SoulPieceInfo(copy.ItemId, copy.ItemCount, false, true));
            var same = items.Find(i => i.ItemId == copy.ItemId);
            if (same != null) same.ItemCount += copy.ItemCount;
            else items.Add(copy);
        }
    }

    private void OnItemInfoChanged(ItemInfo item, int change)
    {
        if (_campRelatedItemList.Contains(item.ItemId)) UpdateRewardStates();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int change)
    {
        if ((type == PlayerAttributeType.Soul && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_SOUL))
            || (type == PlayerAttributeType.Gold && _campRelatedItemList.Contains(Global.MAINUI_SUB_ID_GOLD)))
            UpdateRewardStates();
    }

    // ---- queries ----

    public List<TVo>? GetCampVoList(int mainGroup, int subGroup)
    {
        var list = _tabs.List(mainGroup, subGroup);
        if (list == null) Warn($"Can't find CampVoInfo mainGroup:{mainGroup} subGroup:{subGroup}");
        return list;
    }

    public TVo? GetCampVo(int id, int mainGroup, int subGroup)
    {
        var vo = GetCampVoList(mainGroup, subGroup)?.Find(v => v.Id == id);
        if (vo == null) Warn($"Can't find campVo id:{id},mainGroup:{mainGroup},group:{subGroup}");
        return vo;
    }

    public TTab? GetMainCampByGroup(int mainGroup) => _tabs.ByGroup(mainGroup);

    public bool CanGetReward(int mainGroup, int subGroup) => _tabs.CanGetReward(mainGroup, subGroup);

    public bool IsSubGetAllReward(int mainGroup, int subGroup) => _tabs.IsSubGetAllReward(mainGroup, subGroup);
}
