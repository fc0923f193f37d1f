/*
 * Keeps the mails in display order and derives the unread flag from them. Server answers and a
 * timer change the list and end in UpdateMailList, which refreshes the flag, sorts, and then
 * raises the list event. Read and collect requests queue the ids they concern before sending, and
 * each answer takes the front entry, so requests and answers must stay paired one to one. The
 * constructor subscribes the handlers and Destroy removes them. Collected mails leave the list,
 * with their items summed in a reward list that listeners read on ReceiveAttachEvent.
 */
using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Net;
using Game.Player;
using Game.Social.Mail;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Social;

/// <summary>
/// The mailbox: the server's whole list and single new mails, kept in display order, expired on the unscaled clock,
/// read and collected through the server, with the unread flag behind the town's red dot.
/// </summary>
public class MailMgr : GameSystem
{
    public enum GetAttachRsult { Success = 0, NoAttach = 1, FullItem = 2 }

    public readonly CallbackEvent OnUpdateMailListEvent = new();
    public readonly CallbackEvent<long> OnReadMailEvent = new();
    public readonly CallbackEvent OnNewMailStateChangedEvent = new();
    public readonly CallbackEvent ReceiveAttachEvent = new();

    private List<MailInfo> _mailInfo = [];
    /// <summary>
    /// One list object, cleared and refilled by each successful collect; a listener that needs the
    /// rewards for longer must copy them.
    /// </summary>
    private readonly List<ItemInfo> _curAttachRewardList = [];
    /// <summary>
    /// The mail last opened or collected; an answer falls back to it when its queue is empty.
    /// </summary>
    private long _curMailId;
    private bool _hasNewMail;
    private TimerEvent? _timerEvent;
    // Answers carry no id: each kind is answered in the order its requests went out.
    private readonly Queue<long> _pendingReads = new();
    private readonly Queue<long> _pendingCollects = new();
    /// <summary>
    /// One entry per collect-all request, holding the ids of the mails that had attachments when it
    /// was sent.
    /// </summary>
    private readonly Queue<List<long>> _pendingCollectAll = new();
    private VantorNetWork? _net;
    /// <summary>
    /// Kept in fields so that Destroy removes the very delegates the constructor added.
    /// </summary>
    private readonly MessageDelegate _onAll, _onRead, _onReceive, _onAttach, _onAllAttach;

