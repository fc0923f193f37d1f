/*
 * Sends a shutdown notice or a kick from the local server to a client standing in the town, then
 * cuts the link and presses the dialog's button. The cut comes before the press, so each test also
 * shows that an announced disconnection starts no reconnect and leaves the dialog open to be
 * answered.
 */
using Engine.Core;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Login;
using Game.Net;
using Game.UI;

namespace EndToEnd.Tests.Login;

/// <summary>The server's shutdown notice and kick, seen in the town: a one-button dialog that quits or logs out.</summary>
public class ServerNoticeDialogTests
{
    /// <summary>
    /// The alert must already be open. The frames after the click let its action run before the
    /// caller checks the result.
    /// </summary>
    private static void PressTheOneButton(TownRig rig)
    {
        var alert = UIManager.Instance.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!;
        Assert.True(alert.hintPanel!.ActiveSelf, "the one-button layout");
        Assert.False(alert.choicePanel!.ActiveSelf);
        alert.btnYesHint!.Click();
        rig.StepFrames(10);
    }

    /// <summary>
    /// Only type 3 quits; the others log out. Type 7 has no text of its own and gets the one of
    /// type 0, key 5615.
    /// </summary>
    [Theory]
    [InlineData(0, 5615, false)]
    [InlineData(1, 5626, false)]
    [InlineData(2, 5627, false)]
    [InlineData(3, 2205, true)]
    [InlineData(7, 5615, false)]
    public void The_shutdown_notice_opens_its_dialog_whose_button_quits_or_logs_out(int type, int textKey, bool quits)
    {
        using var rig = new TownRig();
        var login = rig.Login.Login;
        rig.Login.Service.NotifyShutdown(type);
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.AlertMessage), 50, "shutdown dialog");
        Assert.Equal(UIStyle.Lan(textKey, "?"), AlertMgr.Instance.AlertTips);
        // A missing text would give "?" on both sides above and pass as equal.
        Assert.NotEqual("?", AlertMgr.Instance.AlertTips);

        // The server goes away; the dialog stays and nothing reconnects behind it.
        rig.Login.Server.CutLink();
        rig.StepUntil(() => login.State == LoginState.Disconnect, 50, "drop noticed");
        rig.StepFrames(20);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.AlertMessage));
        // A cut during ordinary play records a drop at once; after the notice there must be none.
        Assert.Empty(rig.Login.Drops);

        PressTheOneButton(rig);
        Assert.Equal(quits, Application.QuitRequested);
        // Logging out resets the state to None, while a quit leaves it at the Disconnect the cut
        // caused.
        if (!quits) Assert.Equal(LoginState.None, login.State);
        else Assert.Equal(LoginState.Disconnect, login.State);
    }

    [Fact]
    public void A_kick_by_another_login_opens_its_dialog_whose_button_logs_out()
    {
        using var rig = new TownRig();
        var login = rig.Login.Login;
        rig.Login.Service.PushInGame("alice", new ResPlayerKickedMessage { Type = 0 });
        rig.StepUntil(() => UIManager.Instance.IsPanelOpend(PanelType.AlertMessage), 50, "kick dialog");
        Assert.Equal("Your account was logged in on another device.", AlertMgr.Instance.AlertTips);
        rig.Login.Server.CutLink();
        // Nothing is expected to happen, so a fixed number of frames passes instead of a wait for
        // a condition.
        rig.StepFrames(20);
        Assert.Empty(rig.Login.Drops);

        PressTheOneButton(rig);
        Assert.False(Application.QuitRequested);
        Assert.Equal(LoginState.None, login.State);
    }
}
