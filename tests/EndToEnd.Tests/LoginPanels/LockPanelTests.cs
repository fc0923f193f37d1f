/*
 * Drives the login and character-creation screens against a local server whose answers are held
 * back or dropped, and checks the panel that blocks input meanwhile. Each test builds its own
 * PanelRig, arranging the server's behaviour before the client starts, then alternates user
 * actions with stepped frames. Counting the requests the server received shows whether a repeated
 * press got through.
 */
using Engine.Scene;
using Game.Login;
using Game.Net;
using Game.UI;

namespace EndToEnd.Tests.LoginPanels;

public class LockPanelTests
{
    /// <summary>
    /// Looked up afresh on each read. The object exists even while the lock is closed, so its
    /// presence proves nothing; LockShown asks the UI manager instead.
    /// </summary>
    private static LockMsgPanel Panel => EngineObject.FindObjectOfType<LockMsgPanel>()!;
    private static bool LockShown => UIManager.Instance.IsPanelOpend(PanelType.LockMsgPanel);

    [Fact]
    public void A_login_and_a_creation_wait_behind_the_lock_panel_and_repeat_taps_are_refused_visibly()
    {
        using var rig = new PanelRig(w => w.Server.HoldAnswers(ReqLoginMessage.MessageId));
        rig.CloseAnnouncement();
        Assert.NotNull(Panel);
        Assert.False(LockShown);

        rig.Type("UserName", "lena", rig.LoginView);
        rig.Type("PassWord", "pw-lena", rig.LoginView);
        // Tap goes to whatever is on top at that point, so the button must be uncovered first.
        // Click calls the button directly and needs no such wait.
        rig.StepUntil(() => rig.IsOnTop("LoginButton", rig.LoginView), 100, "login screen uncovered");
        rig.Tap("LoginButton", rig.LoginView);
        rig.StepUntil(() => LockShown, 100, "lock panel on the login");
        Assert.False(Panel.IsNoticeShown, "a quick answer shows only the blocking layer");
        rig.StepUntil(() => rig.World.Server.CountReceived(100201) == 1, 100, "login sent");

        // A second tap lands on the waiting panel: the notice shows and nothing more is sent.
        rig.Tap("LoginButton", rig.LoginView);
        Assert.True(Panel.IsNoticeShown);
        // Even a press that reached the button would be held back by the lock.
        rig.Click("LoginButton", rig.LoginView);
        rig.Step(5);
        Assert.Equal(1, rig.World.Server.CountReceived(100201));

        rig.World.Server.ReleaseAnswers();
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        Assert.False(LockShown);

        rig.Step(5);
        rig.World.Server.HoldAnswers(ReqCreatePlayerMessage.MessageId);
        rig.Type("NameInput", "Lena", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => LockShown, 100, "lock panel on the creation");
        // Fifteen frames of 0.1 s are about 1.5 s of waiting. Nothing is tapped in between, so the
        // notice checked next comes from the wait alone.
        rig.Step(15);
        Assert.True(Panel.IsNoticeShown, "a longer wait shows the notice");
        rig.Tap("CreateCharacterButton", rig.CreateView);
        rig.Step(3);
        Assert.Equal(1, rig.World.Server.CountReceived(100202));

        rig.World.Server.ReleaseAnswers();
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.False(LockShown);
    }

    [Fact]
    public void A_login_the_server_never_answers_ends_with_the_time_out_text_and_can_be_tried_again()
    {
        // Only one answer is dropped, which is why the second try below can succeed.
        using var rig = new PanelRig(w => w.Server.DropNextAnswer(ReqLoginMessage.MessageId));
        rig.CloseAnnouncement();
        rig.Type("UserName", "mona", rig.LoginView);
        rig.Type("PassWord", "pw-mona", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => LockShown, 100, "lock panel");
        rig.StepUntil(() => !LockShown, 150, "lock time-out");
        rig.Step(2);
        Assert.Equal(UIStyle.Lan(Game.Login.Panels.LoginPanel.TEXT_LOGIN_TIMEOUT, "?"), rig.AlertText);
        // Pins the wording as well: the comparison above would also pass if both sides were the
        // "?" fallback.
        Assert.Equal("The server did not answer the login. Please try again.", rig.AlertText);
        Assert.Equal(LoginState.Connected, rig.Login.State);

        UIManager.Instance.ClosePanel(PanelType.AlertMessage, true);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "second try answered");
    }
}
