/*
 * Handles what guild members ask for: removal, leaving, worship, lending a character, the
 * captain's settings, the rename and roster queries. Each handler resolves its sender to a player,
 * finds the guild and member record through MembershipOf or the same lookup under the gate, picks
 * a result, changes the records under the gate, then answers the client and, where others are
 * concerned, pushes to the guild through ToMembers. A guild's Members list and the memberOf index
 * describe the same membership and must change together. Lending is a cycle: OnLend starts it,
 * IncomeOf prices it and OnEndLending pays and clears it. OnRequestHandled and Refresh keep a real
 * player's row in step with the player.
 */
using Game.Guild;
using Game.Player;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;
using R = Game.Guild.GangOperationResult;
using O = Game.Guild.GangOperation;

namespace LocalServer.Guild;

/// <summary>Members, ranks, worship, lending, the captain's settings and the rename.</summary>
public sealed partial class GangService
{
    /// <summary>
    /// Both halves are null for a player without a guild. The gate is released on return, so the
    /// pair is a snapshot: callers take the gate again before changing either record.
    /// </summary>
    private (GuildRecord? Guild, GuildMemberRecord? Member) MembershipOf(LocalPlayer p)
    {
        lock (gate)
        {
            var g = memberOf.GetValueOrDefault(p.PlayerId);
            return (g, g?.Members.Find(m => m.PlayerId == p.PlayerId));
        }
    }

