using Engine.UI;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>Names that reach the client from the server are shown as typed: no colour markup, no format holes filled.</summary>
public class PlayerTextTests
{
    [Theory]
    [InlineData("[ff0000]Eve[-]")]
    [InlineData("{0}Eve{1:N}")]
    [InlineData("[b]Eve[/b][sub]")]
    public void The_players_own_name_from_the_server_shows_as_typed_on_the_hud_and_over_the_avatar(string name)
    {
        // The server made this player under an older naming rule; today's creation would refuse the name.
        using var rig = new TownRig(account: "eve", accounts: server =>
        {
            var eve = server.Service.AddAccount("eve", "pw-eve");
            server.Service.AddPlayer(eve, 1, name, level: 3);
        });
        var hud = MainScenePanel.Instance!;
        Assert.Equal(name, hud.labName!.ProcessedText);

        var actors = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => actors.MainPlayer?.Plate != null, 60, "own plate");
        rig.StepFrames(2);
        // The plate reads "Lv.<level> <name>" on one line, the name as typed.
        Assert.Equal("Lv.3 " + name, actors.MainPlayer!.Plate!.GetComponentInChildren<UILabel>(true)!.ProcessedText);
    }
}
