/*
 * Holds the client's copy of the red packet data and turns server messages and campaign changes
 * into events. Each message handler stores its data first and raises events afterwards, so
 * listeners read the new values from the properties. Packet lists are overwritten by position and
 * then sorted, which means a row object does not belong to one packet for good. Opening a packet
 * is a round trip: ReqOpenRedPacket sends the id, and the answer updates the matching row and
 * raises either a notice or the detail event. Init, OnLogin and Destroy manage the campaign
 * subscriptions and clear the data.
 */
using Game.Core;
using Game.Events.Camp;
using Game.Net;
using Game.Town;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>
/// Red packets: the packets open to everybody, the player's received and sent ones, the player's totals and open
/// counts, and the rows of the red packet campaign; opens packets and asks for the history, and raises what the
/// panels and the town's red dot follow.
/// </summary>
public partial class HongBaoMgr : GameSystem
{
    public const int TEXT_ALL_TAKEN = 101479, TEXT_VIP_MAX = 846164, TEXT_VIP_MORE = 101477;

    private int totalCount;
    /// <summary>
    /// Opens the player has left; below 1 the town's red dot stays off, whatever packets are open.
    /// </summary>
    private int leftCount;
    private bool isOpen;
    /// <summary>
    /// Starts as an empty object but is null after Clear, until the next record message, so readers
    /// must allow for null.
    /// </summary>
    private SelfRedPacketInfo? hongBaoSelfList = new();
    private readonly List<MainRedPacketInfo> hongBaoReceiveList = [];
    private readonly List<MainRedPacketInfo> hongBaoSendList = [];
    /// <summary>
    /// The packet of the last open answer, whatever its result; null after Clear. The detail panel
    /// reads it when it opens.
    /// </summary>
    private RedPacketInfo? hongBaoSingleNew = new();
    private readonly List<MainRedPacketInfo> hongBaoMainPacketList = [];
    private readonly List<HongBaoActive> hongBaoActiveList = [];

    public CallbackEvent InitEvent = new();
    public CallbackEvent ReciveAndSendEvent = new();
    public CallbackEvent OnHongBaoCloseEvent = new();
    public CallbackEvent OnHongBaoOpenEvent = new();
    public CallbackEvent<RedPacketInfo> OnHongBaoSelfEvent = new();
    public CallbackEvent OnOpenDetailEvent = new();
    public CallbackEvent OnHongBaoActiveEvent = new();
    public CallbackEvent OnUpdateTimesEvent = new();

    /// <summary>
    /// The list the player works in, set from outside through CurClickTpe. It chooses the packet
    /// type in open requests and whether the grid rows open the detail, so it must be set before a
    /// packet is opened.
    /// </summary>
    private HongBaoClickType curClickTpe;
    private CampEntranceType _entranceType;
    /// <summary>
    /// Kept so that Destroy unsubscribes from the same object Init subscribed to.
    /// </summary>
    private CampSpecialMgr? _camps;

    public HongBaoMgr()
    {
        // Publishes the check itself, not its current value, so whoever asks gets an answer from
        // the present data; Destroy withdraws it with null.
        SystemNotices.HongBaoMgr.IsCanGetHongbao.Publish(IsCanGetHongbao);
    }

    public int TotalCount { get => totalCount; set => totalCount = value; }
    public int LeftCount { get => leftCount; set => leftCount = value; }
    public bool IsOpen { get => isOpen; set => isOpen = value; }
    public SelfRedPacketInfo? HongBaoSelfList => hongBaoSelfList;
    public IReadOnlyList<MainRedPacketInfo> HongBaoReceiveList => hongBaoReceiveList;
    public IReadOnlyList<MainRedPacketInfo> HongBaoSendList => hongBaoSendList;
    public RedPacketInfo? HongBaoSingleNew { get => hongBaoSingleNew; set => hongBaoSingleNew = value; }
    public IReadOnlyList<MainRedPacketInfo> HongBaoMainPacketList => hongBaoMainPacketList;
    public IReadOnlyList<HongBaoActive> HongBaoActiveList => hongBaoActiveList;
    public HongBaoClickType CurClickTpe { get => curClickTpe; set => curClickTpe = value; }
    public CampEntranceType EntranceType { get => _entranceType; set => _entranceType = value; }

