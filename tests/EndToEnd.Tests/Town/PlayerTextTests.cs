using Engine.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>Names that reach the client from the server show their colours, never the codes; styles, links and format holes stay as typed.</summary>
public class PlayerTextTests
{
    [Theory]
    [InlineData("[ff0000]Eve[-]", "Eve")]
    [InlineData("{0}Eve{1:N}", "{0}Eve{1:N}")]
    [InlineData("[b]Eve[/b][sub]", "[b]Eve[/b][sub]")]
    [InlineData("[url=x]Eve[/url]", "[url=x]Eve[/url]")]
    public void The_players_own_name_from_the_server_shows_as_typed_on_the_hud_and_over_the_avatar(string name, string shown)
    {
        // The server made this player under an older naming rule; today's creation would refuse the name.
        using var rig = new TownRig(account: "eve", accounts: server =>
        {
            var eve = server.Service.AddAccount("eve", "pw-eve");
            server.Service.AddPlayer(eve, 1, name, level: 3);
        });
        var hud = MainScenePanel.Instance!;
        Assert.Equal(shown, hud.labName!.ProcessedText);

        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.MainPlayer?.Plate != null, 60, "own plate");
        rig.StepFrames(2);
        // The plate reads "Lv.<level> <name>" on one line, the name as typed but for its colours.
        Assert.Equal("Lv.3 " + shown, actors.MainPlayer!.Plate!.GetComponentInChildren<UILabel>(true)!.ProcessedText);
    }
}
