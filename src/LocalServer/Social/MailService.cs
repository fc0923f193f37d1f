using Game.Player;
using Game.Social.Mail;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Social;

/// <summary>
/// The local server's mailboxes, one per player (kept in the world's file): the whole mailbox at game start (500105), new mails
/// pushed as they are sent (500104), reads (500201 → 500101, a mail of delete type 1 leaving once read) and the
/// collection of one mail (500202 → 500102) or of all (500204 → 500205), paid from its own records within the item
/// caps of the tables. Validities run on its own clock. Operators and tests send mails and refuse answers.
/// </summary>
[WorldService]
public sealed partial class MailService
{
    public const int OK = 0, UNKNOWN_MAIL = 1, NO_ATTACH = 2, ITEM_FULL = 3, REFUSED = 4;

    /// <summary>One stored mail: the record sent to the client and its end on the service's clock (ms), or none.</summary>
    internal sealed class Stored
    {
        public required MailInfo Mail { get; init; }
        public long? EndsAt { get; init; }
    }

    private readonly PlayerService players;
    private readonly LoginService login;
    private readonly Storage.WorldStore? store;
    private readonly object gate = new();
    private readonly Dictionary<long, List<Stored>> boxes = [];
    private long nextId = 1;
    private readonly Storage.KeptDoc? nextIdKept;

    /// <summary>The service's clock in Unix milliseconds.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Answers every read with this result instead (0: read normally).</summary>
    public int RefuseReads { get; set; }

    /// <summary>Answers every single collection with this result instead (0: paid normally).</summary>
    public int RefuseCollects { get; set; }

    public MailService(GameServer server, LoginService login, PlayerService players)
    {
        this.players = players;
        this.login = login;
        store = server.Store;
        // Each player's mailbox, and the next mail id for the world.
        store?.PerPlayer<List<Stored>>("mail", id => { lock (gate) return boxes.TryGetValue(id, out var b) ? [.. b] : null; }, (id, kept) => { lock (gate) boxes[id] = kept; });
        nextIdKept = store?.PerWorld<long[]>("mail", () => { lock (gate) return [nextId]; }, kept => { lock (gate) nextId = Math.Max(nextId, kept[0]); });
        login.GameEntering += (client, _, player) => client.Send(AllOf(player));
        server.Handle<ReqReadMailMessage>(OnRead);
        server.Handle<ReqGetMailAttachMessage>(OnCollect);
        server.Handle<ReqGetAllMailAttachMessage>(OnCollectAll);
    }

    /// <summary>
    /// Puts a mail into a player's box and tells the online client. <paramref name="validMs"/> null: it never ends.
    /// Returns the mail's id.
    /// </summary>
    public long Send(LocalPlayer player, string sender, string subject, string content, IEnumerable<(int Id, int Count)>? attach = null,
        IEnumerable<string>? args = null, long? validMs = 7L * 24 * 3600 * 1000, int deleteType = 0, bool needParse = false)
    {
        var mail = new MailInfo { SenderName = sender, Subject = subject, Content = content, DeleteType = deleteType, NeedParse = needParse ? 1 : 0 };
        if (args != null) mail.MailParams.AddRange(args);
        if (attach != null) mail.AttachInfo.AddRange(attach.Select(a => new ItemInfo { ItemId = a.Id, ItemCount = a.Count }));
        long now = Clock();
        // The box of a player not yet in the game this run comes from the file first, so nothing kept is overwritten.
        store?.Load(player.PlayerId);
        nextIdKept?.Changed();
        lock (gate)
        {
            mail.MailId = nextId++;
            mail.SendTime = now + mail.MailId; // distinct send times keep the order of sending
            BoxOf(player).Add(new Stored { Mail = mail, EndsAt = validMs is { } v ? now + v : null });
        }
        store?.Touch(player.PlayerId);
        var push = new ResReceiveMailMessage { MailInfo = Wire(mail, validMs is { } left ? left : long.MaxValue) };
        foreach (var c in players.SessionsOf(player)) c.Send(push);
        return mail.MailId;
    }

    /// <summary>A player's mails as the server holds them (expired ones dropped).</summary>
    public IReadOnlyList<MailInfo> MailsOf(LocalPlayer player)
    {
        lock (gate) return [.. Live(player).Select(s => s.Mail)];
    }

