using Game.Login;
using Game.Net;
using Game.UI;
using Game.Login.Panels;

namespace EndToEnd.Tests.LoginPanels;

/// <summary>Logins the server turns away for its own state, told on the login screen in the player's words.</summary>
public class RefusedLoginPanelTests
{
    private static void LogIn(PanelRig rig, string account)
    {
        rig.CloseAnnouncement();
        rig.Type("UserName", account, rig.LoginView);
        rig.Type("PassWord", "pw-" + account, rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
    }

    [Fact]
    public void A_client_beyond_the_connection_cap_reads_that_the_server_is_full()
    {
        // A refused link is told only if its login comes within the refusal's deadline (ServerLimitsTests holds it to
        // that). Here it waits for the login however long a loaded machine takes the client to send it: past the
        // deadline the link was closed unanswered, and the screen never read "full".
        using var rig = new PanelRig(w =>
        {
            w.Server.MaxConnections = 0;
            w.Server.RefuseTimeout = Timeout.InfiniteTimeSpan;
        });
        LogIn(rig, "late");
        rig.StepUntil(() => rig.AlertText != null, 150, "the refusal");
        Assert.Equal("The server is full. Please try another one.", rig.AlertText);
        Assert.Equal(LoginResult.ExceedMaxPlayerCount, rig.Login.LoginResult);
        Assert.True(rig.World.Server.ToldFullTotal >= 1);
        Assert.Null(rig.World.Login.FindAccount("late"));
    }

    /// <summary>
    /// A refused link closed with no answer (the login came after the refusal's deadline, or the server closes links
    /// it cannot take unanswered): the client tries its reconnects, then tells the player the login went unanswered on
    /// the login screen, where it once reconnected for ever behind the connecting view.
    /// </summary>
    /// <remarks>
    /// The deadline is nought, so every link closes unanswered: any deadline above it races the client's own login,
    /// which a retry may send within it and be told the server is full (a CI run did at 1 ms).
    /// </remarks>
    [Fact]
    public void A_login_whose_link_is_closed_unanswered_ends_on_the_login_screen_saying_so()
    {
        using var rig = new PanelRig(w =>
        {
            w.Server.MaxConnections = 0;
            w.Server.RefuseTimeout = TimeSpan.Zero;
        });
        LogIn(rig, "unanswered");
        rig.StepUntil(() => rig.AlertText != null, 600, "the login screen's word");
        Assert.Equal(Game.UI.UIStyle.Lan(LoginPanel.TEXT_LOGIN_TIMEOUT, "The server did not answer the login. Please try again."), rig.AlertText);
        Assert.False(rig.Login.IsReconnecting, "still reconnecting");
        Assert.False(rig.Main.reconnectPanel is { View.IsOpened: true } p && !p.FailureShown, "the connecting view still up");
        int tries = rig.World.Server.RefusedTotal;
        rig.Step(100);
        Assert.Equal(tries, rig.World.Server.RefusedTotal);
        Assert.Null(rig.World.Login.FindAccount("unanswered"));
    }

    [Fact]
    public void A_login_while_the_world_cannot_be_saved_reads_so_and_no_account_is_made()
    {
        using var rig = new PanelRig(w => w.Server.Executor.Invoke(() =>
        {
            // Every write of the world's file fails from now on, as on a full disk.
            using var cmd = w.Server.Store!.Connection.CreateCommand();
            cmd.CommandText = "PRAGMA query_only = ON";
            cmd.ExecuteNonQuery();
        }));
        rig.Client.ExpectServerProblems = true;
        LogIn(rig, "newcomer");
        rig.StepUntil(() => rig.AlertText != null, 150, "the refusal");
        Assert.Equal(ErrorMgr.WORLD_NOT_SAVED_TEXT, rig.AlertText);
        Assert.Equal(LoginResult.WorldNotSaved, rig.Login.LoginResult);
        Assert.Equal(LoginState.Connected, rig.Login.State);
        Assert.NotNull(rig.World.Server.Executor.Unsaved);
    }
}
