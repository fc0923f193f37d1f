using Game.Core.Config;
using Game.Player;
using Game.Upgrades.DeathPower;
using LocalServer.Login;
using LocalServer.Mission;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's death power: each player's step, paid with the stars of the campaign records less those
/// already spent. One step at a time, or, with the privilege card, as many as the stars pay for.
/// </summary>
[WorldService]
public sealed class DeathPowerService
{
    public const int NOT_OPEN = 1, WRONG_STEP = 2, NOT_ENOUGH = 3, NO_CARD = 4;

    internal sealed class State
    {
        public int Step;
        public int Spent;
    }

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly MissionService mission;
    private readonly object gate = new();
    private readonly Dictionary<long, State> states = [];

    /// <summary>Whether the player holds a valid privilege card (the store's state).</summary>
    public Func<LocalPlayer, bool>? PrivilegeCardHeld { get; set; }

    private ConfigObject Tables => players.Tables;

    public DeathPowerService(GameServer server, LoginService login, PlayerService players, MissionService mission)
    {
        this.login = login;
        server.Store?.PerPlayer("deathpower", states, gate);
        this.players = players;
        this.mission = mission;
        login.GameEntering += (client, _, player) =>
        {
            client.Send(StarsMessage(player));
            client.Send(Info(player));
        };
        server.Handle<ReqStrengthenDeathpowerMessage>(OnStep);
        server.Handle<ReqFastStrengthenDeathpowerMessage>(OnFast);
        players.AccountLayers.Add(AddAccountLayer);
    }

    // The client adds the track's buffs to every character, a level per step naming each; the figures others see must too.
    // Read without making the player's record: another service's job asks, and that job keeps only its own documents.
    private void AddAccountLayer(LocalPlayer player, CharacterAttributes layer)
    {
        int step;
        lock (gate) step = states.TryGetValue(player.PlayerId, out var s) ? s.Step : 0;
        if (step <= 0 || Tables.deathPowerConfig is not { } table) return;
        foreach (var (id, level) in FightAbilityRule.DeathPowerBuffLevels(table, step))
            if (level > 0 && Tables.systemBuff?.FindConfigById(id) is { IsGlobal: 1, IsTimeLimited: false } row)
                FightAbilityRule.AddGlobalBuff(row, level, 0, layer);
    }

    private State StateOf(LocalPlayer player)
    {
        lock (gate)
        {
            if (!states.TryGetValue(player.PlayerId, out var s)) states[player.PlayerId] = s = new State();
            return s;
        }
    }

    /// <summary>The step a player has reached (0: none).</summary>
    public int StepOf(LocalPlayer player)
    {
        lock (gate) return StateOf(player).Step;
    }

    /// <summary>Sets the step as an operator would (no check against the table; send it with <see cref="SendInfo"/>).</summary>
    public void SetStep(LocalPlayer player, int step)
    {
        lock (gate) StateOf(player).Step = step;
    }

    /// <summary>Stars the player can still spend.</summary>
    public int StarsLeft(LocalPlayer player)
    {
        lock (gate) return Math.Max(0, mission.TotalStars(player.PlayerId) - StateOf(player).Spent);
    }

    /// <summary>Sends the step again, as after an operator's change (the wire counts one above the step).</summary>
    public void SendInfo(LocalPlayer player)
    {
        foreach (var c in players.SessionsOf(player))
        {
            c.Send(StarsMessage(player));
            c.Send(Info(player));
        }
    }

    private ResDeathpowerInfoMessage Info(LocalPlayer player) => new() { CurPowerId = StepOf(player) + 1 };

    private ResPlayerAttrChangeMessage StarsMessage(LocalPlayer player) =>
        new() { AttrbuteId = (int)PlayerAttributeType.Star, AttrbuteValue = StarsLeft(player) };

    private bool IsOpen(LocalPlayer player) =>
        Tables.deathPowerSetting?.FindConfigById(1) is { } set && mission.StarsOf(player.PlayerId, set.NeedFinishLevel).Count > 0;

    /// <summary>Takes the next step when the stars pay for it; returns whether it did.</summary>
    private bool TryStep(LocalPlayer player, State s)
    {
        var row = Tables.deathPowerConfig?.FindConfigById(s.Step + 1);
        if (row == null || mission.TotalStars(player.PlayerId) - s.Spent < row.ConsumptionInPower) return false;
        s.Spent += row.ConsumptionInPower;
        s.Step++;
        return true;
    }

    private void OnStep(ClientSession client, ReqStrengthenDeathpowerMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result;
        lock (gate)
        {
            var s = StateOf(player);
            if (!IsOpen(player)) result = NOT_OPEN;
            else if (m.PowerId != s.Step + 1) result = WRONG_STEP;
            else result = TryStep(player, s) ? 0 : NOT_ENOUGH;
        }
        if (result == 0) client.Send(StarsMessage(player));
        client.Send(new ResStrengthenDeathpowerMessage { Msg = result });
    }

    private void OnFast(ClientSession client, ReqFastStrengthenDeathpowerMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result, step;
        lock (gate)
        {
            var s = StateOf(player);
            if (!IsOpen(player)) result = NOT_OPEN;
            else if (PrivilegeCardHeld?.Invoke(player) != true) result = NO_CARD;
            else
            {
                int taken = 0;
                while (TryStep(player, s)) taken++;
                result = taken > 0 ? 0 : NOT_ENOUGH;
            }
            step = s.Step;
        }
        if (result == 0) client.Send(StarsMessage(player));
        client.Send(new ResFastStrengthenDeathpowerMessage { Result = result, CurPowerId = step + 1 });
    }
}
