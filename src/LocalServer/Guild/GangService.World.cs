using Game.Guild;
using Game.Town;
using LocalServer.Login;

namespace LocalServer.Guild;

/// <summary>The guilds the server makes itself, and what operators and tests do to guilds while players are online.</summary>
public sealed partial class GangService
{
    /// <summary>Three guilds of made-up players: one anyone joins at once, one that approves applications, one full.</summary>
    private void MakeOwnGuilds()
    {
        MakeGuild("Lanterns", applyFlag: 0, members: 4, exp: 1200, flag: 2);
        MakeGuild("Iron Wolves", applyFlag: 1, members: 6, exp: 3500, flag: 3);
        var full = MakeGuild("Full House", applyFlag: 0, members: 0, exp: 0, flag: 4);
        while (full.Members.Count < MemberLimit(full)) AddMadeUpMember(full, "Guest" + full.Members.Count, 3000 + 10 * full.Members.Count, captain: full.Members.Count == 0);
    }

    /// <summary>A guild of made-up members (the first its captain).</summary>
    public GuildRecord MakeGuild(string name, byte applyFlag, int members, int exp, int flag = 1)
    {
        using var changed = worldDoc?.Changing();
        GuildRecord g;
        lock (gate)
        {
            g = new GuildRecord { Id = nextGuildId++, QueryId = nextQueryId++, Name = name, ApplyFlag = applyFlag, Exp = exp, Flag = flag, Notice = DEFAULT_NOTICE, Active = 40 * members, DayActive = 5 * members };
            guilds.Add(g);
        }
        for (int i = 0; i < members; i++) AddMadeUpMember(g, name.Split(' ')[0] + (i + 1), 5200 - 400 * i, captain: i == 0);
        return g;
    }

    /// <summary>A member the server makes up; with a character to lend, the character is lent from now.</summary>
    public GuildMemberRecord AddMadeUpMember(GuildRecord g, string name, int power, bool captain = false, int level = 20, GangSupportCharacterInfo? lent = null)
    {
        using var changed = worldDoc?.Changing();
        GuildMemberRecord m;
        lock (gate)
        {
            m = new GuildMemberRecord
            {
                PlayerId = nextMadeUpPlayer++, Name = name, Level = level, FightPower = power, IsCaptain = captain, JoinTime = Clock() - 1000 * (100 - g.Members.Count),
                Character = 1001 + g.Members.Count % 4, TodayActive = 10, TotalActive = 50,
            };
            m.Characters.Add(new CharacterSyncInfo { CharacterId = m.Character, StageLevel = 1, Fighting = power });
            if (lent != null)
            {
                lent.PlayerId = m.PlayerId;
                m.Lent = lent;
                m.LentSince = Clock();
            }
            g.Members.Add(m);
        }
        var rank = RankOf(g, m.PlayerId);
        ToMembers(g, new ResGangMemberMessage { Member = MemberInfoOf(g, m, rank) }, except: m.PlayerId);
        return m;
    }

    /// <summary>Puts a player into a guild as an operator would (captain when asked), telling the player's client.</summary>
    public GuildMemberRecord Enrol(GuildRecord g, LocalPlayer p, bool captain = false)
    {
        using var changed = worldDoc?.Changing();
        GuildMemberRecord m;
        lock (gate)
        {
            if (captain)
                foreach (var other in g.Members) other.IsCaptain = false;
            m = NewMember(p, captain);
            g.Members.Add(m);
            memberOf[p.PlayerId] = g;
            DropApplicationsOf(p.PlayerId);
        }
        ToMembers(g, new ResGangMemberMessage { Member = MemberInfoOf(g, m, RankOf(g, p.PlayerId)) }, except: p.PlayerId);
        SendDetail(g, m);
        MemberJoined?.Invoke(p);
        AddLog(g, LOG_JOIN, p.Name);
        return m;
    }

    /// <summary>A player applies as the request would (the same checks and pushes), for a player whose client is elsewhere.</summary>
    public GangOperationResult ApplyFor(LocalPlayer p, GuildRecord g)
    {
        using var changed = worldDoc?.Changing();
        GangApplyerInfo? applied = null;
        GuildMemberRecord? joined = null;
        List<GuildMemberRecord> deciders = [];
        lock (gate)
        {
            if (memberOf.ContainsKey(p.PlayerId)) return GangOperationResult.AlreadyHasGang;
            if (g.Applicants.Exists(a => a.PlayerId == p.PlayerId)) return GangOperationResult.AlreadyApplyed;
            if (g.Members.Count >= MemberLimit(g)) return GangOperationResult.MemberCountExceeded;
            if (g.ApplyFlag != 1) joined = Admit(g, p);
            else
            {
                applied = ApplicantOf(p);
                g.Applicants.Add(applied);
                deciders = [.. g.Members.Where(m => RankOf(g, m.PlayerId) <= Setting.DealApplyer)];
            }
        }
        if (joined != null) Welcome(g, joined, p);
        foreach (var m in deciders) SendTo(m.PlayerId, new ResAddGangApplyMessage { ApplyerInfo = applied! });
        return GangOperationResult.Success;
    }

