using Game.Battle.Flow;
using Game.Modes.SoulTrial;
using LocalServer.Battle;
using LocalServer.Login;
using LocalServer.Player;
using System.Collections.Immutable;

namespace LocalServer.Modes;

/// <summary>
/// Snapshots of other players' characters for modes fought against them: the other players of the same server
/// (their own roster and level) and a few generated players to fill the pool. A snapshot is made stronger or
/// weaker by a ratio scaled by 10000, and carries the battle record the fight uses.
/// </summary>
public sealed class OpponentSnapshots(LoginService login, PlayerService players, BattleService battles)
{
    private static readonly ImmutableArray<string> GeneratedNames = ["Ivra", "Tomas", "Senna", "Borin", "Lio", "Marek"];

    /// <summary>One opponent: who it is, and the record the fight spawns it from.</summary>
    public sealed record Snapshot(SoulTrialOppenentInfo Info, CharacterAttributeInfo Record);

    private readonly object gate = new();
    private readonly Storage.SeededRandom random = new(2040);

    /// <summary>Keeps the picks' stream's place as the mode's document of that name.</summary>
    public void Keep(Storage.WorldStore? store, string service) => store?.PerWorld(service, random);

    /// <summary>How many generated players join the pool.</summary>
    public int GeneratedCount { get; set; } = 4;

    /// <summary>Picks an opponent for a player, not the player itself; <paramref name="ratio"/> scales its numbers (10000 = as it is).</summary>
    public Snapshot Pick(LocalPlayer player, int ratio)
    {
        var pool = new List<(string Name, int Level, int CharacterId, int Stage, int Growth)>();
        foreach (var other in login.PlayersOn(player.ServerId))
        {
            if (other.PlayerId == player.PlayerId) continue;
            foreach (var c in players.StateOf(other).Characters.Values)
                if (battles.Characters.Contains(c.CharId)) pool.Add((other.Name, other.Level, c.CharId, Math.Max(1, c.StageLevel), Math.Max(1, c.GrowthLevel)));
        }
        var ids = battles.Characters.Order().ToArray();
        for (int i = 0; i < GeneratedCount && ids.Length > 0; i++)
            pool.Add((GeneratedNames[i % GeneratedNames.Length], Math.Max(1, player.Level + i % 3 - 1), ids[i % ids.Length], 1 + i % 3, 1));
        (string Name, int Level, int CharacterId, int Stage, int Growth) pick;
        lock (gate) pick = pool[random.Next(pool.Count)];
        // The ladder's ratio is of the player's own strength: the opponent starts as strong as his strongest character.
        var mine = battles.OwnRecordsOf(player.PlayerId, players.SyncRosterOf(player).Take(1).Select(c => c.CharacterId));
        var record = BattleService.RecordAgainst(pick.CharacterId, pick.Stage, pick.Growth, 0, mine);
        long r = Math.Max(1, ratio);
        record.MaxHp = (int)(record.MaxHp * r / 10000);
        record.Hp = record.MaxHp;
        record.Atk = (int)(record.Atk * r / 10000);
        record.Def = (int)(record.Def * r / 10000);
        record.FightPower = (int)(record.FightPower * r / 10000);
        var info = new SoulTrialOppenentInfo
        {
            PlayerName = pick.Name, PlayerLevel = pick.Level, CharacterId = pick.CharacterId, StageLevel = pick.Stage, GrowthLevel = pick.Growth, Fighting = record.FightPower,
        };
        return new Snapshot(info, record);
    }
}
