using System.Globalization;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Social.Chat;
using Game.Town;
using LocalServer.Guild;
using LocalServer.Login;
using LocalServer.Player;
using LocalServer.Storage;

namespace LocalServer.Social;

/// <summary>
/// The local server's chat: whispers go to both ends (307102), guild lines to the guild's online members (307103),
/// world lines to everyone online on the sender's server (307104), never to a receiver who black-listed the sender.
/// Muted senders are refused; a world line is charged here (the speaking item first, else soul) unless the sender's
/// VIP level grants free world chat. Only a GM account's commands (105104) are obeyed;
/// every command is answered. Operators and tests push
/// announcements, mutes and the login announcements.
/// </summary>
[WorldService]
public sealed class ChatService
{
    /// <summary>Error ids in the shared error message (system Chat): no means for a world line, no such or offline whisper target.</summary>
    public const int NO_MEANS = 10241, NO_TARGET = 10242, NOT_IN_GUILD = 10243, TOO_LONG = 10244, TOO_FAST = 10245;

    /// <summary>The server's settings row (the limits below come from it).</summary>
    private ServerSetting Settings => players.Settings;

    /// <summary>
    /// The longest line relayed, in characters (<see cref="ServerSetting.ChatMaxLineChars"/>). The client's inputs take
    /// 60; emoji codes, a voice line's address and its caption make a real line longer, never this long.
    /// </summary>
    public int MaxLineChars => Settings.ChatMaxLineChars;

    /// <summary>After <see cref="LineBurst"/> lines at once, one more per this many milliseconds (<see cref="ServerSetting.ChatLineIntervalMs"/>).</summary>
    public long LineIntervalMs => Settings.ChatLineIntervalMs;

    /// <summary>
    /// Lines kept per channel in <see cref="Relayed"/>; older ones are only counted (<see cref="ServerSetting.ChatKeptPerChannel"/>;
    /// a test that floods the history lowers it, keeping the newest lines held, so its flood is not a thousand commits).
    /// </summary>
    public int KeptPerChannel
    {
        get { lock (gate) return keptPerChannel; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            lock (gate)
            {
                keptPerChannel = value;
                foreach (var kind in relayed.Keys.ToList())
                {
                    var ring = new RecentRecords<(long Seq, long From, string Content)>(value);
                    ring.Restore(relayed[kind].Snapshot(), relayed[kind].Total);
                    relayed[kind] = ring;
                }
                keptVersion++;
            }
        }
    }

    private int keptPerChannel;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly GangService guilds;
    private readonly object gate = new();
    private readonly Dictionary<long, long> mutedUntil = [];
    // Per player: the moment its allowance of lines is full again (a token bucket kept as one deadline).
    private readonly Dictionary<long, long> allowanceFullAt = [];
    private readonly Dictionary<int, RecentRecords<(long Seq, long From, string Content)>> relayed;
    private long relayedSeq;
    // The content type of each held line that is not text (voice records), by sequence number.
    private readonly Dictionary<long, int> lineTypes = [];
    // Moves on with every change of what is kept, so the large document is written only when it changed.
    private long keptVersion;
    // Each player's whispers, said and heard, newest last: a player's own document, so a restart shows them again.
    private readonly Dictionary<long, WhisperHistory> whispers = [];
    private readonly KeptDoc? whisperDoc;

    /// <summary>A player's recent whispers, both ways (at most as many as the channel shows).</summary>
    internal sealed class WhisperHistory
    {
        public List<KeptWhisper> Lines = [];
    }

    /// <summary>One whisper as its two ends keep it: names as they were said, refreshed from the players when shown.</summary>
    internal sealed class KeptWhisper
    {
        public long From, To;
        public string FromName = "", ToName = "", Content = "";
        public int Type;
    }

    /// <summary>What chat keeps for the world: each channel's recent lines (bounded as relayed), their count and the mutes.</summary>
    internal sealed class Kept
    {
        public Dictionary<int, (long Total, (long Seq, long From, string Content)[] Lines)> Channels = [];
        public Dictionary<long, long> MutedUntil = [];
        public long RelayedSeq;
        public Dictionary<long, int> LineTypes = [];
    }

    /// <summary>The service's clock in Unix milliseconds.</summary>
    [WorldClock(ClockUnit.Milliseconds)]
    public Func<long> Clock { get; set; } = static () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Whether a receiver (first id) black-listed a sender (second id); the friend service answers it.</summary>
    public Func<long, long, bool> Blocks { get; set; } = static (_, _) => false;