    private void OnKick(ClientSession client, ReqGangRemoveMemberMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.RemoveMember)) return;
        var (g, me) = MembershipOf(p);
        GuildMemberRecord? target;
        lock (gate) target = g?.Members.Find(m => m.PlayerId == req.PlayerId);
        // The order decides the answer: a sender who is not captain gets NoLimit whether or not
        // the target exists. A captain naming himself gets HighJob, so he can only go through
        // OnExit, which hands the captaincy on.
        R ret = g == null || me is not { IsCaptain: true } ? R.NoLimit : target == null ? R.PlayerNotExist : target == me ? R.HighJob : R.Success;
        if (ret != R.Success)
        {
            client.Send(Opt(O.RemoveMember, ret));
            return;
        }
        RemoveMember(g!, target!);
        client.Send(Opt(O.RemoveMember, R.Success));
        AddLog(g!, LOG_REMOVED, target!.Name);
    }

    /// <summary>
    /// The notice goes out first, while the member is still on the roster. The list and the index
    /// then change in one hold of the gate, so MembershipOf cannot see one without the other.
    /// Captaincy and an emptied guild are left to the caller, as OnExit shows.
    /// </summary>
    private void RemoveMember(GuildRecord g, GuildMemberRecord m)
    {
        var gone = new ResGangMemberExitMessage { PlayerId = m.PlayerId };
        ToMembers(g, gone);
        lock (gate)
        {
            g.Members.Remove(m);
            memberOf.Remove(m.PlayerId);
        }
    }

    private void OnExit(ClientSession client, ReqGangExitMessage _)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.ExistGang)) return;
        var (g, me) = MembershipOf(p);
        if (g == null || me == null)
        {
            client.Send(Opt(O.ExistGang, R.NoLimit));
            return;
        }
        client.Send(Opt(O.ExistGang, R.Success, g.Id));
        RemoveMember(g, me);
        // OnKick makes no such call: here only a member who leaves by choice has the departure
        // recorded.
        RecordLeave(me.PlayerId);
        if (me.IsCaptain)
        {
            GuildMemberRecord? next;
            lock (gate)
            {
                // The old captain is already off the roster, so the ranking covers only those who
                // stay and its first becomes captain. If nobody is left, the guild itself is
                // dropped from the list.
                next = Ranked(g).FirstOrDefault();
                if (next == null) guilds.Remove(g);
                else next.IsCaptain = true;
            }
            if (next != null)
            {
                ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = next.PlayerId, Type = (int)GangMemberBaseInfoChangeType.CaptainJob });
                AddLog(g, LOG_CAPTAIN, next.Name);
            }
        }
        // A guild that has just emptied gets no log entry.
        if (g.Members.Count > 0) AddLog(g, LOG_LEAVE, me.Name);
    }

    private void OnWorship(ClientSession client, ReqGangWorshipMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.Worship)) return;
        var (g, me) = MembershipOf(p);
        GuildMemberRecord? target;
        R ret;
        // The checks and the counting share one hold of the gate, so two simultaneous requests
        // cannot both pass the repeat or daily limit test.
        lock (gate)
        {
            target = g?.Members.Find(m => m.PlayerId == req.PlayerId);
            // A repeat is reported before the daily limit. A smaller rank number stands higher: a
            // member of rank 5 may worship rank 4, but rank 6 gives HighJob. The rank test is
            // skipped when either side is the captain.
            ret = g == null || me == null || target == null || target == me ? R.PlayerNotExist
                : me.WorshipedToday.Contains(target.PlayerId) ? R.WorshipRepeated
                : me.WorshipedToday.Count >= Setting.Worshiptime ? R.WorshipTimesExceeded
                : !me.IsCaptain && !target.IsCaptain && RankOf(g, target.PlayerId) >= RankOf(g, me.PlayerId) ? R.HighJob
                : R.Success;
            if (ret == R.Success)
            {
                // The worshipper's list enforces the daily limits, while the target's counter
                // waits until OnWorshipPrize turns it into a reward.
                me!.WorshipedToday.Add(target!.PlayerId);
                target.TimesWorshiped++;
            }
        }
        if (ret != R.Success)
        {
            client.Send(Opt(O.Worship, ret));
            return;
        }
        // Only the health is cut by the daily allowance; the gold is paid in full even when no
        // allowance is left.
        var (health, left) = TakeWorshipHealth(g!, me!, WORSHIP_HEALTH);
        players.Grant(client, p, [((int)PlayerAttributeType.Gold, WORSHIP_GOLD), ((int)PlayerAttributeType.Health, health)]);
        client.Send(new ResGangWorshipMessage { WorshipPlayerId = target!.PlayerId, Money = WORSHIP_GOLD, Health = health, WorshipSysCanAddMaxHealth = left });
        // Raises the target's worshiped mark; OnWorshipPrize sends 0 to lower it.
        SendTo(target.PlayerId, new ResWorshipedMessage { Worshiped = 1 });
        if (g != null) EarnActive(g, me!, ACTIVE_PER_WORSHIP);
    }

    private void OnWorshipPrize(ClientSession client, ReqGangWorshipPrizeMessage _)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        int times;
        // Reading and zeroing the counter in one step means a second request finds 0 and is
        // granted nothing, though it is still answered.
        lock (gate)
        {
            times = me?.TimesWorshiped ?? 0;
            if (me != null) me.TimesWorshiped = 0;
        }
        int contribution = WORSHIPED_CONTRIBUTION * times;
        // Health beyond the allowance is lost, since the counter is already zero, while the
        // contribution is not cut. With times at 0 this takes nothing but still reports the
        // allowance left.
        var (health, left) = g != null && me != null ? TakeWorshipHealth(g, me, WORSHIPED_HEALTH * times) : (0, 0);
        // The contribution the reward names is credited with it: the guild shop spends it.
        if (times > 0) players.Grant(client, p, [((int)PlayerAttributeType.Health, health), ((int)PlayerAttributeType.Contribution, contribution)]);
        client.Send(new ResGangWorshipPrizeMessage { WorshipedNum = times, Contribution = contribution, Health = health, WorshipSysCanAddMaxHealth = left });
        client.Send(new ResWorshipedMessage { Worshiped = 0 });
    }

    // Worshipping and being worshiped draw on one daily energy allowance, raised by the guild's worship building:
    // what is granted and what is left after it.
    private (int Granted, int Left) TakeWorshipHealth(GuildRecord g, GuildMemberRecord m, int wanted)
    {
        lock (gate)
        {
            int cap = WorshipHealthCap(g);
            // With a cap of 100 and 90 used, a wish for 30 grants 10 and leaves 0. The inner Max
            // matters when the cap has dropped below what was used: Math.Clamp throws if its upper
            // bound is under its lower one.
            int granted = Math.Clamp(wanted, 0, Math.Max(0, cap - m.WorshipHealthToday));
            m.WorshipHealthToday += granted;
            return (granted, Math.Max(0, cap - m.WorshipHealthToday));
        }
    }

    /// <summary>The energy worship may add a member of the guild in a day, its worship building's factor applied.</summary>
    public int WorshipHealthCap(GuildRecord g) =>
        GangRules.WorshipHealthCap(Setting.MaxHealth, BuildPrivilege(g, (int)Game.Economy.PrivilegeID.GangWorshipReward) ?? GangRules.BASE_WORSHIP_FACTOR);

    private void OnLend(ClientSession client, ReqGangSupportStartMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.StartSupport)) return;
        var (g, me) = MembershipOf(p);
        var owned = players.StateOf(p).Characters.GetValueOrDefault(req.CharacterId);
        // A character id above 0 in Lent marks a lending in progress, so a member lends one
        // character at a time.
        R ret = g == null || me == null ? R.NoLimit : me.Lent.BaseInfo.CharacterId > 0 ? R.AlreadySupport : owned == null ? R.CharacterNotExist : R.Success;
        client.Send(Opt(O.StartSupport, ret));
        if (ret != R.Success) return;
        // Uses the player's own sheet for the character when there is one, otherwise the record
        // built from the character id alone.
        var record = players.SheetOf(p, owned!.CharId) is { } sheet ? LocalServer.Battle.BattleService.RecordOf(owned.CharId, sheet) : LocalServer.Battle.BattleService.RecordOf(owned.CharId);
        // The figures are fixed at this moment: LenderOf reads them from here, so later growth of
        // the character does not reach borrowers until it is lent again.
        var lent = new GangSupportCharacterInfo
        {
            PlayerId = p.PlayerId,
            BaseInfo = new CharacterSyncInfo { CharacterId = owned!.CharId, StageLevel = owned.StageLevel, GrowthLevel = owned.GrowthLevel, Fighting = players.FightingOf(p, owned) },
            Attribute = new AttributeInfo { Character = owned.CharId, Hp = record.MaxHp, Mp = record.Mp, Atk = record.Atk, Def = record.Def, Sta = record.Sta, Crit = record.Crit },
        };
        lock (gate)
        {
            // IncomeOf counts from these fields, so the start time and use count must be reset
            // together with the new character.
            me!.Lent = lent;
            me.LentSince = Clock();
            me.LentUses = 0;
        }
        ToMembers(g!, new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = lent });
        // Walks a copy, so a LenderAdded handler that changes the roster does not break the loop.
        foreach (var mate in g!.Members.ToList())
            if (mate != me) LenderAdded?.Invoke(mate, me);
    }

    /// <summary>Gold a lending has earned: per use and per second (at least the cool-down's), up to the cap.</summary>
    public int IncomeOf(GuildMemberRecord m, long now)
    {
        var s = Setting;
        int power = m.Lent.BaseInfo.Fighting;
        // Clock values are milliseconds, the setting is seconds. The floor matters to callers
        // asking early; OnEndLending refuses before the cool-down has passed.
        float seconds = Math.Max((now - m.LentSince) / 1000f, s.SupportCd);
        // Both parts grow with the power at lending. If the two use factors multiply to 0.01 and
        // the two time factors to 0.0001, power 1000 with 3 uses over 600 seconds gives 30 + 60 =
        // 90. The cast below drops any fraction.
        float income = power * m.LentUses * s.SupportRatioT * s.SupportRewardT + seconds * (s.SupportRatioS * (power * s.SupportRewardS));
        return (int)Math.Min(income, s.MaxSupportMoney);
    }

    private void OnEndLending(ClientSession client, ReqGangSupportEndMessage _)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.FinishSupport)) return;
        var (g, me) = MembershipOf(p);
        // Read once, so the cool-down test and the income use the same moment.
        long now = Clock();
        R ret = g == null || me == null || me.Lent.BaseInfo.CharacterId <= 0 ? R.InvalidParam
            : now - me.LentSince < Setting.SupportCd * 1000L ? R.SupportInCD
            : R.Success;
        client.Send(Opt(O.FinishSupport, ret));
        if (ret != R.Success) return;
        // Must be read before the reset below, which clears the power, start time and uses the
        // income is made from.
        int gold = IncomeOf(me!, now), uses = me!.LentUses;
        lock (gate)
        {
            // The fresh record names no character, which the other handlers read as nothing lent;
            // the player id tells members whose row to clear.
            me.Lent = new GangSupportCharacterInfo { PlayerId = p.PlayerId };
            me.LentSince = 0;
            me.LentUses = 0;
        }
        ToMembers(g!, new ResGangSupportCharacterInfoUpdateMessage { SupportCharacterInfo = me.Lent });
        if (gold > 0) players.Grant(client, p, [((int)PlayerAttributeType.Gold, gold)]);
        client.Send(new ResEndGangSupportRewardMessage { Gold = gold, SupportNum = uses });
    }

    private void OnSettings(ClientSession client, ReqGangSetMessage req)
    {
        var p = Sender(client);
        if (p == null || Refused(client, O.CaptainSetting)) return;
        var (g, me) = MembershipOf(p);
        if (g == null || me is not { IsCaptain: true })
        {
            client.Send(Opt(O.CaptainSetting, R.NoLimit));
            return;
        }
        int maxLevel = players.Tables.globalSetting?.FindConfigById(1)?.MaxPlayerLevel ?? 100;
        // Line breaks go before the length is cut, so they do not use up the limit.
        string notice = (req.Notice ?? "").Replace("\r", "").Replace("\n", "");
        int limit = Math.Max(1, Setting.MaxCharCount);
        // Out-of-range values are corrected, not refused: with a maximum of 100, level 250 becomes
        // 100 and level 0 becomes 1. A type other than 1 becomes 0, which ApplyFor treats as
        // joining without approval.
        lock (gate)
        {
            g.ApplyFlag = (byte)(req.Type == 1 ? 1 : 0);
            g.LevelBar = Math.Clamp(req.Level, 1, Math.Max(1, maxLevel));
            g.Flag = Math.Max(1, req.Flag);
            g.Notice = notice.Length > limit ? notice[..limit] : notice;
        }
        client.Send(Opt(O.CaptainSetting, R.Success));
        // Sends the stored values, so clients see the corrected ones instead of those requested.
        ToMembers(g, new ResGangSetMessage { Type = g.ApplyFlag, Level = g.LevelBar, Flag = g.Flag, Notice = g.Notice });
    }

    private void OnRename(ClientSession client, ReqChangeGangNameMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var (g, me) = MembershipOf(p);
        int item = Setting.GangNameChangeItemID;
        ChangeGangNameResult ret;
        // The first failing check names the result. A name already taken is answered as
        // IllegalCharacter, and the change item is looked for last, once the name itself has
        // passed.
        lock (gate)
            ret = g == null || me is not { IsCaptain: true } ? ChangeGangNameResult.NoPrivillege
                : string.IsNullOrEmpty(req.GangName) ? ChangeGangNameResult.NameTooShort
                : req.GangName.Length > GangRules.MAX_GANG_NAME_LENGTH ? ChangeGangNameResult.NameTooLong
                : req.GangName == g.Name ? ChangeGangNameResult.EqualCurGangName
                : !ValidName(req.GangName) || NameTaken(req.GangName) ? ChangeGangNameResult.IllegalCharacter
                : players.HeldOf(p, item) <= 0 ? ChangeGangNameResult.NoChangeItem
                : ChangeGangNameResult.Success;
        if (ret != ChangeGangNameResult.Success)
        {
            client.Send(new ResChangeGangNameMessage { Result = (int)ret });
            return;
        }
        players.TrySpend(client, p, [(item, 1)]);
        lock (gate) g!.Name = req.GangName;
        // On success the captain gets his answer through this push, as a member; only refusals are
        // sent to him directly.
        ToMembers(g!, new ResChangeGangNameMessage { Result = 0, GangName = req.GangName });
        AddLog(g!, LOG_RENAME, req.GangName);
    }

    private void OnMemberCharacters(ClientSession client, ReqGangMemberCharactersInfoMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        var msg = new ResGangMemberCharactersInfoMessage { PlayerId = req.MemberId };
        // The search stays within the requester's own guild; an unknown id gets an answer with no
        // characters. The copy is made under the gate because Refresh empties and refills the same
        // list.
        lock (gate)
            if (memberOf.GetValueOrDefault(p.PlayerId)?.Members.Find(m => m.PlayerId == req.MemberId) is { } m)
            {
                // Made-up members have no player behind them, so their stored characters are sent
                // as they are.
                if (m.Player != null) Refresh(m);
                msg.CharacterInfo.AddRange(m.Characters);
            }
        client.Send(msg);
    }

    // A request may have changed the player's figure (a growth step, a level, a buff): the guild's row follows it at
    // once, so the list shows what the town shows rather than the figure of the day the player joined.
    private void OnRequestHandled(ClientSession client)
    {
        if (Sender(client) is not { } p) return;
        GuildRecord? g;
        GuildMemberRecord? m;
        lock (gate)
        {
            g = memberOf.GetValueOrDefault(p.PlayerId);
            m = g?.Members.Find(x => x.PlayerId == p.PlayerId);
        }
        if (g == null || m?.Player == null) return;
        int power = players.FightPowerOf(p);
        lock (gate)
        {
            // A request that left the power unchanged ends here and sends nothing to the guild.
            if (m.FightPower == power) return;
            Refresh(m);
        }
        ToMembers(g, new ResGangMemberBaseInfoUpdateMessage { PlayerId = m.PlayerId, Type = (int)GangMemberBaseInfoChangeType.PlayerFightPower, Value = m.FightPower });
    }

    // A real player's characters and power as they stand now.
    private void Refresh(GuildMemberRecord m)
    {
        // Call under the gate. The new record is only a source of current figures: captaincy,
        // worship counts and lending stay on the existing one.
        var now = NewMember(m.Player!, false);
        // The comparison needs the old figures, so it must come before the assignments below.
        if (now.FightPower != m.FightPower || now.Level != m.Level) worldDoc?.Changed();
        m.Characters.Clear();
        m.Characters.AddRange(now.Characters);
        m.FightPower = now.FightPower;
        m.Level = m.Player!.Level;
    }

    private void OnMemberDetail(ClientSession client, ReqGangMemberDetailInfoUpdateMessage req)
    {
        var p = Sender(client);
        if (p == null) return;
        GuildMemberRecord? m;
        lock (gate) m = memberOf.GetValueOrDefault(p.PlayerId)?.Members.Find(x => x.PlayerId == req.MemberId);
        // Unlike OnMemberCharacters, an id outside the requester's guild gets no answer.
        if (m == null) return;
        // Several figures are derived from the total active points by whole-number division: a
        // total of 57 shows 5 activity times, 57 experience and 28 build points.
        client.Send(new ResGangMemberDetailInfoUpdateMessage
        {
            MemberId = m.PlayerId, VipLevel = m.Vip, TotalActive = m.TotalActive, ActivityTimes = m.TotalActive / 10, GangExp = m.TotalActive, GangBuildPoint = m.TotalActive / 2,
        });
    }
}
