/*
 * Checks how the client recovers when its game-server link is lost, both in play and before any
 * login. InGame brings a fresh client through login and character creation; the tests then cut the
 * link from the server's side, or open the reconnect view directly, and follow the panel through
 * its connecting and failure views. The port in the client's current server entry decides whether
 * reconnect attempts can succeed.
 */
using System.Net;
using EndToEnd.Tests.Support;
using Game.Login;
using Game.Login.Panels;

namespace EndToEnd.Tests.LoginPanels;

public class ReconnectPanelTests
{
    private static int ClosedPort() => RefusingPort.Take();

    /// <summary>
    /// Returns a running rig that the caller must dispose. It uses a new account, so character
    /// creation is always part of the way to GameStart.
    /// </summary>
    private static PanelRig InGame()
    {
        var rig = new PanelRig();
        rig.CloseAnnouncement();
        rig.Type("UserName", "gina", rig.LoginView);
        rig.Type("PassWord", "pw-gina", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", "Gina", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        rig.Step(3);
        return rig;
    }

    [Fact]
    public void A_cut_link_shows_the_connecting_view_until_the_automatic_reconnect_logs_in_again()
    {
        using var rig = InGame();
        var panel = rig.Main.reconnectPanel!;
        rig.World.Server.CutLink();
        rig.StepUntil(() => panel.View.IsOpened, 50, "reconnect panel");
        Assert.False(panel.FailureShown);
        Assert.Equal(ReconnectPanelType.Reconnect, panel.CurPanelType);
        Assert.Equal(Game.UI.UIStyle.Lan(5617, "Connecting…"), rig.Text("Text", panel.View.Transform));
        rig.StepUntil(() => !panel.View.IsOpened, 300, "reconnected");
        // A closed panel alone does not prove a reconnect: it also closes when there is no login
        // to resume, as the last test shows.
        Assert.Equal(LoginState.GameStart, rig.Login.State);
    }

    [Fact]
    public void When_every_try_fails_the_failure_view_offers_a_reconnect_that_works()
    {
        using var rig = InGame();
        var panel = rig.Main.reconnectPanel!;
        // The port is changed before the cut so that even the first automatic try meets a closed
        // port. In the other order an early try could reach the real server and no failure view
        // would appear.
        rig.Login.CurServer!.port = ClosedPort();
        rig.World.Server.CutLink();
        rig.StepUntil(() => panel.FailureShown, 600, "failure view");
        Assert.Equal(ReconnectPanelType.Reconnect, panel.CurPanelType);
        Assert.Equal(Game.UI.UIStyle.Lan(5607, "The connection to the server was lost."), rig.Text("Message", panel.View.Transform));

        // The real port must be back before the button is pressed, since the reconnect it starts
        // uses this same server entry.
        rig.Login.CurServer!.port = rig.World.Server.EndPoint.Port;
        rig.Click("ConfirmBtn", panel.View.Transform);
        Assert.False(panel.FailureShown);
        rig.StepUntil(() => !panel.View.IsOpened && rig.Login.State == LoginState.GameStart, 300, "reconnected by the button");
    }

    [Fact]
    public void A_login_sent_on_a_link_the_server_closed_unnoticed_reconnects_and_logs_in()
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        rig.Type("UserName", "gina", rig.LoginView);
        rig.Type("PassWord", "pw-gina", rig.LoginView);
        // A link up before the login (a reconnect's, one left from a logout) that the server then closes: the login's
        // send is what finds it dropped. That login once waited for ever for an answer on no link.
        rig.Login.ConnectGameServer();
        rig.StepUntil(() => rig.Login.State == LoginState.Connected, 300, "connected");
        // Taken before the cut, so the wait below watches this very connection and not a later
        // one.
        var link = Game.Net.VantorNetWork.RawInstance!.TcpConnection;
        rig.World.Server.CutLink();
        // Waits in real time without stepping a frame, so the client's frame logic gets no chance
        // to react to the drop before the login is pressed.
        Assert.True(SpinWait.SpinUntil(() => link.CurNetState == Game.Net.NetState.Droped, TimeSpan.FromSeconds(10)), "link closed");
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 300, "creation panel");
        Assert.Null(rig.AlertText);
    }

    [Fact]
    public void Reconnect_before_any_login_closes_the_failure_view_instead_of_doing_nothing()
    {
        using var rig = new PanelRig();
        var panel = rig.Main.reconnectPanel!;
        // Opens the failure view directly, without a lost link, because no login has happened that
        // a reconnect could repeat.
        panel.Show(ReconnectPanelType.Reconnect, connecting: false);
        rig.Step(2);
        Assert.True(panel.FailureShown);

        rig.Click("ConfirmBtn", panel.View.Transform);
        rig.StepUntil(() => !panel.View.IsOpened, 50, "reconnect panel closed");
        // Confirms that the panel closed without the player having entered the game.
        Assert.NotEqual(LoginState.GameStart, rig.Login.State);
    }
}