    /// <summary>A player of the server's own making that is listed online, by name: whispers reach him (he never answers).</summary>
    public Func<string, (long Id, string Name)?> OnlineStandIn { get; set; } = static _ => null;

    /// <summary>Lines a player may send at once (<see cref="ServerSetting.ChatLineBurst"/>; tests that flood the history raise it).</summary>
    public int LineBurst { get; set; }

    /// <summary>Account names whose GM commands are obeyed.</summary>
    public HashSet<string> GmAccounts { get; } = [];

    /// <summary>Sent to every player at game start (307107).</summary>
    public List<string> ServerAnnouncements { get; } = [];

    /// <summary>The newest lines relayed (at most <see cref="KeptPerChannel"/> per channel), in order: kind (307102/3/4), sender, content as sent.</summary>
    public IReadOnlyList<(int Kind, long From, string Content)> Relayed =>
        Locked<IReadOnlyList<(int, long, string)>>(() => [.. relayed.SelectMany(r => r.Value.Snapshot().Select(x => (x.Seq, Kind: r.Key, x.From, x.Content))).OrderBy(x => x.Seq).Select(x => (x.Kind, x.From, x.Content))]);

    /// <summary>Lines relayed so far, forgotten ones included.</summary>
    public long RelayedTotal => Locked(() => relayed.Values.Sum(r => r.Total));

    private T Locked<T>(Func<T> read)
    {
        lock (gate) return read();
    }

    /// <summary>Every GM command obeyed, without its leading "&amp;".</summary>
    public List<string> Commands { get; } = [];

    public ChatService(GameServer server, LoginService login, PlayerService players, GangService guilds)
    {
        this.players = players;
        keptPerChannel = Settings.ChatKeptPerChannel;
        LineBurst = Settings.ChatLineBurst;
        relayed = new()
        {
            [307102] = new(keptPerChannel), [307103] = new(keptPerChannel), [307104] = new(keptPerChannel),
        };
        this.server = server;
        this.login = login;
        this.guilds = guilds;
        server.Store?.PerWorld<Kept>("chat", () => new Kept
        {
            Channels = relayed.ToDictionary(r => r.Key, r => (r.Value.Total, r.Value.Snapshot())), MutedUntil = mutedUntil, RelayedSeq = relayedSeq,
            LineTypes = lineTypes,
        }, kept =>
        {
            foreach (var (kind, (total, lines)) in kept.Channels)
                if (relayed.TryGetValue(kind, out var ring)) ring.Restore(lines, total);
            foreach (var (id, until) in kept.MutedUntil) mutedUntil[id] = until;
            relayedSeq = kept.RelayedSeq;
            foreach (var (seq, type) in kept.LineTypes ?? []) lineTypes[seq] = type;
        }, gate, () => keptVersion);
        whisperDoc = server.Store?.PerPlayer("chat.whispers", whispers, gate);
        login.GameEntering += (client, _, player) =>
        {
            var m = new ResServerAnnouncementsMessage();
            lock (gate) m.Contents.AddRange(ServerAnnouncements);
            client.Send(m);
            foreach (var line in WorldHistoryFor(player)) client.Send(line);
            foreach (var line in WhisperHistoryFor(player)) client.Send(line);
        };
        server.Handle<ReqSendPrivateChatMessage>(OnWhisper);
        server.Handle<ReqSendGangMessage>(OnGang);
        server.Handle<ReqSendWorldMessage>(OnWorld);
        server.Handle<ReqPlayerGmMessage>(OnGm);
    }

    // ---- operators and tests ----

    /// <summary>Mutes a player for this long (0 lifts the mute) and tells its client.</summary>
    public void Mute(LocalPlayer player, long milliseconds)
    {
        lock (gate)
        {
            if (milliseconds <= 0) mutedUntil.Remove(player.PlayerId);
            else mutedUntil[player.PlayerId] = Clock() + milliseconds;
            keptVersion++;
        }
        foreach (var c in players.SessionsOf(player)) c.Send(new ResSilenceMessage { SilenceDuration = Math.Max(0, milliseconds) });
    }

    /// <summary>A configured announcement by id to everyone online.</summary>
    public void Announce(int announcementId, params string[] parameters)
    {
        var m = new ResAnnouncementIMMessage { AnnouncementId = announcementId };
        m.Parameters.AddRange(parameters);
        foreach (var c in Online()) c.Send(m);
    }

