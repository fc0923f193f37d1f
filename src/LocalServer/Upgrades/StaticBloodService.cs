using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Upgrades.StaticBlood;
using LocalServer.Login;
using LocalServer.Player;

namespace LocalServer.Upgrades;

/// <summary>
/// The local server's static blood: the settings it sends after the roster, and each hero's step, priced from the
/// static blood table and paid from the player's own items and gold; the hero's id lives in the roster record.
/// </summary>
[WorldService]
public sealed class StaticBloodService
{
    public const int NOT_OPEN = 1, NOT_OWNED = 2, AT_TOP = 3, NOT_ENOUGH = 4;

    private readonly LoginService login;
    private readonly PlayerService players;
    private readonly object gate = new();

    public int NeedLevel { get; set; } = 12;
    /// <summary>Energy per hit point by the number of heroes at the final id.</summary>
    public List<(int Key, int Value)> ActorFullStageEnergy { get; } = [(0, 10), (1, 8), (3, 6)];
    /// <summary>Energy rise (× 10000) by the account's total stars.</summary>
    public List<(int Key, int Value)> TotalStarEnergy { get; } = [(0, 0), (10, 500), (20, 1000), (40, 2000)];
    public int FightPowerRatio { get; set; } = 10000;

    private ConfigObject Tables => players.Tables;

    public StaticBloodService(GameServer server, LoginService login, PlayerService players)
    {
        this.login = login;
        this.players = players;
        login.GameEntering += (client, _, _) => client.Send(Settings());
        players.StaticBloodOf = FightAbilityOf;
        server.Handle<ReqStaticBloodLevelUpMessage>(OnLevelUp);
    }

    // As the client reckons it from these settings once its level opens the system.
    private float FightAbilityOf(LocalPlayer player, Game.Player.CharacterInfos c, IEnumerable<Game.Player.CharacterInfos> owned)
    {
        if (players.FightTables is not { } t) return 0f;
        var m = Settings();
        var (full, stars) = Game.Player.FightAbilityRule.StaticBloodCounts(t, owned);
        int hp = Game.Player.FightAbilityRule.StaticBloodHp(t, c.StaticBloodId, player.Level >= NeedLevel, m.ActorFullStageEnergy, m.TotalStarEnergy, full, stars);
        return Game.Player.FightAbilityRule.StaticBloodFightAbility(t, hp, FightPowerRatio);
    }

    public ResStaticBloodSettingMessage Settings()
    {
        var m = new ResStaticBloodSettingMessage { NeedLevel = NeedLevel, FightPowerRatio = FightPowerRatio };
        m.ActorFullStageEnergy.AddRange(ActorFullStageEnergy.Select(t => new StaticBloodEnergy { Key = t.Key, Value = t.Value }));
        m.TotalStarEnergy.AddRange(TotalStarEnergy.Select(t => new StaticBloodEnergy { Key = t.Key, Value = t.Value }));
        return m;
    }

    /// <summary>A hero's static blood id as the server holds it (0 for a hero not owned).</summary>
    public int IdOf(LocalPlayer player, int charId)
    {
        var s = players.StateOf(player);
        lock (players.Gate) return s.Characters.GetValueOrDefault(charId)?.StaticBloodId ?? 0;
    }

    /// <summary>Sets a hero's id, as an operator would (the client learns it at its next login).</summary>
    public void SetId(LocalPlayer player, int charId, int id)
    {
        var s = players.StateOf(player);
        lock (players.Gate)
            if (s.Characters.GetValueOrDefault(charId) is { } c) c.StaticBloodId = id;
    }

    private void OnLevelUp(ClientSession client, ReqStaticBloodLevelUpMessage m)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        int result, id = 0;
        lock (gate)
        {
            var s = players.StateOf(player);
            Game.Player.CharacterInfos? c;
            lock (players.Gate) c = s.Characters.GetValueOrDefault(m.CharacterId);
            id = c?.StaticBloodId ?? 0;
            var table = Tables.staticBloodConfig;
            var row = table?.FindConfigById(id);
            if (player.Level < NeedLevel) result = NOT_OPEN;
            else if (c == null) result = NOT_OWNED;
            else if (row == null || table!.IsLast(id) || table.FindConfigById(StaticBloodConfigs.NextId(row)) == null) result = AT_TOP;
            else if (!players.TrySpend(client, player, row.NeedItem.Select(n => (n.id, n.count)))) result = NOT_ENOUGH;
            else
            {
                lock (players.Gate) c.StaticBloodId = id = StaticBloodConfigs.NextId(row);
                result = 0;
            }
        }
        client.Send(new ResStaticBloodUpResultMessage { Result = result, CharacterId = m.CharacterId, StaticBloodId = id });
    }
}