    public override void Init()
    {
        _camps = World.CampSpecialMgr;
        _camps.SingleCampVoChangedEvent += UpdateInfo;
        _camps.OnActivitiesChangeEvent += OnActiveitiesChange;
        _camps.OnDeleteActivityEvent += OnActivityChange;
        // OnActiveitiesChange looks up the campaign by this value, so it has to be set before the
        // first change event comes in.
        _entranceType = CampEntranceType.HongBao;
    }

    public override void Destroy()
    {
        // Allows Destroy to run without an Init before it.
        if (_camps != null)
        {
            _camps.SingleCampVoChangedEvent -= UpdateInfo;
            _camps.OnActivitiesChangeEvent -= OnActiveitiesChange;
            _camps.OnDeleteActivityEvent -= OnActivityChange;
        }
        _camps = null;
        Clear();
        SystemNotices.HongBaoMgr.IsCanGetHongbao.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        // Data is dropped only for an initial login; on other logins the lists and counts stay
        // until messages replace them.
        if (!isInit) return;
        isOpen = false;
        Clear();
    }

    /// <summary>
    /// Empties the data without raising an event, so open views are not told. It leaves isOpen
    /// alone, which is why OnLogin resets that itself.
    /// </summary>
    private void Clear()
    {
        hongBaoSelfList = null;
        hongBaoSingleNew = null;
        hongBaoReceiveList.Clear();
        hongBaoSendList.Clear();
        hongBaoMainPacketList.Clear();
        hongBaoActiveList.Clear();
        curClickTpe = HongBaoClickType.None;
        totalCount = leftCount = 0;
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    /// <summary>
    /// Read anew on each use, and 0 while there is no game manager.
    /// </summary>
    private static long SelfId => GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId ?? 0;

    // ---- the red dot

    /// <summary>The town's red dot: an open packet the player has not taken a share of, and opens left.</summary>
    public bool IsCanGetHongbao() => leftCount >= 1 && IsCanGetHongBao();

    /// <summary>
    /// Differs from IsCanGetHongbao only by the capital B and ignores the opens left: with
    /// leftCount 0 and one untouched open packet this is true and the other false.
    /// </summary>
    public bool IsCanGetHongBao()
    {
        foreach (var row in hongBaoMainPacketList)
            if (row.State == 0 && !row.SelfRecive) return true;
        return false;
    }

    // ---- requests

    public void ReqOpenRedPacket(int hongbaoId) =>
        World.VantorNetWork.SendMessage(new ReqOpenRedPacketMessage { RedPacketId = hongbaoId, RedPacketType = curClickTpe == HongBaoClickType.Main ? 1 : 0 }, false);

    /// <summary>
    /// The answer comes as a ResOpenRedPacketRecordMessage, which fills the received and sent
    /// lists.
    /// </summary>
    public void ReqReceviRecord() => World.VantorNetWork.SendMessage(new ReqOpenRedPacketRecordMessage(), false);

    /// <summary>Sorts the list open to everybody again; asks the server nothing.</summary>
    public void ReqRefesh()
    {
        // The order depends on the collectors and states, which change when a packet is opened,
        // while the open answer updates its row without moving it.
        hongBaoMainPacketList.Sort(SortRankTeam);
        InitEvent.Raise();
    }

    // ---- queries

    public IReadOnlyList<MainRedPacketInfo>? GetItemListByType(HongBaoClickType type) => type switch
    {
        HongBaoClickType.Send => hongBaoSendList,
        HongBaoClickType.Recive => hongBaoReceiveList,
        HongBaoClickType.Main => hongBaoMainPacketList,
        _ => null,
    };

    /// <summary>
    /// Gives the packet's index in the chosen list. The result is also 0 when the id is not found
    /// or the type has no list, so 0 does not prove a match.
    /// </summary>
    public int ShowRewardItem(int hongBaoId, HongBaoClickType type)
    {
        var list = GetItemListByType(type) ?? [];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == hongBaoId) return i;
        return 0;
    }

    /// <summary>
    /// Returns the local player's own share, or null without one; IsSelfInList answers the same
    /// question with a bool.
    /// </summary>
    public CollectorInfo? IsInRewardList(RedPacketInfo info)
    {
        long self = SelfId;
        foreach (var c in info.CollectorList)
            if (c.Id == self) return c;
        return null;
    }

    /// <summary>Whether the local player took a share of the packet.</summary>
    public bool IsSelfInList(RedPacketInfo info) => info.CollectorList.Any(c => c.Id == SelfId);