    public MailMgr()
    {
        _onAll = ResAllMailInfo;
        _onRead = ResReadMail;
        _onReceive = ResReceiveMail;
        _onAttach = ResGetMailAttach;
        _onAllAttach = ResGetAllMailAttach;
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            _net = net;
            net.Protocol.OnResAllMailInfoMessage.Add(_onAll);
            net.Protocol.OnResReadMailMessage.Add(_onRead);
            net.Protocol.OnResReceiveMailMessage.Add(_onReceive);
            net.Protocol.OnResGetMailAttachMessage.Add(_onAttach);
            net.Protocol.OnResGetAllMailAttachMessage.Add(_onAllAttach);
        }
        // Runs on unscaled time, the same clock ToDeadline uses, so a paused or slowed game does
        // not delay expiry.
        _timerEvent = TimerEventMgr.RawInstance is { } timers ? timers.Add(0f, Tick, -1, 1f, TimeType.Unscaled) : null;
        // Publishes a getter and not a value, so the town side reads the current flag whenever it
        // asks.
        N.MailMgr.HasNewMail.Publish(() => _hasNewMail);
        OnNewMailStateChangedEvent.Add(() => N.MailMgr.OnNewMailStateChangedEvent.Raise());
    }

    public List<MailInfo> MailInfo => _mailInfo;
    public List<ItemInfo> CurAttachRewardList => _curAttachRewardList;
    public long CurMailId => _curMailId;

    public bool HasNewMail
    {
        get => _hasNewMail;
        set
        {
            // Listeners hear only real changes: a second unread mail arriving while the flag is
            // already true raises nothing.
            if (_hasNewMail == value) return;
            _hasNewMail = value;
            OnNewMailStateChangedEvent.Raise();
        }
    }

    public bool HasAttachMail => _mailInfo.Exists(m => m.AttachInfo.Count > 0);

    // ---- lifecycle ----

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _mailInfo = [];
        // An id left over from before the login would be paired with the next answer and shift all
        // later ones, so the three queues are emptied together with the list.
        _pendingReads.Clear();
        _pendingCollects.Clear();
        _pendingCollectAll.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (isInit && GameManager.RawInstance is { IsDestroyed: false } gm) gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Mail, true, 0);
    }

    public override void Destroy()
    {
        // The network object may be destroyed before this one; its events are touched only while
        // it is alive.
        if (_net is { IsDestroyed: false } net)
        {
            net.Protocol.OnResAllMailInfoMessage.Remove(_onAll);
            net.Protocol.OnResReadMailMessage.Remove(_onRead);
            net.Protocol.OnResReceiveMailMessage.Remove(_onReceive);
            net.Protocol.OnResGetMailAttachMessage.Remove(_onAttach);
            net.Protocol.OnResGetAllMailAttachMessage.Remove(_onAllAttach);
        }
        _net = null;
        if (TimerEventMgr.RawInstance != null) _timerEvent?.Cancel();
        _timerEvent = null;
        // Withdraws the getter, which would otherwise keep this object reachable and go on
        // answering for it.
        N.MailMgr.HasNewMail.Publish(null);
    }

    // ---- queries ----

    public MailInfo? GetMailInfoById(long id)
    {
        var mail = _mailInfo.Find(m => m.MailId == id);
        if (mail == null && Global.DEBUG) Debugger.LogWarning("Can't find mail " + id);
        return mail;
    }

    public static bool IsNeedParse(MailInfo mail) => mail.NeedParse == 1;

    public static int ParseInt(string text)
    {
        // Accepts a sign and surrounding spaces; "1,000" or a number beyond the int range fails.
        // Failure returns 0, just as "0" does, so only the log tells them apart.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Debugger.LogError(string.Format("Failed to parse string {0}", text));
        return 0;
    }

    // ---- requests ----

    public void ReqReadMail(long mailId)
    {
        _curMailId = mailId;
        // Only a known mail that is still unread (Status 0) needs the server. The read event below
        // is raised either way and at once, while Status turns to 1 only when the answer arrives.
        if (GetMailInfoById(mailId) is { Status: 0 })
        {
            _pendingReads.Enqueue(mailId);
            _net?.SendMessage(new ReqReadMailMessage { MailId = mailId }, false);
        }
        ReadMail(mailId);
    }

    private void ReadMail(long mailId) => OnReadMailEvent.Raise(mailId);

    public GetAttachRsult ReqGetMailAttach(long mailId, out ItemInfo? item)
    {
        item = null;
        var mail = _mailInfo.Find(m => m.MailId == mailId);
        if (mail == null || mail.AttachInfo.Count == 0) return GetAttachRsult.NoAttach;
        // One item over its cap refuses the whole mail; that item is handed back through the out
        // parameter so the caller can name it.
        if (FirstOverCap(mail.AttachInfo) is { } full)
        {
            item = full;
            return GetAttachRsult.FullItem;
        }
        _curMailId = mailId;
        _pendingCollects.Enqueue(mailId);
        _net?.SendMessage(new ReqGetMailAttachMessage { MailId = mailId }, false);
        return GetAttachRsult.Success;
    }

    /// <summary>Collects every mail: refused when one mail's attachments by themselves would push an item over its cap.
    /// Counts of one item in different mails are not added up; the server keeps a mail it cannot pay and sends the box again.</summary>
    public GetAttachRsult ReqGetAllMailAttach(out ItemInfo? item)
    {
        item = null;
        var withAttach = _mailInfo.Where(m => m.AttachInfo.Count > 0).ToList();
        if (withAttach.Count == 0) return GetAttachRsult.NoAttach;
        foreach (var m in withAttach)
        {
            if (FirstOverCap([.. m.AttachInfo]) is { } full)
            {
                item = full;
                return GetAttachRsult.FullItem;
            }
        }
        // Fixes the ids at sending time, so a mail that arrives before the answer is not taken for
        // a collected one.
        _pendingCollectAll.Enqueue([.. withAttach.Select(m => m.MailId)]);
        _net?.SendMessage(new ReqGetAllMailAttachMessage(), false);
        return GetAttachRsult.Success;
    }

    /// <summary>
    /// Without a live GameManager nothing counts as over the cap, and the request goes ahead.
    /// </summary>
    private static ItemInfo? FirstOverCap(List<ItemInfo> items) =>
        GameManager.RawInstance is { IsDestroyed: false } gm && gm.ItemMgr.HasFullItem(items, out var full) ? full : null;

    /// <summary>
    /// Removes the mail locally and sends nothing to the server. An unknown id leaves the list
    /// alone and raises no event.
    /// </summary>
    public void DeleteMail(long mailId)
    {
        if (_mailInfo.RemoveAll(m => m.MailId == mailId) > 0) UpdateMailList();
    }

    // ---- state ----

    /// <summary>The remaining validity as a deadline on the unscaled clock; one too long to add stays endless.</summary>
    private static void ToDeadline(MailInfo mail)
    {
        // The clock gives seconds and ValidTime is in milliseconds: at 120 s, a mail with 5000 ms
        // left gets the deadline 125000. This overwrites the remaining time, so it must run just
        // once per received mail.
        long now = (long)(Time.UnscaledTime * 1000);
        // Comparing against MaxValue - now avoids the overflow that testing the sum itself would
        // cause.
        mail.ValidTime = mail.ValidTime > long.MaxValue - now ? long.MaxValue : mail.ValidTime + now;
        mail.AttachInfo.Sort((a, b) => a.ItemId.CompareTo(b.ItemId));
    }

    private void UpdateMailList()
    {
        // Goes first, so the flag's own event, if it changes, fires before the list is sorted and
        // before the list event.
        UpdateHasNewMailState();
        _mailInfo.Sort(MailOrder);
        OnUpdateMailListEvent.Raise();
    }

    private void UpdateHasNewMailState() => HasNewMail = _mailInfo.Exists(m => m.Status == 0);

    /// <summary>Mails with attachments or unread first, then read ones; later first; ties by id.</summary>
    public static int MailOrder(MailInfo a, MailInfo b)
    {
        // Group 0 sorts before group 1 whatever the send time: an old read mail with attachments
        // still stands above a new read mail without any.
        int ga = a.AttachInfo.Count > 0 || a.Status == 0 ? 0 : 1, gb = b.AttachInfo.Count > 0 || b.Status == 0 ? 0 : 1;
        if (ga != gb) return ga.CompareTo(gb);
        // Swapped operands put the later send time first.
        int c = b.SendTime.CompareTo(a.SendTime);
        return c != 0 ? c : a.MailId.CompareTo(b.MailId);
    }

    private void Tick()
    {
        if (_mailInfo.Count == 0) return;
        float now = Time.UnscaledTime;
        // A plain walk: a capturing predicate would allocate on every tick.
        int kept = 0;
        // Moves the surviving mails to the front in their old order. kept never passes i, so no
        // unchecked mail is overwritten: with B expired, [A, B, C] becomes [A, C, C], kept is 2,
        // and RemoveRange drops the last entry.
        for (int i = 0; i < _mailInfo.Count; i++)
        {
            var m = _mailInfo[i];
            // Deadlines are milliseconds and now is seconds, so 125000 expires once now is past
            // 125. Endless mails are skipped.
            if (m.ValidTime != long.MaxValue && now > m.ValidTime * 0.001f) continue;
            _mailInfo[kept++] = m;
        }
        // Nothing expired, so the list is not sorted again and no event is raised.
        if (kept == _mailInfo.Count) return;
        _mailInfo.RemoveRange(kept, _mailInfo.Count - kept);
        UpdateMailList();
    }

    private static void Merge(List<ItemInfo> into, ItemInfo item)
    {
        // Sums equal items: 3 and then 2 of item 7 give one entry of 5. The first one is added as
        // a new ItemInfo, so the sum does not alter the mail's own attachment; the entry keeps
        // that first one's Validity.
        if (into.Find(i => i.ItemId == item.ItemId) is { } held) held.ItemCount += item.ItemCount;
        else into.Add(new ItemInfo { ItemId = item.ItemId, ItemCount = item.ItemCount, Validity = item.Validity });
    }

    private void ResAllMailInfo(Message message)
    {
        var msg = (ResAllMailInfoMessage)message;
        _mailInfo = [.. msg.MailInfo];
        foreach (var m in _mailInfo) ToDeadline(m);
        UpdateMailList();
    }

    private void ResReceiveMail(Message message)
    {
        var mail = ((ResReceiveMailMessage)message).MailInfo;
        ToDeadline(mail);
        // A mail sent again under a known id replaces the old entry, so ids stay unique in the
        // list.
        _mailInfo.RemoveAll(m => m.MailId == mail.MailId);
        _mailInfo.Add(mail);
        UpdateMailList();
    }

    private void ResReadMail(Message message)
    {
        var msg = (ResReadMailMessage)message;
        // Dequeued before the result is checked: a failed answer uses up its request too, or every
        // later answer would be matched with the wrong mail.
        long id = _pendingReads.Count > 0 ? _pendingReads.Dequeue() : _curMailId;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format("Failed to read mail maillId:{0},result:{1}", id, msg.Result));
            return;
        }
        var mail = _mailInfo.Find(m => m.MailId == id);
        if (mail == null) return;
        mail.Status = 1;
        // Mails with DeleteType 1 disappear once read. DeleteMail refreshes the list itself, so
        // each branch refreshes just once.
        if (mail.DeleteType == 1) DeleteMail(id);
        else UpdateMailList();
    }

    private void ResGetMailAttach(Message message)
    {
        var msg = (ResGetMailAttachMessage)message;
        // As with reads, the id is taken even if the collect failed, to keep the queue in step.
        long id = _pendingCollects.Count > 0 ? _pendingCollects.Dequeue() : _curMailId;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format("getMailAttach faied:{0}", msg.Result));
            return;
        }
        var mail = _mailInfo.Find(m => m.MailId == id);
        if (mail == null) return;
        _curAttachRewardList.Clear();
        // The rewards must be gathered before DeleteMail takes the mail out. The list event
        // therefore comes first, and ReceiveAttachEvent follows with the rewards ready.
        foreach (var a in mail.AttachInfo) Merge(_curAttachRewardList, a);
        DeleteMail(id);
        ReceiveAttachEvent.Raise();
    }

    private void ResGetAllMailAttach(Message message)
    {
        // Only the mails asked for were handed over; one that arrived since keeps its attachments.
        var ids = _pendingCollectAll.Count > 0 ? _pendingCollectAll.Dequeue() : [.. _mailInfo.Where(m => m.AttachInfo.Count > 0).Select(m => m.MailId)];
        _curAttachRewardList.Clear();
        // ToList fixes the result here; a lazy query would be evaluated again against _mailInfo
        // while RemoveAll is changing it.
        var collected = _mailInfo.Where(m => ids.Contains(m.MailId) && m.AttachInfo.Count > 0).ToList();
        foreach (var m in collected)
            foreach (var a in m.AttachInfo) Merge(_curAttachRewardList, a);
        if (_mailInfo.RemoveAll(collected.Contains) > 0) UpdateMailList();
        // Raised even when no mail matched; the reward list is then empty.
        ReceiveAttachEvent.Raise();
    }
}
