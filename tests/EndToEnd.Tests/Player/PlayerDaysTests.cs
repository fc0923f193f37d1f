using Game.Core;

namespace EndToEnd.Tests.Player;

public class PlayerDaysTests
{
    [Theory]
    [InlineData(0L, 0)]                 // made today
    [InlineData(3L * 86400 + 5, 3)]     // three whole days and a bit
    [InlineData(-86400L, 0)]            // a creation time ahead of the server's clock counts as today
    public void Entering_the_game_reports_the_whole_days_since_the_player_was_made(long later, int days)
    {
        var heard = new List<int>();
        using var rig = new Login.LoginRig(r => r.Site.Players.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + later);
        GameManager.Instance.MainPlayer.OnResCreratePlayerDayEvent += heard.Add;
        rig.EnterGame("alice", "pw-alice", "Alice");
        rig.StepUntil(() => heard.Count > 0, 100, "the days");
        Assert.Equal([days], heard);
    }
}
