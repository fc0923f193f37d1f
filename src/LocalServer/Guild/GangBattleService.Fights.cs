/*
 * Takes a guild member from sign-up to a scored fight. OnApply checks a line-up through EntryOf
 * and stores it in the guild's battle, MakeEnemy builds an opposing guild out of other players,
 * OnStart begins a fight against one of its members, and OnOutcome books the result and tells the
 * guild. The battles in state, the running fights in pending and the current period are shared,
 * and the handlers read and change them under gate, sending their messages after releasing it.
 * Handlers that depend on the period call Advance first. A fight counts only if OnStart has put
 * the player in pending, since OnOutcome ignores any other.
 */
using Game.Battle.Flow;
using Game.Guild;
using Game.Modes.Arena;
using Game.Net;
using Game.Player;
using LocalServer.Arena;
using LocalServer.Battle;
using LocalServer.Player;
using LocalServer.Login;
using P = Game.Guild.GangBattlePeriod;
using System.Collections.Immutable;

namespace LocalServer.Guild;

/// <summary>The guild battle's sign-ups, member lists, snapshots and judged fights.</summary>
public sealed partial class GangBattleService
{
    private static readonly ImmutableArray<string> EnemyGuildNames = ["Ironbark", "Saltmarsh", "Emberfall", "Greywater"];

    /// <summary>
    /// Both parts can be null: no player means the connection has none, and a player without a
    /// guild comes back with a null Guild, which each handler has to deal with itself.
    /// </summary>
    private (LocalPlayer? Player, GuildRecord? Guild) SenderOf(ClientSession client)
    {
        var p = login.PlayerOf(client).Player;
        return (p, p == null ? null : guilds.GuildOf(p.PlayerId));
    }

    /// <summary>
    /// Creates the guild's battle on first use. It takes no lock itself, so call it with gate held,
    /// as OnApply does; code that only reads uses GetValueOrDefault and adds nothing to state.
    /// </summary>
    private GuildBattle BattleFor(GuildRecord g)
    {
        if (!state.TryGetValue(g.Id, out var b)) state[g.Id] = b = new GuildBattle();
        return b;
    }

    // The team as the server holds it: owned characters in the order given, with their stage and growth; null when not a valid team.
    private Entry? EntryOf(LocalPlayer p, List<int> characters, List<int> resonances)
    {
        var owned = players.StateOf(p).Characters;
        // The line-up must have exactly MAX_CHARACTER_COUNT different characters, each owned by
        // the player and known to the battle service. Ownership is settled here, so the owned[id]
        // lookups below cannot miss.
        if (characters.Count != GangBattleRules.MAX_CHARACTER_COUNT || characters.Distinct().Count() != characters.Count
            || characters.Any(id => !owned.ContainsKey(id) || !battles.Characters.Contains(id)))
            return null;
        var table = players.Tables.soulResonanceConfig;
        // An empty resonance list is valid. Without the resonance table no id can be found, so any
        // non-empty list makes the team invalid.
        if (resonances.Count > Game.Upgrades.SoulResonanceRules.MAX_SELECT_COUNT || resonances.Distinct().Count() != resonances.Count
            || resonances.Any(id => table?.FindConfigById(id) == null))
            return null;
        var e = new Entry { PlayerId = p.PlayerId, Name = p.Name, Level = p.Level };
        foreach (int id in characters)
        {
            var c = owned[id];
            e.Characters.Add(new GangBattleFightCharacterInfo { CharacterId = id, CharacterStageLevel = c.StageLevel, GrowthLevel = c.GrowthLevel });
        }
        // The member's own figure for the line-up, by the fight-power rule the client shows it with.
        e.Fighting = players.TeamFightingOf(p, characters.Select(id => owned[id]));
        foreach (int id in resonances) e.Resonances.Add(new GangBattleFightSoulResonanceInfo { ResonanceId = id, ResonanceLevel = 1 });
        return e;
    }

