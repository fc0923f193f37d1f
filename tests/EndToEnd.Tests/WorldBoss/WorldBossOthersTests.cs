using EndToEnd.Tests.Town;
using Game.Core;
using Game.Modes.WorldBoss;
using Game.Net;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>The other players the boss map shows, from the local server's answer: the hero each of them stands with.</summary>
public sealed class WorldBossOthersTests
{
    private const int OTHERS = 10;

    [Fact]
    public void Each_other_player_stands_with_one_of_his_heroes_and_the_same_answer_shows_the_same_ones()
    {
        using var rig = new TownRig(accounts: r =>
        {
            r.World.WorldBoss.OpensIn(200);
            for (int i = 0; i < OTHERS; i++) r.World.Login.AddPlayer(r.World.Login.AddAccount("other" + i, "pw"), 1, "Other" + i, 20);
        });
        var mgr = GameManager.Instance.WorlBossMgr;
        rig.StepUntil(() => mgr.IsSystemUnLock && mgr.OpenLeftTime > WorldBossMgr.OTHER_PLAYER_GET_LIMIT, 120, "the boss announced");

        var first = Ask(rig, mgr);
        // Whatever else the process draws in between does not move the picks.
        for (int i = 0; i < 100; i++) Random.Shared.Next();
        var second = Ask(rig, mgr);
        Assert.Equal(OTHERS, first.Count(p => p.Player.StartsWith("Other", StringComparison.Ordinal)));
        Assert.Equal(first.Select(p => (p.Player, p.Hero)), second.Select(p => (p.Player, p.Hero)));
        // Each stands with one of his own heroes, and not all of them with the same place of their lists.
        Assert.All(first, p => Assert.Contains(p.Hero, p.Roster));
        Assert.True(first.Where(p => p.Roster.Count > 1).Select(p => p.Roster.IndexOf(p.Hero)).Distinct().Count() > 1,
            "every player shows the same place of his list: " + string.Join(", ", first.Select(p => p.Roster.IndexOf(p.Hero))));
    }

    /// <summary>Asks the server for the other players, as the way into the map does, and waits for its answer.</summary>
    private static List<(string Player, int Hero, List<int> Roster)> Ask(TownRig rig, WorldBossMgr mgr)
    {
        int answers = 0;
        Callback<Message> count = m => { if (m is ResWorldBossPlayerSyncMessage) answers++; };
        var protocol = VantorNetWork.Instance.Protocol;
        protocol.OnReceiveMsgEvent += count;
        try
        {
            mgr.PrepareBattle();
            rig.StepUntil(() => answers > 0, 200, "the other players' answer");
            rig.StepFrames(1);
        }
        finally { protocol.OnReceiveMsgEvent -= count; }
        return [.. mgr.SyncPlayerInfo.Select(s => (s.player.PlayerName, s.character.CharacterId, s.player.GetCharacterSyncInfo().Select(c => c.CharacterId).ToList()))];
    }
}
