/*
 * Checks the two static rules of FirstTimeRechargeMgr, its sort comparison and its closing test,
 * on small award lists that Awards builds from id and state pairs.
 */
using Game.Events.Recharge;

namespace Game.Tests.Events.Recharge;

/// <summary>The first-recharge order and the "nothing left" rule that closes the feature.</summary>
public class FirstTimeRechargeRulesTests
{
    private static List<FirstRechargeAwardInfo> Awards(params (int Id, int State)[] awards) =>
        [.. awards.Select(a => new FirstRechargeAwardInfo { RewardId = a.Id, State = a.State })];

    [Fact]
    public void Claimable_awards_sort_first_then_unreached_then_the_rest_each_by_id()
    {
        // State 1 leads (id 4), state 0 follows (id 3), and states 3, 7 and 2 share one last rank,
        // so ids 1, 2 and 5 order them.
        var list = Awards((5, 2), (3, 0), (4, 1), (1, 3), (2, 7));
        list.Sort(FirstTimeRechargeMgr.Compare);
        Assert.Equal([4, 3, 1, 2, 5], list.Select(a => a.RewardId));
        Assert.Equal(0, FirstTimeRechargeMgr.Compare(list[0], list[0]));
    }

    /// <summary>
    /// A lone 3 closes because zero of the others remain, while 3, 3, 1 stays open for its
    /// claimable award.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 2 }, true)]
    [InlineData(new[] { 3, 3, 0 }, true)]
    [InlineData(new[] { 2, 2, 3 }, false)]
    [InlineData(new[] { 3, 3, 1 }, false)]
    [InlineData(new[] { 3 }, true)]
    // Neither an empty list nor a lone unreached award is "nothing left".
    [InlineData(new int[0], false)]
    [InlineData(new[] { 0 }, false)]
    public void Nothing_is_left_when_all_are_received_or_all_but_one_timed_out(int[] states, bool closes) =>
        Assert.Equal(closes, FirstTimeRechargeMgr.IsNothingLeft(Awards([.. states.Select((s, i) => (i + 1, s))])));
}