    private void OnApply(ClientSession client, List<int> characters, List<int> resonances, bool update)
    {
        // Brings the period up to date before it is compared below; otherwise a sign-up could be
        // judged by a period that has already ended.
        Advance();
        var (p, g) = SenderOf(client);
        if (p == null) return;
        int result;
        int count = 0;
        lock (gate)
        {
            var entry = EntryOf(p, characters, resonances);
            bool signed = g != null && state.GetValueOrDefault(g.Id)?.Signed.ContainsKey(p.PlayerId) == true;
            // The order of these cases decides which code the client sees when several apply: a
            // bad team sent outside the sign-up period is answered with RESULT_PERIOD, not
            // RESULT_TEAM. The g! in the last branch relies on IsOpenFor turning down a null
            // guild.
            if (!IsOpenFor(g)) result = RESULT_REFUSED;
            else if (period != P.Apply) result = RESULT_PERIOD;
            else if (entry == null) result = RESULT_TEAM;
            else if (!update && signed) result = RESULT_ALREADY;
            else if (update && !signed) result = RESULT_NOT_APPLIED;
            else
            {
                var b = BattleFor(g!);
                // An update replaces the whole entry with a newly built one, so level, growth and
                // fighting figure are those of this moment, and the number of sign-ups stays the
                // same.
                b.Signed[p.PlayerId] = entry;
                count = b.Signed.Count;
                result = RESULT_OK;
            }
        }
        client.Send(update ? new ResUpdateBattleFighterInfoMessage { Result = result } : new ResGangBattleApplyMessage { Result = result });
        // Only a new sign-up changes the count, so an update ends here without telling the other
        // members.
        if (result != RESULT_OK || update) return;
        foreach (var m in g!.Members.ToList())
            if (m.Player != null)
                foreach (var c in players.SessionsOf(m.Player)) c.Send(new ResGangBattleSelfApplyedCountMessage { Count = count });
    }

    /// <summary>
    /// Copies the entry and its lists into new objects, so a message sent after gate is released
    /// does not share them with an entry that OnOutcome may be changing.
    /// </summary>
    private static GangBattleFighterInfo InfoOf(Entry e)
    {
        var f = new GangBattleFighterInfo { PlayerId = e.PlayerId, PlayerName = e.Name, PlayerLevel = e.Level, Fighting = e.Fighting, FightTimes = e.FightTimes, WinTimes = e.WinTimes };
        f.GetFightCharacterInfos().AddRange(e.Characters.Select(c => new GangBattleFightCharacterInfo { CharacterId = c.CharacterId, CharacterStageLevel = c.CharacterStageLevel, GrowthLevel = c.GrowthLevel }));
        f.GetSoulResonanceInfos().AddRange(e.Resonances.Select(r => new GangBattleFightSoulResonanceInfo { ResonanceId = r.ResonanceId, ResonanceLevel = r.ResonanceLevel }));
        return f;
    }

    private void OnMembers(ClientSession client, ReqGangBattleApplyedInfosMessage _)
    {
        var (p, g) = SenderOf(client);
        if (p == null) return;
        var msg = new ResGangBattleApplyedInfosMessage();
        // AddRange runs the query while gate is held. A player without a guild or battle still
        // gets an answer, with an empty list.
        lock (gate)
            if (g != null && state.GetValueOrDefault(g.Id) is { } b) msg.GetFighterInfos().AddRange(b.Signed.Values.Select(InfoOf));
        client.Send(msg);
    }

    private void OnEnemyMembers(ClientSession client, ReqGangBattleOppoFightersInfoMessage _)
    {
        var (p, g) = SenderOf(client);
        if (p == null) return;
        var msg = new ResGangBattleOppoFightersInfoMessage();
        // Without an enemy guild the message goes out with its fields unset, so the client gets a
        // reply either way.
        lock (gate)
            if (g != null && state.GetValueOrDefault(g.Id)?.Enemy is { } e)
            {
                msg.ServerId = 2;
                msg.ServerName = ENEMY_SERVER;
                msg.GangName = e.Name;
                msg.GangLevel = e.Level;
                msg.GangFlag = e.Flag;
                msg.LeaderName = e.Leader;
                msg.Score = e.Score;
                msg.GetOppoFighterInfos().AddRange(e.Members.Select(InfoOf));
            }
        client.Send(msg);
    }

    private void OnSnapshots(ClientSession client, ReqGangBattleOpponentMessage _)
    {
        Advance();
        var (p, g) = SenderOf(client);
        if (p == null) return;
        var msg = new ResGangBattleOpponentMessage();
        // Snapshots are given out only in the fight period; at other times the answer is an empty
        // list.
        lock (gate)
            if (period == P.Fight && g != null && state.GetValueOrDefault(g.Id)?.Enemy is { } e) msg.GetOpponentInfos().AddRange(e.Snapshots);
        client.Send(msg);
    }

