using Game.Social;
using Game.Social.Friends;

namespace Game.Tests.Social;

/// <summary>The friend manager's orders, which stand on their own.</summary>
public sealed class FriendRulesTests
{
    private static RelationshipPlayer P(long id, int level, long meet, int offline = -1) =>
        new() { PlayerId = id, Level = level, MeetTime = meet, OfflineTime = offline };

    [Fact]
    public void Friends_go_online_first_by_level_then_meeting_offline_ones_after_and_ties_by_id()
    {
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
        Assert.Equal(0, FriendMgr.SortRelationPlayer(list[0], list[0]));
    }
}
