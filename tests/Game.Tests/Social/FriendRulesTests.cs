/*
 * Sorts small hand-made lists with the managers' comparison methods and checks the resulting ids.
 * The inputs contain ties on purpose: List.Sort is not stable, so only a final comparison by id
 * gives a repeatable order.
 */
using Game.Social;
using Game.Social.Friends;
using Game.Social.Rankings;
using Game.Town;

namespace Game.Tests.Social;

/// <summary>The friend and ranking managers' orders, which stand on their own: proper orders, ties by id.</summary>
public sealed class FriendRulesTests
{
    /// <summary>
    /// An offline time of -1, the default here, means the player is online.
    /// </summary>
    private static RelationshipPlayer P(long id, int level, long meet, int offline = -1) =>
        new() { PlayerId = id, Level = level, MeetTime = meet, OfflineTime = offline };

    [Fact]
    public void Friends_go_online_first_by_level_then_meeting_offline_ones_after_and_ties_by_id()
    {
        // Online come 3 at level 40, then the level 30 players by earliest meeting: 2 and 7 at 3,
        // then 1 at 5. Offline players follow by shortest absence, 60 before 900.
        var list = new List<RelationshipPlayer> { P(5, 1, 0, 900), P(1, 30, 5), P(2, 30, 3), P(3, 40, 9), P(4, 1, 0, 60), P(7, 30, 3), P(6, 1, 0, 60) };
        list.Sort(FriendMgr.SortFriendPlayer);
        Assert.Equal([3L, 2, 7, 1, 4, 6, 5], list.Select(p => p.PlayerId));
    }

    [Fact]
    public void The_black_list_is_earliest_met_first_and_ties_by_id()
    {
        var list = new List<RelationshipPlayer> { P(9, 0, 20), P(4, 0, 10), P(2, 0, 20) };
        list.Sort(FriendMgr.SortRelationPlayer);
        Assert.Equal([4L, 2, 9], list.Select(p => p.PlayerId));
        // A comparison must return zero for an element against itself, or List.Sort may throw.
        Assert.Equal(0, FriendMgr.SortRelationPlayer(list[0], list[0]));
    }

    [Fact]
    public void Win_rates_go_by_rate_then_fights_then_character_and_viewed_characters_by_power_then_id()
    {
        static CharacterRankingBean W(int id, int rate, int fights) => new() { CharacterId = id, WinRatio = rate, FightTime = fights };
        // Rate outweighs fights, so 6000 with 3 fights beats 5000 with 40.
        var lines = new List<CharacterRankingBean> { W(1005, 5000, 10), W(1002, 6000, 3), W(1004, 5000, 40), W(1001, 5000, 10) };
        lines.Sort(CharacterRankMgr.SortCharacerWinRateRank);
        Assert.Equal([1002, 1004, 1001, 1005], lines.Select(l => l.CharacterId));

        var chars = new List<CharacterSyncInfo> { new() { CharacterId = 3, Fighting = 100 }, new() { CharacterId = 1, Fighting = 100 }, new() { CharacterId = 2, Fighting = 900 } };
        chars.Sort(FriendMgr.SortCharacter);
        Assert.Equal([2, 1, 3], chars.Select(c => c.CharacterId));
    }
}