    /// <summary>A game master's free-text announcement to everyone online.</summary>
    public void GmAnnounce(string content, bool scroll, bool prompting, int priority)
    {
        var m = new ResGMAnnouncementIMMessage { Content = content, Socroll = scroll ? 1 : 0, Prompting = prompting ? 1 : 0, Priority = priority };
        foreach (var c in Online()) c.Send(m);
    }

    /// <summary>A world line from a player of the server's own making, to everyone online.</summary>
    public void SayWorld(long fromId, string fromName, string content, ChatContentType type = ChatContentType.Text)
    {
        var m = new ResSendWorldMessage { PlayerId = fromId, PlayerName = fromName, Type = (int)type, Content = content };
        foreach (var c in Online()) c.Send(m);
    }

    /// <summary>A guild line from a player of the server's own making, to one online player.</summary>
    public void SayGang(long fromId, string fromName, LocalPlayer to, string content)
    {
        foreach (var c in SessionsOf(to.PlayerId)) c.Send(new ResSendGangMessage { PlayerId = fromId, PlayerName = fromName, Content = content });
    }

    /// <summary>A whisper from a player of the server's own making to an online player.</summary>
    public void Whisper(long fromId, string fromName, LocalPlayer to, string content)
    {
        foreach (var c in SessionsOf(to.PlayerId))
            c.Send(new ResSendPrivateChatMessage { FromPlayerId = fromId, FromPlayerName = fromName, ToPlayerId = to.PlayerId, ToPlayerName = to.Name, Content = content });
    }

    public long MutedLeft(LocalPlayer player)
    {
        lock (gate) return mutedUntil.TryGetValue(player.PlayerId, out long until) ? Math.Max(0, until - Clock()) : 0;
    }

    // ---- helpers ----

