/*
 * Checks the panel shown when the server list cannot be fetched, using an HTTP route that answers
 * 500 until a flag lets it serve the list.
 */
using Game.Core;

namespace EndToEnd.Tests.LoginPanels;

public class RetrieveServerListPanelTests
{
    private const string LIST_PATH = "/" + Global.SERVER_LIST + Global.TEXT_SUFFIX;

    [Fact]
    public void Without_a_list_one_press_makes_three_requests_a_second_apart_then_the_list_closes_the_panel()
    {
        bool serve = false;
        string? body = null;
        using var rig = new PanelRig(w =>
        {
            // System.Text.Json leaves public fields out unless IncludeFields is set.
            body = System.Text.Json.JsonSerializer.Serialize(w.Login.ServerList, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
            // The flag is read at each request, so setting it later changes the next answer.
            w.Http.Map(LIST_PATH, _ => serve ? (200, body!) : (500, ""));
        });
        var panel = rig.Main.retrievePanel!;
        rig.Step(2);
        Assert.True(panel.View.IsOpened);
        Assert.True(panel.FailureShown);
        int Requests() => rig.World.Http.Requests.Count(r => r.Path == LIST_PATH);
        // Requests made during start-up are subtracted, leaving the three tries of one press.
        int before = Requests();

        rig.Click("ConfirmBtn", panel.View.Transform);
        Assert.False(panel.FailureShown);
        rig.StepUntil(() => panel.FailureShown, 100, "failure view after the tries");
        Assert.Equal(3, Requests() - before);

        serve = true;
        rig.Click("ConfirmBtn", panel.View.Transform);
        rig.StepUntil(() => !panel.View.IsOpened, 100, "list arrived");
        Assert.NotEmpty(rig.Login.ServerList);
    }
}