    /// <summary>The guild's captain accepts an applicant, as the captain's request would.</summary>
    public void AcceptFor(GuildRecord g, LocalPlayer applicant)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            if (g.Applicants.RemoveAll(a => a.PlayerId == applicant.PlayerId) == 0) return;
        ToMembers(g, new ResDelGangApplyMessage { PlayerId = applicant.PlayerId });
        GuildMemberRecord m;
        lock (gate) m = Admit(g, applicant);
        Welcome(g, m, applicant);
    }

    /// <summary>Sets the guild's experience, telling online members (109157) and logging a level gained.</summary>
    public void SetExp(GuildRecord g, int exp)
    {
        using var changed = worldDoc?.Changing();
        int before = LevelOf(g);
        lock (gate) g.Exp = exp;
        ToMembers(g, new ResGangAttributeMessage { AttributeType = (int)GangAttribute.GangExp, Value = exp });
        if (LevelOf(g) > before) AddLog(g, LOG_LEVEL, LevelOf(g).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Adds active points to a member and the guild (109108 to the member, 109123 of today's points to all).</summary>
    public void AddActive(GuildRecord g, GuildMemberRecord m, int points)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            m.TodayActive += points;
            m.TotalActive += points;
            g.Active += points;
            g.DayActive += points;
        }
        // Every member's hall follows the guild's total (each with his own points): only the earner's did, so two
        // members read two totals and the one behind was refused what the other could open.
        foreach (var member in g.Members.ToList())
            SendTo(member.PlayerId, new ResGangActivityMessage { Value = member.TotalActive, GangValue = g.Active });
        ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.TodayActive, Value = m.TodayActive });
    }

    /// <summary>Active points a member earns by playing in the guild, within the member's daily limit.</summary>
    public void EarnActive(GuildRecord g, GuildMemberRecord m, int points)
    {
        using var changed = worldDoc?.Changing();
        int limit = DailyActiveLimit(g), room;
        lock (gate) room = limit > 0 ? Math.Max(0, limit - m.TodayActive) : points;
        if (Math.Min(points, room) > 0) AddActive(g, m, Math.Min(points, room));
    }

    /// <summary>Makes a member captain (109123 to every member).</summary>
    public void MakeCaptain(GuildRecord g, GuildMemberRecord m)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
            foreach (var other in g.Members) other.IsCaptain = other == m;
        ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.CaptainJob });
        AddLog(g, LOG_CAPTAIN, m.Name);
    }

    /// <summary>A member renames (109159 to every member).</summary>
    public void RenameMember(GuildRecord g, GuildMemberRecord m, string name)
    {
        using var changed = worldDoc?.Changing();
        lock (gate) m.Name = name;
        ToMembers(g, new ResGangMemberChangeNameMessage { MemberId = m.PlayerId, MemberName = name });
    }

    /// <summary>A guild mate used the member's lent character.</summary>
    public void UseLent(GuildRecord g, GuildMemberRecord lender, long borrower)
    {
        using var changed = worldDoc?.Changing();
        lock (gate)
        {
            lender.LentUses++;
            if (g.Members.Find(m => m.PlayerId == borrower) is { } b && !b.BorrowedFrom.Contains(lender.PlayerId)) b.BorrowedFrom.Add(lender.PlayerId);
        }
        lock (gate)
            if (g.Members.Find(m => m.PlayerId == borrower) is { } b) SendTo(borrower, new ResGangSelfUpdateMessage { Info = SelfOf(b) });
        SendTo(lender.PlayerId, new ResGangSelfUpdateMessage { Info = SelfOf(lender) });
    }

    /// <summary>
    /// The server's day changes: every member's worships, active points earned today and red envelopes given are
    /// counted afresh (109114 to each, and 109123 of each member's points of today to his guild).
    /// </summary>
    public void NewDay()
    {
        using var changed = worldDoc?.Changing();
        List<(GuildRecord G, GuildMemberRecord M)> all;
        lock (gate)
        {
            all = [.. guilds.SelectMany(g => g.Members.Select(m => (g, m)))];
            foreach (var (_, m) in all)
            {
                m.WorshipedToday.Clear();
                m.WorshipHealthToday = 0;
                m.TodayActive = 0;
            }
            foreach (var g in guilds) g.DayActive = 0;
            foreach (var a in activities.Values) a.BagsGiven.Clear();
        }
        foreach (var (_, m) in all)
        {
            ResGangSelfUpdateMessage update;
            lock (gate) update = new ResGangSelfUpdateMessage { Info = SelfOf(m) };
            SendTo(m.PlayerId, update);
        }
        // Each open hall lists every member's points of today: without a word they kept yesterday's until the next login.
        foreach (var (g, m) in all)
            ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.TodayActive, Value = 0 });
    }

    /// <summary>A lending member's character as the assist judge takes it: its battle record at the lent power.</summary>
    public static LocalServer.Upgrades.AssistService.Lender LenderOf(GuildMemberRecord m)
    {
        var record = LocalServer.Battle.BattleService.RecordOf(m.Lent.BaseInfo.CharacterId);
        // The figures the character had when it was lent, as its owner's character screen showed them.
        if (m.Lent.Attribute is { Hp: > 0 } a)
        {
            record.Hp = record.MaxHp = a.Hp;
            (record.Mp, record.Atk, record.Def, record.Sta, record.Crit) = (a.Mp, a.Atk, a.Def, a.Sta, a.Crit);
        }
        record.Stage = Math.Max(1, m.Lent.BaseInfo.StageLevel);
        record.FightPower = m.Lent.BaseInfo.Fighting;
        return new(m.PlayerId, m.Player?.Level ?? m.Level, record);
    }

    /// <summary>Sends the member's guild again, whole (after an operator changed it).</summary>
    public void Push(LocalPlayer p)
    {
        GuildRecord? g;
        GuildMemberRecord? m;
        lock (gate)
        {
            g = memberOf.GetValueOrDefault(p.PlayerId);
            m = g?.Members.Find(x => x.PlayerId == p.PlayerId);
        }
        if (g != null && m != null) SendDetail(g, m);
    }
}
