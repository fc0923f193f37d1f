/*
 * Answers guild listing, search and name checks, and takes players into guilds by founding, by
 * open admission or by an officer's approval. OnApply either files an application or calls Admit;
 * OnDeal later refuses the application or admits the applicant. Admit changes the member list and
 * memberOf under the gate, and Welcome then informs the guild and the newcomer after it is
 * released. A guild's Members and memberOf have to change together, and joining anywhere drops the
 * player's applications in every guild.
 */
using Game.Guild;
using Game.Player;
using LocalServer.Login;
using R = Game.Guild.GangOperationResult;
using O = Game.Guild.GangOperation;

namespace LocalServer.Guild;

/// <summary>Finding, creating and joining guilds, and the officers' decisions on applications.</summary>
public sealed partial class GangService
{
    private void OnJoinableList(ClientSession client, ReqGangInfoMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var msg = new ResGangAllInfoMessage();
        // Guilds at their member limit are left out.
        lock (gate)
            foreach (var g in guilds)
                if (g.Members.Count < MemberLimit(g)) msg.Infos.Add(HeaderOf(g, p.PlayerId));
        client.Send(msg);
    }

    private void OnSearch(ClientSession client, ReqGangInfoByQueryIdMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        GangInfo found;
        // An unknown query id still gets an answer, holding an empty GangInfo.
        lock (gate) found = guilds.Find(g => g.QueryId == req.QueryId) is { } g ? HeaderOf(g, p.PlayerId) : new GangInfo();
        client.Send(new ResGangInfoByGangIdMessage { GangInfo = found });
    }

    private void OnBrowse(ClientSession client, ReqGangInfoByIndexMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var msg = new ResGangInfoByIndexMessage();
        lock (gate)
        {
            // Both ends are inclusive, so one answer holds up to 101 guilds. With 250 guilds, a
            // request for 0 to 500 returns 0 to 100. A negative Begin counts as 0.
            int begin = Math.Max(0, req.Begin), end = Math.Min(guilds.Count - 1, Math.Min(req.End, begin + 100));
            for (int i = begin; i <= end; i++) msg.GangInfoList.Add(HeaderOf(guilds[i], p.PlayerId));
            // Counts the guilds after the returned stretch: 250 guilds listed up to index 100
            // leave 149. For an empty range, begin - 1 stands in for the end, so a request from 10
            // to 5 returns none and reports 240.
            msg.ReduceNum = Math.Max(0, guilds.Count - 1 - Math.Max(end, begin - 1));
        }
        client.Send(msg);
    }

    private void OnNameCheck(ClientSession client, ReqGangNameCheckMessage req)
    {
        if (Sender(client) == null || Refused(client, O.VerifyGangName)) return;
        bool ok;
        // The name is not reserved by this check, so OnCreate tests it again.
        lock (gate) ok = ValidName(req.Name) && !NameTaken(req.Name);
        client.Send(Opt(O.VerifyGangName, ok ? R.Success : R.InvalidGangName));
    }

