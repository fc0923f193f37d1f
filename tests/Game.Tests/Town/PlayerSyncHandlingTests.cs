/*
 * Tests how the town takes in other players' sync messages, from the wire bytes to the sorted
 * list. The handling tests pass a message straight to MainSceneMgr or call its comparer, while the
 * others serialize and deserialize the message itself. Two small helpers build characters and
 * players, and a player given no characters has an empty roster.
 */
using Game.Core;
using Game.Net;
using Game.Tests.Core;
using Game.UI;
using Game.Town;

namespace Game.Tests.Town;

public class PlayerSyncHandlingTests : CoreFixture
{
    private static CharacterSyncInfo C(int id, int fighting) => new() { CharacterId = id, Fighting = fighting };

    private static PlayerSyncInfo P(long id, params CharacterSyncInfo[] chars)
    {
        var p = new PlayerSyncInfo { PlayerId = id, PlayerName = "p" + id };
        p.SetCharacterSyncInfo([.. chars]);
        return p;
    }

    [Fact]
    public void An_answer_sorts_each_roster_by_fight_ability_and_skips_players_without_characters()
    {
        var mgr = new MainSceneMgr();
        int raised = 0;
        mgr.OtherPlayerInfoChangedEvent += () => raised++;
        var msg = new ResPlayerSyncMessage();
        // Player 1's fight abilities arrive out of order and player 2 has no characters, so one
        // message exercises both sorting and skipping.
        msg.PlayerSyncInfo.AddRange([P(1, C(1, 500), C(2, 900), C(3, 700)), P(2), P(3, C(4, 100))]);
        mgr.ResPlayerSync(msg);

        // The event is raised once for the whole message, not once per player.
        Assert.Equal(1, raised);
        Assert.Equal([1L, 3L], mgr.OtherPlayerList.Select(p => p.player.PlayerId));
        Assert.Equal([900, 700, 500], mgr.OtherPlayerList[0].player.GetCharacterSyncInfo().Select(c => c.Fighting));
        Assert.Null(mgr.GetOtherPlayerInfoById(2));
        mgr.Destroy();
    }

    [Theory]
    [InlineData(900, 700, -1)]
    [InlineData(700, 900, 1)]
    [InlineData(800, 800, 0)]
    public void SortCharacter_puts_the_stronger_first_and_calls_equal_fight_abilities_equal(int left, int right, int expected) =>
        Assert.Equal(expected, Math.Sign(MainSceneMgr.SortCharacter(C(1, left), C(2, right))));

    [Fact]
    public void A_sync_body_whose_counts_or_lengths_exceed_the_bytes_left_does_not_decode()
    {
        // A count of 30000 players with four bytes behind it, then a name length far past the end.
        byte[] hugeCount = [0x75, 0x30, 0, 0, 0, 0];
        // The second body announces one player with id 5 and a name of 2147483647 bytes, and then
        // ends.
        var ms = new MemoryStream();
        SerializeUtils.WriteShort(ms, 1);
        SerializeUtils.WriteLong(ms, 5);
        SerializeUtils.WriteInt(ms, int.MaxValue);
        // Both bodies must end in the decoder's own exception type; an end-of-stream or
        // out-of-memory error would fail the test.
        foreach (var body in new[] { hugeCount, ms.ToArray() })
            Assert.Throws<MessageDecodeException>(() => new ResPlayerSyncMessage().Deserialize(new MemoryStream(body)));
    }

    [Fact]
    public void A_sync_record_round_trips_with_extreme_values()
    {
        // The name holds colour markup, which must travel as plain characters, and the numbers sit
        // at the ends of their ranges or below zero.
        var p = new PlayerSyncInfo { PlayerId = long.MinValue, PlayerName = "[ff0000]x[-]", PlayerLevel = int.MaxValue, KnifeId = -1 };
        p.SetCharacterSyncInfo([C(int.MaxValue, int.MinValue)]);
        var msg = new ResPlayerSyncMessage();
        msg.PlayerSyncInfo.Add(p);
        var ms = new MemoryStream();
        msg.Serialize(ms);
        var back = new ResPlayerSyncMessage();
        // Reading uses a new stream over the bytes because the written one stands at its end.
        back.Deserialize(new MemoryStream(ms.ToArray()));
        var q = Assert.Single(back.PlayerSyncInfo);
        Assert.Equal((long.MinValue, "[ff0000]x[-]", int.MaxValue, -1), (q.PlayerId, q.PlayerName, q.PlayerLevel, q.KnifeId));
        Assert.Equal(int.MinValue, Assert.Single(q.GetCharacterSyncInfo()).Fighting);
    }
}