    /// <summary>The opposite sense, for a row: true while the local player has NOT taken a share of it.</summary>
    public bool IsSelfInList(MainRedPacketInfo info) => !info.CollectorList.Any(c => c.Id == SelfId);

    /// <summary>Open packets first, those the player has not taken a share of before the rest; then by state, then by id.</summary>
    public int SortRankTeam(MainRedPacketInfo a, MainRedPacketInfo b)
    {
        if (a.State == 0 && b.State == 0)
        {
            // False sorts before true, so b is compared with a to put untaken packets first. If a
            // is taken and b is not, this is true.CompareTo(false) = 1, and a goes after b.
            int c = IsSelfInList(b).CompareTo(IsSelfInList(a));
            if (c != 0) return c;
        }
        else if (a.State != b.State) return a.State.CompareTo(b.State);
        // Reached when both states are equal and nothing else decided. List.Sort is not stable, so
        // the id is needed to give ties a fixed order.
        return a.Id.CompareTo(b.Id);
    }

    /// <summary>
    /// Uses the RedPacketInfo overload, where true means the player took a share; the overload for
    /// rows means the opposite.
    /// </summary>
    private MainRedPacketInfo Row(RedPacketInfo p) => new(p, IsSelfInList(p));

    // ---- campaign rows

    private void OnActiveitiesChange()
    {
        // With no campaign the feature closes, but the old rows are kept and will be overwritten
        // when it returns.
        var dic = World.CampSpecialMgr.GetInfoDicByEntranceType(_entranceType);
        if (dic == null || dic.Count == 0)
        {
            isOpen = false;
            OnHongBaoCloseEvent.Raise();
            return;
        }
        // Only the first entry of the dictionary supplies rows.
        var rows = dic.GetAt(0).Value;
        if (rows.Count > 0 && hongBaoActiveList.Count == 0)
            foreach (var r in rows) hongBaoActiveList.Add(new HongBaoActive(r.Id, r.Name, r.Ext1 ?? "", r.Ext2 ?? ""));
        else if (hongBaoActiveList.Count > 0)
        {
            // Rows are matched by position, not by id. Going from 3 rows to 5 updates 0 to 2 and
            // adds 3 and 4; going from 3 to 2 updates two and drops the last.
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                if (i < hongBaoActiveList.Count) hongBaoActiveList[i].UpdateInfo(r.Id, r.Name, r.Ext1 ?? "", r.Ext2 ?? "");
                else hongBaoActiveList.Add(new HongBaoActive(r.Id, r.Name, r.Ext1 ?? "", r.Ext2 ?? ""));
            }
            // Rows beyond what the campaign now has are dropped, as the packet lists drop theirs.
            if (hongBaoActiveList.Count > rows.Count) hongBaoActiveList.RemoveRange(rows.Count, hongBaoActiveList.Count - rows.Count);
        }
        // The rows are announced before isOpen is set, so a listener here may still read the old
        // value; those of OnHongBaoOpenEvent see both the rows and the open state.
        OnHongBaoActiveEvent.Raise();
        isOpen = true;
        OnHongBaoOpenEvent.Raise();
    }

    private void UpdateInfo(CampVoExtend row)
    {
        // Without rows there is nothing to update and no event. Otherwise the event is raised even
        // if no row has this id.
        if (hongBaoActiveList.Count == 0) return;
        foreach (var a in hongBaoActiveList)
            if (a.Id == row.Id) a.UpdateInfo(row.Id, row.Name, row.Ext1 ?? "", row.Ext2 ?? "");
        OnHongBaoActiveEvent.Raise();
    }

    private void OnActivityChange(CampTypeExtend type)
    {
        // Deletions of other campaign types raise the same event and must not close this one.
        if (type != CampTypeExtend.HongBao) return;
        isOpen = false;
        OnHongBaoCloseEvent.Raise();
    }

    // ---- messages

    [Handles(typeof(ResReceiveCountMessage), AfterInit = true)]
    private void OnResReceiveCountMsg(Message message)
    {
        Warn("收到OnResReceiveCountMsg");
        if (message is not ResReceiveCountMessage m) return;
        totalCount = m.TotalCount;
        leftCount = m.LeftCount;
        OnUpdateTimesEvent.Raise();
        // The red dot depends on leftCount, so it has to be asked again after the count changes.
        SystemNotices.HongBaoMgr.CanGetHongBaoChageEvent.Raise();
    }

    /// <summary>Overwrites the rows by position, appends the new ones and drops those beyond the message's length.</summary>
    private void Merge(List<MainRedPacketInfo> rows, IReadOnlyList<RedPacketInfo> packets)
    {
        for (int i = 0; i < packets.Count; i++)
        {
            // Overwriting by position undoes the list's sort order, so each caller sorts after
            // merging.
            if (i < rows.Count) rows[i].UpdateInfo(packets[i], IsSelfInList(packets[i]));
            else rows.Add(Row(packets[i]));
        }
        if (rows.Count > packets.Count) rows.RemoveRange(packets.Count, rows.Count - packets.Count);
    }

    private static int NewestFirst(MainRedPacketInfo a, MainRedPacketInfo b)
    {
        // b is compared with a, which puts the later time first: 200 comes before 100. Equal times
        // go by ascending id.
        int c = b.SendTime.CompareTo(a.SendTime);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }

    [Handles(typeof(ResOpenRedPacketRecordMessage), AfterInit = true)]
    private void OnResOpenRedPacketRecordMsg(Message message)
    {
        Warn("收到OnResOpenRedPacketRecordMsg");
        if (message is not ResOpenRedPacketRecordMessage m) return;
        // Replaced as a whole, unlike the two lists below, which are merged into their existing
        // rows.
        hongBaoSelfList = m.SelfRedPacketInfo;
        Merge(hongBaoReceiveList, m.ReceiveRedPacket);
        Merge(hongBaoSendList, m.SendRedPacket);
        hongBaoReceiveList.Sort(NewestFirst);
        hongBaoSendList.Sort(NewestFirst);
        ReciveAndSendEvent.Raise();
    }

    [Handles(typeof(ResOpenRedPacketMessage), AfterInit = true)]
    private void OnResOpenRedPacketMsg(Message message)
    {
        Warn("收到OnResOpenRedPacketMsg");
        if (message is not ResOpenRedPacketMessage m) return;
        var packet = m.RedPacketInfo;
        // Must come before the events, as the detail panel reads this packet while
        // OnOpenDetailEvent is being raised. It is stored for failed opens too.
        hongBaoSingleNew = packet;
        // Refreshes the row in place, so its taken flag and state are current before any listener
        // redraws; its position in the list stays the same.
        foreach (var row in hongBaoMainPacketList)
            if (row.Id == packet.Id) row.UpdateInfo(packet, IsSelfInList(packet));
        InitEvent.Raise();
        // Result 1 ends quietly, 2 and 3 show a notice, and any other value counts as a successful
        // open.
        switch (m.Result)
        {
            case 1:
                break;
            case 2:
                World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_ALL_TAKEN, "This red packet is empty."));
                InitEvent.Raise();
                break;
            case 3:
                var gm = World.GameManager;
                int vip = gm.MainPlayer.PlayerInfo.VipLevel, max = gm.VipMgr.VipMaxLv;
                // The notice depends on whether a higher VIP level exists: level 5 of 10 suggests
                // going up, level 10 of 10 only says that no opens are left.
                if (vip == max) World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_VIP_MAX, "No red packet opens are left today."));
                else if (vip < max) World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_VIP_MORE, "No opens left today; a higher VIP level opens more."));
                break;
            default:
                // HongBaoMainRowItem listens to this and opens the detail if the main list is in
                // use. leftCount is not touched here; its new value comes with the count message.
                OnOpenDetailEvent.Raise();
                SystemNotices.HongBaoMgr.CanGetHongBaoChageEvent.Raise();
                break;
        }
    }

    [Handles(typeof(ResRedPacketListMessage), AfterInit = true)]
    private void OnResRedPacketListMsg(Message message)
    {
        Warn("收到OnResRedPacketListMsg");
        if (message is not ResRedPacketListMessage m) return;
        var packets = m.AllRedPacketList;
        Warn("全部红包个数" + packets.Count);
        Merge(hongBaoMainPacketList, packets);
        // Merge has just written the packets in the server's order, so the open and untaken ones
        // must be brought to the front again.
        hongBaoMainPacketList.Sort(SortRankTeam);
        // Raised last, because the red dot check walks through the list that was just replaced.
        SystemNotices.HongBaoMgr.CanGetHongBaoChageEvent.Raise();
    }
}