    private void OnCreate(ClientSession client, ReqGangCreateMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.CreateGang)) return;
        var s = Setting;
        GuildRecord g;
        GuildMemberRecord captain;
        lock (gate)
        {
            // The first failing condition decides the answer. Checking and adding the guild share
            // one hold, so two players cannot both found a guild under the same name.
            R ret = memberOf.ContainsKey(p.PlayerId) ? R.AlreadyHasGang
                : p.Level < s.NeedPlayerLevel ? R.PlayerLevelNotEnough
                : !ValidName(req.Name) || NameTaken(req.Name) ? R.InvalidGangName
                : players.StateOf(p).Soul < s.CreateSoul ? R.SoulNotEnough
                : R.Success;
            if (ret != R.Success)
            {
                client.Send(Opt(O.CreateGang, ret));
                return;
            }
            // The ids are drawn after the checks, so a refused request uses none up. A flag below
            // 1 becomes 1.
            g = new GuildRecord { Id = nextGuildId++, QueryId = nextQueryId++, Name = req.Name, Flag = Math.Max(1, req.Flag) };
            g.Notice = DEFAULT_NOTICE;
            captain = NewMember(p, captain: true);
            g.Members.Add(captain);
            guilds.Add(g);
            // The guild list, its members and this lookup change in the same hold; other handlers
            // rely on them agreeing.
            memberOf[p.PlayerId] = g;
            DropApplicationsOf(p.PlayerId);
        }
        players.TrySpend(client, p, [((int)PlayerAttributeType.Soul, s.CreateSoul)]);
        client.Send(Opt(O.CreateGang, R.Success, g.Id));
        // The answer goes first, then the guild's detail, and listeners hear of the new member
        // last.
        SendDetail(g, captain);
        MemberJoined?.Invoke(p);
    }

    private void OnApply(ClientSession client, ReqGangApplyMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.ApplyJoin)) return;
        GuildRecord? g;
        R ret;
        GangApplyerInfo? applied = null;
        GuildMemberRecord? joined = null;
        List<GuildMemberRecord> deciders = [];
        // The limits are checked and the application or membership made in one step, so simultaneous
        // applicants can never take more places than the guild has.
        lock (gate)
        {
            g = guilds.Find(x => x.Id == req.GangId);
            // Order matters: the null check comes before the guild's fields are read. The stricter
            // level applies: a bar of 10 with a general minimum of 15 asks for 15.
            ret = memberOf.ContainsKey(p.PlayerId) ? R.AlreadyHasGang
                : g == null ? R.GangNotExist
                : p.Level < Math.Max(g.LevelBar, Setting.NeedPlayerLevel) ? R.PlayerLevelNotEnough
                : g.Members.Count >= MemberLimit(g) ? R.MemberCountExceeded
                : g.Applicants.Exists(a => a.PlayerId == p.PlayerId) ? R.AlreadyApplyed
                : R.Success;
            // An ApplyFlag of 1 means officers decide; any other value admits the player at once.
            if (ret == R.Success && g!.ApplyFlag == 1)
            {
                applied = ApplicantOf(p);
                g.Applicants.Add(applied);
                // Picked under the gate and told after it. A rank number at or below DealApplyer
                // may decide on applications.
                deciders = [.. g.Members.Where(m => RankOf(g, m.PlayerId) <= Setting.DealApplyer)];
            }
            else if (ret == R.Success) joined = Admit(g!, p);
        }
        // A member admitted at once has his guild before the answer: the client tells joining from applying by it,
        // as the list it applied from may hold the guild's approval setting from before the captain changed it.
        if (joined != null) Welcome(g!, joined, p);
        // The guild id goes out on success alone, both for joining and for applying; a refusal
        // carries 0.
        client.Send(Opt(O.ApplyJoin, ret, ret == R.Success ? g!.Id : 0));
        if (applied != null)
            foreach (var m in deciders) SendTo(m.PlayerId, new ResAddGangApplyMessage { ApplyerInfo = applied });
    }

    /// <summary>
    /// Builds a member record just to read the character and power figures from it; that record is
    /// not added to any guild.
    /// </summary>
    private GangApplyerInfo ApplicantOf(LocalPlayer p)
    {
        var m = NewMember(p, false);
        return new GangApplyerInfo
        {
            PlayerId = p.PlayerId, Character = m.Character, StageLevel = m.StageLevel, GrowthLevel = m.GrowthLevel, Level = p.Level, VipLevel = m.Vip,
            Name = p.Name, FightPower = m.FightPower, OfflineTime = -1,
        };
    }

    // Joining one guild ends the player's applications everywhere else.
    private void DropApplicationsOf(long playerId)
    {
        // The caller holds the gate. Guilds that actually lost an application tell their members,
        // including the guild being joined, whose list must lose the entry as well.
        foreach (var g in guilds)
            if (g.Applicants.RemoveAll(a => a.PlayerId == playerId) > 0)
                foreach (var m in g.Members.ToList()) SendTo(m.PlayerId, new ResDelGangApplyMessage { PlayerId = playerId });
    }

    /// <summary>Makes the player a member; the caller holds the gate and has checked the limit in the same hold.</summary>
    private GuildMemberRecord Admit(GuildRecord g, LocalPlayer p)
    {
        // Does not notify the guild of the newcomer; the caller follows with Welcome once the gate
        // is free.
        var m = NewMember(p, false);
        g.Members.Add(m);
        memberOf[p.PlayerId] = g;
        DropApplicationsOf(p.PlayerId);
        return m;
    }

    /// <summary>Tells the guild and the new member once <see cref="Admit"/> made him one.</summary>
    private void Welcome(GuildRecord g, GuildMemberRecord m, LocalPlayer p)
    {
        int rank;
        lock (gate) rank = RankOf(g, p.PlayerId);
        // The newcomer is left out because the full detail sent next already contains him.
        ToMembers(g, new ResGangMemberMessage { Member = MemberInfoOf(g, m, rank) }, except: p.PlayerId);
        SendDetail(g, m);
        MemberJoined?.Invoke(p);
        AddLog(g, LOG_JOIN, p.Name);
    }

    private void OnDeal(ClientSession client, ReqGangApplyDealMessage req)
    {
        var p = Sender(client);
        // Type 1 agrees; any other value refuses.
        var op = req.Type == 1 ? O.AgreeApply : O.RefuseApply;
        if (p == null || Refused(client, op)) return;
        GuildRecord? g;
        lock (gate) g = memberOf.GetValueOrDefault(p.PlayerId);
        // A player without a guild gets the same answer as one whose rank is too low.
        if (g == null || RankOf(g, p.PlayerId) > Setting.DealApplyer)
        {
            client.Send(Opt(op, R.NoLimit));
            return;
        }
        if (op == O.RefuseApply)
        {
            List<long> gone;
            lock (gate)
            {
                // A PlayerId of -1 selects all applicants. The ids are noted before the removal
                // because their number decides the answer.
                gone = [.. g.Applicants.Where(a => req.PlayerId == -1 || a.PlayerId == req.PlayerId).Select(a => a.PlayerId)];
                g.Applicants.RemoveAll(a => gone.Contains(a.PlayerId));
            }
            client.Send(Opt(op, gone.Count > 0 ? R.Success : R.PlayerNotExist, g.Id));
            // Refusing everyone sends the clearing message even when the list was already empty; a
            // single refusal is announced only if it removed something.
            if (req.PlayerId == -1) ToMembers(g, new ResDelAllGangApplysMessage());
            else if (gone.Count > 0) ToMembers(g, new ResDelGangApplyMessage { PlayerId = req.PlayerId });
            return;
        }
        LocalPlayer? applicant;
        R ret;
        GuildMemberRecord? joined = null;
        lock (gate)
        {
            bool listed = g.Applicants.Exists(a => a.PlayerId == req.PlayerId);
            // Looked up through the accounts rather than the connected sessions, since the
            // applicant need not be the one sending this request.
            applicant = login.Accounts.SelectMany(a => a.Players.Values).FirstOrDefault(x => x.PlayerId == req.PlayerId);
            // The gate was released after the first rank check, so the officer's membership and
            // rank are tested again in the hold that admits the applicant.
            ret = !listed || applicant == null ? R.PlayerNotExist
                : memberOf.ContainsKey(req.PlayerId) ? R.AlreadyHasGang
                : g.Members.Count >= MemberLimit(g) ? R.MemberCountExceeded
                : memberOf.GetValueOrDefault(p.PlayerId) != g || RankOf(g, p.PlayerId) > Setting.DealApplyer ? R.NoLimit
                : R.Success;
            // An application that can no longer succeed is deleted. One refused because the guild
            // is full stays, so it can be accepted when a place opens.
            if (ret is R.PlayerNotExist or R.AlreadyHasGang) g.Applicants.RemoveAll(a => a.PlayerId == req.PlayerId);
            if (ret == R.Success) joined = Admit(g, applicant!);
        }
        client.Send(Opt(op, ret));
        if (ret != R.Success)
        {
            // Members are told in exactly the cases where the application was deleted above.
            if (ret is R.PlayerNotExist or R.AlreadyHasGang) ToMembers(g, new ResDelGangApplyMessage { PlayerId = req.PlayerId });
            return;
        }
        // Here the officer's answer precedes the welcome, unlike in OnApply, where the newcomer is
        // the one being answered.
        Welcome(g, joined!, applicant!);
    }

    private void OnApplicantDetail(ClientSession client, ReqGangApplyerDetailInfoMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var msg = new ResGangApplyerDetailInfoMessage();
        lock (gate)
        {
            // The search is confined to the asking player's own guild; a different GangId in the
            // request fails below.
            var g = memberOf.GetValueOrDefault(p.PlayerId);
            var a = g?.Applicants.Find(x => x.PlayerId == req.ApplyerId);
            var applicant = a == null ? null : login.Accounts.SelectMany(x => x.Players.Values).FirstOrDefault(x => x.PlayerId == a.PlayerId);
            if (g == null || g.Id != req.GangId || a == null || applicant == null)
            {
                msg.Res = 1;
                // The failure answer still carries the requested player id.
                msg.ApplyerDetailInfo.ApplyerInfo = new GangApplyerInfo { PlayerId = req.ApplyerId };
            }
            else
            {
                // The summary is the one stored when he applied, while the characters are built
                // from his state now, so the two can differ.
                msg.ApplyerDetailInfo.ApplyerInfo = a;
                msg.ApplyerDetailInfo.Characters.AddRange(NewMember(applicant, false).Characters);
            }
        }
        client.Send(msg);
    }
}