    // A guild of other accounts' players (never the guild's own members) with the teams they hold; null when there is nobody.
    private EnemyGuild? MakeEnemy(long guildId)
    {
        var own = guilds.Guilds.FirstOrDefault(x => x.Id == guildId);
        var mine = own?.Members.Select(m => m.PlayerId).ToHashSet() ?? [];
        // 0 here means that no server could be read from the guild's members, and the filter below
        // then accepts players of every server.
        int server = own?.Members.FirstOrDefault(m => m.Player != null)?.Player?.ServerId ?? 0;
        var others = login.Accounts.SelectMany(a => a.Players.Values)
            .Where(x => !mine.Contains(x.PlayerId) && (server == 0 || x.ServerId == server))
            .OrderBy(x => x.PlayerId).ToList();
        List<Entry> members = [];
        List<ArenaOpponentInfo> snapshots = [];
        // The name follows from the guild id, so the same guild meets the same name each time: id
        // 6 gives 6 % 4 = 2, "Emberfall".
        string name = EnemyGuildNames[(int)(guildId % EnemyGuildNames.Length)];
        // A player signed up in his own guild's battle stands with the line-up he signed, not his first heroes.
        Dictionary<long, Entry> signed = [];
        foreach (var (gid, b) in state)
            if (gid != guildId)
                foreach (var (id, entry) in b.Signed) signed.TryAdd(id, entry);
        foreach (var x in others)
        {
            var chars = players.StateOf(x).Characters.Keys.Where(battles.Characters.Contains).Take(GangBattleRules.MAX_CHARACTER_COUNT).ToList();
            if (chars.Count == 0) continue;
            // Three attempts in turn: the signed line-up, rebuilt so that it shows present growth
            // and starts with no fights; then the first usable characters, if a signed hero is no
            // longer valid or nothing was signed; then PartialEntry, because EntryOf refuses a
            // team that is not full.
            var e = (signed.TryGetValue(x.PlayerId, out var signedUp)
                    ? EntryOf(x, [.. signedUp.Characters.Select(c => c.CharacterId)], [.. signedUp.Resonances.Select(r => r.ResonanceId)]) : null)
                ?? EntryOf(x, chars, []) ?? PartialEntry(x, chars);
            members.Add(e);
            // The player has just been added to members, so the count serves as a rank starting
            // from 1.
            var snap = new ArenaOpponentInfo { Rank = members.Count, PlayerId = x.PlayerId, PlayerLevel = x.Level, PlayerName = x.Name, GangName = name };
            var roster = players.StateOf(x).Characters;
            snap.GetOppoCharacterInfos().AddRange(e.Characters.Select(c => ArenaLadder.Info(new ArenaLadder.Fighter(c.CharacterId, c.CharacterStageLevel, c.GrowthLevel, players.FightingOf(x, roster.GetValueOrDefault(c.CharacterId))))));
            snapshots.Add(snap);
        }
        if (members.Count == 0) return null;
        // The leader is the member with the lowest player id among those with a usable character.
        var enemy = new EnemyGuild { Name = name, Level = Math.Max(1, own == null ? 1 : guilds.LevelOf(own)), Leader = members[0].Name };
        enemy.Members.AddRange(members);
        enemy.Snapshots.AddRange(snapshots);
        return enemy;
    }

    // A player with fewer than three characters still stands with those he has.
    private Entry PartialEntry(LocalPlayer x, List<int> chars)
    {
        var owned = players.StateOf(x).Characters;
        var e = new Entry { PlayerId = x.PlayerId, Name = x.Name, Level = x.Level };
        foreach (int id in chars)
            e.Characters.Add(new GangBattleFightCharacterInfo { CharacterId = id, CharacterStageLevel = owned[id].StageLevel, GrowthLevel = owned[id].GrowthLevel });
        e.Fighting = players.TeamFightingOf(x, chars.Select(id => owned[id]));
        return e;
    }

