using Game.Battle.Flow;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Upgrades.Skeleton;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using SkillType = Game.Upgrades.Skeleton.SkeletonSkillType;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's soul skeleton: each player's step, paid from the step table's cost of the row the player
/// stands on; the skills that step activates (survive skills only while the store says a normal month card is
/// valid) and the one skill in use. It sends the state after the roster, after each step and each change, and
/// hands the battle the stage and the skill in use of every own fighter.
/// </summary>
[WorldService]
public sealed class SoulSkeletonService
{
    public const int NOT_OPEN = 1, AT_TOP = 2, NOT_ENOUGH = 3, INVALID = 4;

    private readonly GameServer server;
    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();
    private readonly Dictionary<long, State> states = [];

    internal sealed class State
    {
        public int Id;
        public int InUse;
    }

    /// <summary>Whether the player holds a valid normal month card (the store's state).</summary>
    public Func<LocalPlayer, bool>? MonthCardHeld { get; set; }

    private ConfigObject Tables => players.Tables;
    private SkeletonRighteousnessConfigs? Levels => Tables.SkeletonRighteousnessConfig;
    private int NeedLevel => Tables.SpiritSkeletonSetting?.FindConfigById(1)?.NeedLevel ?? 1;

    public SoulSkeletonService(GameServer server, LoginService login, PlayerService players, BattleService battle)
    {
        this.server = server;
        this.login = login;
        server.Store?.PerPlayer("soulskeleton", states, gate);
        this.players = players;
        login.GameEntering += (client, _, player) => client.Send(Info(player));
        server.Handle<ReqSoulSkeletonLevelUpMessage>(OnLevelUp);
        server.Handle<ReqSelectSkillIdMessage>(OnSelect);
        server.Handle<ReqSoulSkeletonInfoMessage>((client, _) =>
        {
            if (login.PlayerOf(client).Player is { } p) client.Send(Info(p));
        });
        battle.OwnRecordMade += FillRecord;
        players.AccountLayers.Add(AddAccountLayer);
    }

    // The client adds the step's bonus to every character once the server names the step; the figures others see must too.
    // Read without making the player's record: another service's job asks, and that job keeps only its own documents.
    private void AddAccountLayer(LocalPlayer player, Game.Player.CharacterAttributes layer)
    {
        int id;
        lock (gate) id = states.TryGetValue(player.PlayerId, out var s) ? s.Id : Levels?.FirstId ?? 0;
        Game.Player.FightAbilityRule.AddRow(Levels?.FindConfigById(id)?.Addattribute, layer);
    }

    private State StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new State { Id = Levels?.FirstId ?? 0 };
            return s;
        }
    }

    /// <summary>A player's step as the server holds it.</summary>
    public int IdOf(LocalPlayer player)
    {
        var s = StateOf(player);
        lock (gate) return s.Id;
    }

    /// <summary>Sets a player's step, as an operator would (sent at once to the player's clients).</summary>
    public void SetId(LocalPlayer player, int id)
    {
        var s = StateOf(player);
        lock (gate) s.Id = id;
        server.Store?.Changed("soulskeleton", player.PlayerId);
        Push(player);
    }

    /// <summary>The skills active at the player's step: each row reached, survive rows only with the card.</summary>
    public List<int> ActiveSkills(LocalPlayer player)
    {
        int id = IdOf(player);
        bool card = MonthCardHeld?.Invoke(player) ?? false;
        return [.. (Tables.SkeletonSkillsConfig?.ConfigList ?? []).Where(r => id >= r.Condition && (r.Type != (int)SkillType.Survive || card)).Select(r => r.Skillid)];
    }

    /// <summary>The skill in use, while it is still active (a lapsed card takes a survive skill out of use).</summary>
    public int SkillInUse(LocalPlayer player)
    {
        var s = StateOf(player);
        int inUse;
        lock (gate) inUse = s.InUse;
        return inUse != 0 && ActiveSkills(player).Contains(inUse) ? inUse : 0;
    }

    private ResSoulSkeletonInfoMessage Info(LocalPlayer player)
    {
        var m = new ResSoulSkeletonInfoMessage { SkeletonId = IdOf(player) };
        m.GetActiveSkillList().AddRange(ActiveSkills(player));
        if (SkillInUse(player) is var used and not 0) m.GetEnableSkillList().Add(used);
        return m;
    }

    private void Push(LocalPlayer player)
    {
        var info = Info(player);
        foreach (var c in players.SessionsOf(player)) c.Send(info);
    }

    private void OnLevelUp(ClientSession client, ReqSoulSkeletonLevelUpMessage _)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = StateOf(player);
        int result;
        lock (gate)
        {
            var table = Levels;
            var row = table?.FindConfigById(s.Id);
            int next = s.Id - s.Id % 100 + 100;
            if (table?.FindConfigById(s.Id + 1) != null) next = s.Id + 1;
            if (player.Level < NeedLevel) result = NOT_OPEN;
            else if (row == null) result = INVALID;
            else if (table!.IsLast(s.Id) || table.FindConfigById(next) == null) result = AT_TOP;
            else if (!players.TrySpend(client, player, row.UpGoldNum.Select(n => (n.id, n.count)))) result = NOT_ENOUGH;
            else
            {
                s.Id = next;
                result = 0;
            }
        }
        client.Send(new ResSoulSkeletonLevelUpMessage { Result = result });
        if (result == 0) client.Send(Info(player));
    }

    private void OnSelect(ClientSession client, ReqSelectSkillIdMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        // Only an active skill goes into use; it takes the place of the one used before.
        if (ActiveSkills(player).Contains(m.SkillId))
        {
            var s = StateOf(player);
            lock (gate) s.InUse = m.SkillId;
        }
        client.Send(Info(player));
    }

    /// <summary>An own fighter fights with the player's skeleton stage (0 while the feature is closed) and the skill in use.</summary>
    private void FillRecord(ClientSession client, CharacterAttributeInfo record)
    {
        if (login.PlayerOf(client).Player is not { } player || player.Level < NeedLevel) return;
        record.SkeletonStage = IdOf(player) / 100;
        if (SkillInUse(player) is var used and not 0) record.GetSkeletonSkill().Add(new FightSkillInfo { SkillId = used, SkillLevel = 1 });
    }
}