    private List<Stored> BoxOf(LocalPlayer player)
    {
        if (!boxes.TryGetValue(player.PlayerId, out var box)) boxes[player.PlayerId] = box = [];
        return box;
    }

    private List<Stored> Live(LocalPlayer player)
    {
        long now = Clock();
        var box = BoxOf(player);
        box.RemoveAll(s => s.EndsAt is { } end && end <= now);
        return box;
    }

    /// <summary>A copy for the wire, carrying the validity left.</summary>
    private static MailInfo Wire(MailInfo m, long left)
    {
        var w = new MailInfo
        {
            MailId = m.MailId, SendTime = m.SendTime, ValidTime = left, DeleteType = m.DeleteType, SenderName = m.SenderName,
            Subject = m.Subject, Content = m.Content, Status = m.Status, NeedParse = m.NeedParse,
        };
        w.MailParams.AddRange(m.MailParams);
        w.AttachInfo.AddRange(m.AttachInfo.Select(a => new ItemInfo { ItemId = a.ItemId, ItemCount = a.ItemCount, Validity = a.Validity }));
        return w;
    }

    private ResAllMailInfoMessage AllOf(LocalPlayer player)
    {
        var msg = new ResAllMailInfoMessage();
        long now = Clock();
        lock (gate)
            msg.MailInfo.AddRange(Live(player).Select(s => Wire(s.Mail, s.EndsAt is { } end ? end - now : long.MaxValue)));
        return msg;
    }

    private void OnRead(ClientSession client, ReqReadMailMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result;
        lock (gate)
        {
            var box = Live(player);
            var s = box.Find(x => x.Mail.MailId == req.MailId);
            result = RefuseReads != 0 ? RefuseReads : s == null ? UNKNOWN_MAIL : OK;
            if (result == OK)
            {
                s!.Mail.Status = 1;
                if (s.Mail.DeleteType == 1) box.Remove(s);
            }
        }
        client.Send(new ResReadMailMessage { Result = result });
    }

    /// <summary>Whether the player's holdings take these items within the table's caps.</summary>
    private bool Fits(LocalPlayer player, IEnumerable<ItemInfo> items)
    {
        var t = players.Tables.itemConfig;
        foreach (var g in items.GroupBy(i => i.ItemId))
        {
            long max = t?.FindConfigById(g.Key)?.Maxcount ?? PlayerService.MAX_GOLD;
            if (max <= 0) max = PlayerService.MAX_GOLD;
            if ((long)players.HeldOf(player, g.Key) + g.Sum(i => (long)i.ItemCount) > max) return false;
        }
        return true;
    }

    private void Pay(ClientSession client, LocalPlayer player, IEnumerable<ItemInfo> items) =>
        players.Grant(client, player, [.. items.Select(i => (i.ItemId, i.ItemCount))]);

    private void OnCollect(ClientSession client, ReqGetMailAttachMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result;
        Stored? s;
        lock (gate)
        {
            var box = Live(player);
            s = box.Find(x => x.Mail.MailId == req.MailId);
            result = RefuseCollects != 0 ? RefuseCollects : s == null ? UNKNOWN_MAIL : s.Mail.AttachInfo.Count == 0 ? NO_ATTACH
                : !Fits(player, s.Mail.AttachInfo) ? ITEM_FULL : OK;
            if (result == OK) box.Remove(s!);
        }
        if (result == OK) Pay(client, player, s!.Mail.AttachInfo);
        client.Send(new ResGetMailAttachMessage { Result = result });
    }

    /// <summary>Collects every mail whose attachments fit, in the box's order; the answer has no result.</summary>
    private void OnCollectAll(ClientSession client, ReqGetAllMailAttachMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var paid = new List<ItemInfo>();
        bool kept = false;
        lock (gate)
        {
            var box = Live(player);
            foreach (var s in box.Where(x => x.Mail.AttachInfo.Count > 0).ToList())
            {
                if (!Fits(player, [.. paid, .. s.Mail.AttachInfo]))
                {
                    kept = true;
                    continue;
                }
                paid.AddRange(s.Mail.AttachInfo);
                box.Remove(s);
            }
        }
        if (paid.Count > 0) Pay(client, player, paid);
        client.Send(new ResGetAllMailAttachMessage());
        // The client takes the answer for every mail it asked for: a mail left behind comes back with the whole box.
        if (kept) client.Send(AllOf(player));
    }
}