    /// <summary>
    /// Decides under gate whether the fight may begin and reserves it in pending, then replies and
    /// starts the battle outside the lock. The player's team is the signed one; the request only
    /// names the enemy. While HoldStart is set, the request gets no reply at all.
    /// </summary>
    private void OnStart(ClientSession client, ReqStartGangBattleMessage req)
    {
        Advance();
        var (p, g) = SenderOf(client);
        if (p == null || HoldStart) return;
        int result;
        List<int> team = [];
        List<CharacterAttributeInfo> enemy = [];
        lock (gate)
        {
            var b = g == null ? null : state.GetValueOrDefault(g.Id);
            var me = b?.Signed.GetValueOrDefault(p.PlayerId);
            var target = b?.Enemy?.Members.Find(m => m.PlayerId == req.EnemyPlayerId);
            if (RefuseStart is { } refused) result = refused;
            else if (period != P.Fight) result = RESULT_PERIOD;
            else if (me == null || b == null || !b.Applied) result = RESULT_NOT_APPLIED;
            else if (b.Lucky || target == null) result = RESULT_NO_ENEMY;
            else if (me.FightTimes >= (Setting?.ChallengeTimes ?? 0)) result = RESULT_NO_TIMES;
            else if (pending.ContainsKey(p.PlayerId) || battles.BattleOf(p.PlayerId) is { Answer: null }) result = RESULT_REFUSED;
            else
            {
                result = RESULT_OK;
                pending[p.PlayerId] = target.PlayerId;
                team.AddRange(me.Characters.Select(c => c.CharacterId));
                foreach (var c in target.Characters)
                {
                    // The other guild's members are players of this world: their fighters carry their own figures.
                    var r = battles.OwnRecordOf(target.PlayerId, c.CharacterId);
                    // The stage comes from the line-up held in the enemy guild, so the fighter
                    // matches what the member list shows.
                    r.Stage = c.CharacterStageLevel;
                    enemy.Add(r);
                }
            }
            // A forced refusal is used up by one request, whatever its result.
            RefuseStart = null;
        }
        client.Send(new ResStartGangBattleMessage { Result = result });
        if (result == RESULT_OK) battles.Begin(client, p.PlayerId, BattleSystemType.GangBattle, Setting?.LevelId ?? 301, team, enemies: enemy);
    }

    /// <summary>
    /// Books the end of a guild fight: attempts and scores under gate, then the reward, the
    /// player's own result and the news to each connected guild member.
    /// </summary>
    private void OnOutcome(ClientSession client, BattleService.BattleRecord battle)
    {
        if (battle.Kind != BattleSystemType.GangBattle) return;
        var (p, g) = SenderOf(client);
        if (p == null) return;
        // A win needs both an accepted result and Won set to true; a refused result or an unknown
        // Won counts as a loss.
        bool won = battle.Answer == BattleService.RESULT_OK && battle.Won == true;
        Entry me;
        int score, enemyScore;
        lock (gate)
        {
            // Removing the pending entry comes first, so it is cleared even if the player has
            // since left the guild, and a repeated outcome finds nothing and is not counted twice.
            if (!pending.Remove(p.PlayerId, out _) || g == null || state.GetValueOrDefault(g.Id) is not { } b || b.Signed.GetValueOrDefault(p.PlayerId) is not { } e) return;
            me = e;
            me.FightTimes++;
            if (won)
            {
                me.WinTimes++;
                b.Score += Setting?.VictoryScore ?? 0;
            }
            else
            {
                b.Score += Setting?.FailScore ?? 0;
                // A loss scores for both sides: the player's guild gets FailScore and the enemy
                // VictoryScore. A win adds to the player's guild only.
                if (b.Enemy != null) b.Enemy.Score += Setting?.VictoryScore ?? 0;
            }
            // Both scores are copied under gate, so all members are sent the same pair even if
            // another fight ends meanwhile.
            score = b.Score;
            enemyScore = b.Enemy?.Score ?? 0;
        }
        var reward = (won ? Setting?.WinningAward : Setting?.FailingAward) ?? [];
        players.Grant(client, p, reward.Select(r => (r.itemId, r.itemCount)));
        client.Send(new ResEndGangBattleMessage { Result = won ? 0 : 1 });
        client.Send(new ResGangBattleFightTimeInfoMessage { WinTimes = me.WinTimes, FightTimes = me.FightTimes });
        foreach (var m in g!.Members.ToList())
        {
            if (m.Player == null) continue;
            foreach (var c in players.SessionsOf(m.Player))
            {
                c.Send(new ResGangBattlePlayerFightTimeInfoMessage { PlayerId = me.PlayerId, WinTimes = me.WinTimes, FightTimes = me.FightTimes });
                c.Send(new ResGangBattleSelfScoreMessage { Score = score });
                c.Send(new ResGangBattleEnemyScoreMessage { Score = enemyScore });
            }
        }
    }
}