    private IEnumerable<ClientSession> Online(int serverId = 0) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player is { } p && (serverId == 0 || p.ServerId == serverId));

    private IEnumerable<ClientSession> SessionsOf(long playerId) =>
        server.Sessions.Where(c => !c.IsClosed && login.PlayerOf(c).Player?.PlayerId == playerId);

    private static void Error(ClientSession client, int id) =>
        client.Send(new ResErrorMessage { SystemType = (int)SystemType.Chat, ErrorId = id });

    /// <summary>A muted sender is refused and told again how long the mute lasts.</summary>
    private bool Refused(ClientSession client, LocalPlayer player)
    {
        long left = MutedLeft(player);
        if (left <= 0) return false;
        client.Send(new ResSilenceMessage { SilenceDuration = left });
        return true;
    }

    private void Record(int kind, long from, string content, int type = (int)ChatContentType.Text)
    {
        lock (gate)
        {
            relayed[kind].Add((++relayedSeq, from, content));
            if (type != (int)ChatContentType.Text) lineTypes[relayedSeq] = type;
            // Types are kept only for lines still held.
            if (lineTypes.Count > keptPerChannel * relayed.Count)
            {
                long oldest = relayed.Values.Min(r => r.Snapshot() is { Length: > 0 } held ? held[0].Seq : long.MaxValue);
                foreach (long seq in lineTypes.Keys.Where(s => s < oldest).ToList()) lineTypes.Remove(seq);
            }
            keptVersion++;
        }
    }

    /// <summary>
    /// The newest world lines of the player's server (as many as a channel shows), oldest first, which a client that
    /// enters the game shows as the channel's history; lines from senders the player black-listed are left out.
    /// </summary>
    private List<ResSendWorldMessage> WorldHistoryFor(LocalPlayer player)
    {
        int shown = Math.Max(1, players.Tables.globalSetting?.FindConfigById(1)?.MessageAmount ?? 50);
        (long Seq, long From, string Content)[] lines;
        Dictionary<long, int> types;
        lock (gate)
        {
            lines = relayed[307104].Snapshot();
            types = new Dictionary<long, int>(lineTypes);
        }
        var history = new List<ResSendWorldMessage>();
        for (int i = lines.Length - 1; i >= 0 && history.Count < shown; i--)
        {
            var (seq, from, content) = lines[i];
            if (login.PlayerById(from) is not { } sender || sender.ServerId != player.ServerId) continue;
            if (from != player.PlayerId && Blocks(player.PlayerId, from)) continue;
            history.Add(new ResSendWorldMessage { PlayerId = from, PlayerName = sender.Name, Type = types.GetValueOrDefault(seq), Content = content });
        }
        history.Reverse();
        return history;
    }

    /// <summary>Keeps a whisper that went out with both of its ends that are players (a stand-in of the server's own keeps nothing).</summary>
    private void KeepWhisper(ResSendPrivateChatMessage m, bool heard = true)
    {
        int shown = Math.Max(1, players.Tables.globalSetting?.FindConfigById(1)?.MessageAmount ?? 50);
        var line = new KeptWhisper { From = m.FromPlayerId, To = m.ToPlayerId, FromName = m.FromPlayerName, ToName = m.ToPlayerName, Type = m.Type, Content = m.Content };
        var ends = (heard ? new[] { m.FromPlayerId, m.ToPlayerId } : [m.FromPlayerId]).Where(id => login.PlayerById(id) != null).ToList();
        lock (gate)
            foreach (long id in ends)
            {
                if (!whispers.TryGetValue(id, out var history)) whispers[id] = history = new WhisperHistory();
                history.Lines.Add(line);
                if (history.Lines.Count > shown) history.Lines.RemoveRange(0, history.Lines.Count - shown);
            }
        // The receiver's document changes by the sender's request.
        foreach (long id in ends) whisperDoc?.Changed(id);
    }

    /// <summary>
    /// The player's kept whispers, oldest first, sent at game entry as the whisper channel's history; lines from
    /// players the player black-listed are left out, and each end is named as it is called now.
    /// </summary>
    private List<ResSendPrivateChatMessage> WhisperHistoryFor(LocalPlayer player)
    {
        List<KeptWhisper> lines;
        lock (gate) lines = whispers.TryGetValue(player.PlayerId, out var history) ? [.. history.Lines] : [];
        var shown = new List<ResSendPrivateChatMessage>();
        foreach (var w in lines)
        {
            if (w.From != player.PlayerId && Blocks(player.PlayerId, w.From)) continue;
            shown.Add(new ResSendPrivateChatMessage
            {
                FromPlayerId = w.From, FromPlayerName = login.PlayerById(w.From)?.Name ?? w.FromName,
                ToPlayerId = w.To, ToPlayerName = login.PlayerById(w.To)?.Name ?? w.ToName, Type = w.Type, Content = w.Content,
            });
        }
        return shown;
    }

    /// <summary>
    /// A line too long, or one past the sender's allowance, is refused with its error and nothing is charged or relayed.
    /// The allowance refills on the server's clock, so sending faster never buys more.
    /// </summary>
    private bool Unfit(ClientSession client, LocalPlayer player, int length)
    {
        if (length > MaxLineChars)
        {
            Error(client, TOO_LONG);
            return true;
        }
        long now = Clock();
        lock (gate)
        {
            long fullAt = Math.Max(now, allowanceFullAt.GetValueOrDefault(player.PlayerId, now));
            if (fullAt - now > (LineBurst - 1) * LineIntervalMs)
            {
                Error(client, TOO_FAST);
                return true;
            }
            allowanceFullAt[player.PlayerId] = fullAt + LineIntervalMs;
        }
        return false;
    }

    // ---- requests ----

    private void OnWhisper(ClientSession client, ReqSendPrivateChatMessage req)
    {
        if (GmLine(client, req.Type, req.Content)) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null || Refused(client, player) || Unfit(client, player, req.Content.Length)) return;
        var target = login.PlayersOn(player.ServerId).FirstOrDefault(p => p.Name == req.ToPlayerName);
        // Someone of the server's own making who is listed online is reached as well: the sender sees the line go.
        if (target == null && OnlineStandIn(req.ToPlayerName) is { } standIn)
        {
            Record(307102, player.PlayerId, req.Content);
            var sent = new ResSendPrivateChatMessage
            {
                FromPlayerId = player.PlayerId, FromPlayerName = player.Name, ToPlayerId = standIn.Id, ToPlayerName = standIn.Name, Type = req.Type, Content = req.Content,
            };
            KeepWhisper(sent);
            foreach (var c in SessionsOf(player.PlayerId)) c.Send(sent);
            return;
        }
        if (target == null || target.PlayerId == player.PlayerId || !SessionsOf(target.PlayerId).Any())
        {
            Error(client, NO_TARGET);
            return;
        }
        var m = new ResSendPrivateChatMessage
        {
            FromPlayerId = player.PlayerId, FromPlayerName = player.Name, ToPlayerId = target.PlayerId, ToPlayerName = target.Name,
            Type = req.Type, Content = req.Content,
        };
        Record(307102, player.PlayerId, req.Content);
        foreach (var c in SessionsOf(player.PlayerId)) c.Send(m);
        // A receiver who black-listed the sender never hears it, and keeps nothing of it.
        bool heard = !Blocks(target.PlayerId, player.PlayerId);
        KeepWhisper(m, heard);
        if (!heard) return;
        foreach (var c in SessionsOf(target.PlayerId)) c.Send(m);
    }

    private void OnGang(ClientSession client, ReqSendGangMessage req)
    {
        if (GmLine(client, req.Type, req.Content)) return;
        var (_, player) = login.PlayerOf(client);
        if (player == null || Refused(client, player) || Unfit(client, player, req.Content.Length)) return;
        var guild = guilds.GuildOf(player.PlayerId);
        if (guild == null)
        {
            Error(client, NOT_IN_GUILD);
            return;
        }
        var m = new ResSendGangMessage { PlayerId = player.PlayerId, PlayerName = player.Name, Type = req.Type, Content = req.Content };
        Record(307103, player.PlayerId, req.Content);
        List<long> members;
        lock (guild) members = [.. guild.Members.Select(x => x.PlayerId)];
        foreach (long id in members)
        {
            if (id != player.PlayerId && Blocks(id, player.PlayerId)) continue;
            foreach (var c in SessionsOf(id)) c.Send(m);
        }
    }

    private void OnWorld(ClientSession client, ReqSendWorldMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null || Refused(client, player) || Unfit(client, player, (req.Content.Length) + req.FormatParams.Sum(f => f.Length))) return;
        if (!Charge(client, player))
        {
            Error(client, NO_MEANS);
            return;
        }
        string content = req.FormatParams.Count > 0 ? Convene(player, req) : req.Content;
        var m = new ResSendWorldMessage { PlayerId = player.PlayerId, PlayerName = player.Name, Type = req.Type, Content = content };
        Record(307104, player.PlayerId, content, req.Type);
        foreach (var c in Online(player.ServerId))
        {
            var receiver = login.PlayerOf(c).Player!;
            if (receiver.PlayerId != player.PlayerId && Blocks(receiver.PlayerId, player.PlayerId)) continue;
            c.Send(m);
        }
    }

    /// <summary>Free with the VIP privilege; else one speaking item; else the soul price. Nothing is taken on a refusal.</summary>
    private bool Charge(ClientSession client, LocalPlayer player)
    {
        var t = players.Tables;
        int level = players.StateOf(player).VipLevel;
        var vip = t.vipLevelConfig?.ConfigList.FirstOrDefault(v => v.VipLevel == level);
        if ((vip?.Privileges.FirstOrDefault(p => p.id == (int)PrivilegeID.FreeWorldSpeak)?.value ?? 0) > 0) return true;
        var setting = t.globalSetting?.FindConfigById(1);
        if (setting == null) return false;
        if (PlayerService.Held(player, setting.SpeakUseItem) >= 1 && players.TrySpend(client, player, [(setting.SpeakUseItem, 1)])) return true;
        return players.StateOf(player).Soul >= setting.SpeakConsume
            && players.TrySpend(client, player, [((int)Game.Player.PlayerAttributeType.Soul, setting.SpeakConsume)]);
    }

    /// <summary>
    /// A guild convene: only a captain's, naming the own guild with a link to it, is filled in; any other
    /// parameters are ignored and the text goes as written.
    /// </summary>
    private string Convene(LocalPlayer player, ReqSendWorldMessage req)
    {
        var guild = guilds.GuildOf(player.PlayerId);
        var p = req.FormatParams;
        bool captain = guild != null && guild.Captain?.PlayerId == player.PlayerId;
        if (!captain || p.Count != 2 || p[0] != guild!.Name) return req.Content;
        var expected = ChatLinkText.Markup(ChatLinkText.JoinGang(guild.Id, guild.Name), ExtractVisible(p[1]));
        if (p[1] != expected) return req.Content;
        try { return string.Format(CultureInfo.InvariantCulture, req.Content, Engine.UI.UITextLayout.Escape(guild.Name), expected); }
        catch (FormatException) { return req.Content; }
    }

    private static string ExtractVisible(string markup)
    {
        int start = markup.IndexOf("][u]", StringComparison.Ordinal);
        int end = markup.LastIndexOf("[/u][/url]", StringComparison.Ordinal);
        return start < 0 || end < start ? "" : markup[(start + 4)..end].Replace(Engine.UI.UITextLayout.EscapedBracket, "[", StringComparison.Ordinal);
    }

    /// <summary>The id and name the answers to GM commands come from, as a whisper (no account has this id).</summary>
    public const long GM_SENDER_ID = -1;
    public const string GM_SENDER_NAME = "GM";
    public const string NOT_GM = "refused: this account is no GM (the server names its GM accounts with --gm ACCOUNT)";

    /// <summary>
    /// The world's further GM commands (level, items, campaign, world boss, clock): given the sender and the words,
    /// the answer, or null for a command they do not know.
    /// </summary>
    public Func<ClientSession, LocalPlayer, string[], string?>? MoreCommands { get; set; }

    /// <summary>
    /// A GM account's command: "mute name seconds", "notice text", "announce id params…", and the world's own.
    /// Every command is answered (105106, and a whisper from the GM so a tester reads it), a refused one too.
    /// </summary>
    private void OnGm(ClientSession client, ReqPlayerGmMessage req) => RunGm(client, req.Command);

    /// <summary>
    /// An operator types a command in whichever chat tab is open: a GM's text line that starts with "&amp;" in the
    /// guild or whisper tab is run as from the world tab, not relayed. Anyone else's such line is ordinary text.
    /// </summary>
    private bool GmLine(ClientSession client, int type, string? content)
    {
        if (type != (int)ChatContentType.Text || content == null || !content.StartsWith('&')) return false;
        var (account, player) = login.PlayerOf(client);
        if (account == null || player == null || !GmAccounts.Contains(account.Name)) return false;
        RunGm(client, content.TrimStart('&'));
        return true;
    }

    private void RunGm(ClientSession client, string? text)
    {
        var (account, player) = login.PlayerOf(client);
        if (account == null || player == null) return;
        string command = (text ?? "").Trim();
        if (!GmAccounts.Contains(account.Name))
        {
            Engine.Core.EngineLog.Info("local server: GM command from a player who is no GM, refused");
            AnswerGm(client, player, NOT_GM, false);
            return;
        }
        lock (gate) Commands.Add(command);
        // An operator's command may change anything the world keeps.
        server.Store?.ChangedEverything();
        var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string? ret = null;
        if (words.Length == 3 && words[0] == "mute" && long.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds))
        {
            if (login.PlayersOn(player.ServerId).FirstOrDefault(p => p.Name == words[1]) is { } target)
            {
                Mute(target, seconds * 1000);
                ret = "ok";
            }
            else ret = "no player named " + words[1];
        }
        else if (words.Length >= 2 && words[0] == "notice")
        {
            GmAnnounce(command[(command.IndexOf(' ', StringComparison.Ordinal) + 1)..], true, true, 0);
            ret = "ok";
        }
        else if (words.Length >= 2 && words[0] == "announce" && int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            Announce(id, words[2..]);
            ret = "ok";
        }
        else if (words.Length > 0) ret = MoreCommands?.Invoke(client, player, words);
        ret ??= "unknown command: " + (words.Length > 0 ? words[0] : "(empty)") + "; &help lists the commands";
        AnswerGm(client, player, ret, ret.StartsWith("ok", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer whole in 105106, and whispered a line at a time: a chat row shows two lines at most, so a long
    /// answer (the &amp;help list) comes as its lines. The tester keeps the lines with the other whispers, so the
    /// whisper channel shows them again after a restart.
    /// </summary>
    private void AnswerGm(ClientSession client, LocalPlayer player, string answer, bool done)
    {
        client.Send(new ResPlayerGmMessage { Ret = answer, Type = done ? 0 : 1 });
        foreach (string line in answer.Split('\n'))
        {
            var m = new ResSendPrivateChatMessage
            {
                FromPlayerId = GM_SENDER_ID, FromPlayerName = GM_SENDER_NAME, ToPlayerId = player.PlayerId, ToPlayerName = player.Name,
                Type = (int)ChatContentType.Text, Content = line,
            };
            KeepWhisper(m);
            client.Send(m);
        }
    }
}
