using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;
using Game.Upgrades;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's soul resonance: each player's skill levels and choice for battle. It sends them after the
/// roster (111101), raises a skill by one level when the player holds the gold and items of the level's row and a
/// next level exists (111201 → 111102), and takes a new choice of at most three distinct unlocked skills
/// (111202 → 111103); a refused choice is answered with the choice it keeps.
/// </summary>
[WorldService(Name = "Resonance")]
public sealed class SoulResonanceService
{
    public const byte OK = 0, UNKNOWN = 1, AT_TOP = 2, SHORT = 3;
    public const int MAX_SELECT = 3;

    internal sealed class State
    {
        public readonly Dictionary<int, int> Levels = [];
        public readonly List<int> Selected = [];
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, State> states = [];

    public SoulResonanceService(GameServer server, LoginService login, PlayerService players)
    {
        this.login = login;
        server.Store?.PerPlayer("resonance", states, gate);
        this.players = players;
        login.GameEntering += (client, _, player) => client.Send(InfoOf(player));
        server.Handle<ReqSoulResonanceUpLevelMessage>(OnUpLevel);
        server.Handle<ReqSoulResonanceSelectMessage>(OnSelect);
        players.AccountLayers.Add(AddAccountLayer);
    }

    // Once the level opens resonance the client adds each group's buff to every character at the group's buff level;
    // the figures others see must too. Read without making the player's record: another service's job asks.
    private void AddAccountLayer(LocalPlayer player, CharacterAttributes layer)
    {
        if (player.Level < (Tables.soulResonanceSetting?.FindConfigById(1)?.NeedLevel ?? int.MaxValue)) return;
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) return;
            foreach (var group in Tables.soulResonanceGroupConfig?.ConfigList ?? [])
            {
                int level = FightAbilityRule.ResonanceGroupBuffLevel(group, group.ResonanceSkill.Sum(id => s.Levels.GetValueOrDefault(id)));
                if (level >= 1 && Tables.systemBuff?.FindConfigById(group.ResonanceGroupBuff) is { IsGlobal: 1, IsTimeLimited: false } row)
                    FightAbilityRule.AddGlobalBuff(row, level, 0, layer);
            }
        }
    }

    private ConfigObject Tables => players.Tables;

    /// <summary>Every skill of every group, in table order.</summary>
    private IEnumerable<int> AllSkills => Tables.soulResonanceGroupConfig?.ConfigList.SelectMany(g => g.ResonanceSkill) ?? [];

    private State StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s))
            {
                states[player.PlayerId] = s = new State();
                foreach (int id in AllSkills) s.Levels.TryAdd(id, 0);
            }
            return s;
        }
    }

    public int LevelOf(LocalPlayer player, int skillId)
    {
        var s = StateOf(player);
        lock (gate) return s.Levels.GetValueOrDefault(skillId);
    }

    public IReadOnlyList<int> SelectedOf(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return [.. s.Selected];
    }

    /// <summary>Sets a skill's level (for tests and operators); the player's client hears of it at its next entry or with <see cref="SendInfo"/>.</summary>
    public void SetLevel(LocalPlayer player, int skillId, int level)
    {
        var s = StateOf(player);
        lock (gate)
            if (s.Levels.ContainsKey(skillId)) s.Levels[skillId] = Math.Max(0, level);
    }

    /// <summary>Sets the player's choice (for tests and operators), as far as it names unlocked skills.</summary>
    public void SetSelected(LocalPlayer player, IEnumerable<int> ids)
    {
        var s = StateOf(player);
        lock (gate)
        {
            s.Selected.Clear();
            s.Selected.AddRange(ids.Where(id => s.Levels.GetValueOrDefault(id) > 0).Distinct().Take(MAX_SELECT));
        }
    }

    public void SendInfo(ClientSession client, LocalPlayer player) => client.Send(InfoOf(player));

    private ResPlayerSoulResonanceMessage InfoOf(LocalPlayer player)
    {
        var s = StateOf(player);
        var msg = new ResPlayerSoulResonanceMessage();
        lock (gate)
            foreach (var (id, level) in s.Levels)
                msg.GetSoulResonanceList().Add(new SoulResonance { SkillId = id, Level = level, Enabled = s.Selected.Contains(id) });
        return msg;
    }

    private bool InGame(ClientSession client, out LocalPlayer player)
    {
        var (_, p) = login.PlayerOf(client);
        player = p!;
        return p != null;
    }

    private void OnUpLevel(ClientSession client, ReqSoulResonanceUpLevelMessage m)
    {
        if (!InGame(client, out var player)) return;
        var s = StateOf(player);
        byte result;
        int level;
        lock (gate)
        {
            result = Raise(client, player, s, m.SkillId);
            level = s.Levels.GetValueOrDefault(m.SkillId);
        }
        client.Send(new ResSoulResonanceUpLevelMessage { Success = result, SoulResonance = new SoulResonance { SkillId = m.SkillId, Level = level, Enabled = s.Selected.Contains(m.SkillId) } });
    }

    private byte Raise(ClientSession client, LocalPlayer player, State s, int skillId)
    {
        if (!s.Levels.TryGetValue(skillId, out int level)) return UNKNOWN;
        var rows = Tables.soulResonanceLevelConfig;
        var row = rows?.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(skillId, level));
        if (row == null || rows!.FindConfigById(SoulResonanceLevelConfigs.GetSoulResonanceLevelId(skillId, level + 1)) == null) return AT_TOP;
        var cost = row.BreachItem.Select(i => (i.id, i.count)).Append(((int)PlayerAttributeType.Gold, row.Cost));
        if (!players.TrySpend(client, player, cost)) return SHORT;
        s.Levels[skillId] = level + 1;
        return OK;
    }

    private void OnSelect(ClientSession client, ReqSoulResonanceSelectMessage m)
    {
        if (!InGame(client, out var player)) return;
        var s = StateOf(player);
        var ids = m.GetSelectSkillIds();
        var answer = new ResSoulResonanceSelectMessage();
        lock (gate)
        {
            bool valid = ids.Count <= MAX_SELECT && ids.Distinct().Count() == ids.Count && ids.All(id => s.Levels.GetValueOrDefault(id) > 0);
            if (valid)
            {
                s.Selected.Clear();
                s.Selected.AddRange(ids);
            }
            answer.GetSelectSkillIds().AddRange(s.Selected);
        }
        client.Send(answer);
    }
}
