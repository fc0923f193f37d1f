/*
 * Drives the login form, the stored credentials and the refusal and quit dialogs on a PanelRig,
 * then reads the panels, the credential store and the world's accounts for the outcome. The
 * restart tests hand one temporary folder from rig to rig, so each rig must be disposed before the
 * next opens on it. Run also reopens the world's database from that folder, while a rig given only
 * the folder meets a world that does not know the account.
 */
using EndToEnd.Tests.Support;
using Game.Login;
using Game.UI;
using LocalServer.Storage;

namespace EndToEnd.Tests.LoginPanels;

/// <summary>
/// The login screen as a returning player meets it: the remembered login across restarts of the game and of its
/// world, a refusal's dialog, and the back key over the announcement; every act through the input path.
/// </summary>
public class RememberedLoginTests
{
    /// <summary>
    /// TypeText names no field, so the tap has to give this one the focus, and the step after it
    /// lets that take effect before the keys arrive.
    /// </summary>
    private static void TypeInto(PanelRig rig, string field, string text)
    {
        rig.Tap(field, rig.LoginView);
        rig.Step(1);
        rig.Host.TypeText(text);
        rig.Step(1);
    }

    // A game on the device's data folder, its world reopened from the file there, as the desktop starts it.
    private static PanelRig Run(string dataDir) =>
        new(dataDir: dataDir, kept: new WorldStore(WorldDatabase.Open(Path.Combine(dataDir, WorldDatabase.FILE_NAME))));

    [Fact]
    public void A_remembered_login_logs_in_by_the_button_after_the_game_and_its_world_restart_twice()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "remembered-" + Guid.NewGuid().ToString("N"));
        // Declared ahead of the rigs, so it is disposed after them, when nothing of theirs is
        // still using the folder.
        using var remove = new DeletesFolder(dataDir);
        string token;
        // A block, not a declaration: the first game and its world must be gone before the loop
        // opens the same folder and database.
        using (var first = Run(dataDir))
        {
            first.Client.KeepData = true;
            first.CloseAnnouncement();
            TypeInto(first, "UserName", "dora");
            TypeInto(first, "PassWord", "pw-dora");
            first.Tap("LoginButton", first.LoginView);
            first.StepUntil(() => first.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
            first.Type("NameInput", "Dora", first.CreateView);
            first.Tap("CreateCharacterButton", first.CreateView);
            first.StepUntil(() => first.Login.State == LoginState.GameStart, 200, "game start");
            // Game start is not taken as proof that the token is stored, so this waits until the
            // entry for dora reads as a token and not as the typed password.
            first.StepUntil(() => LoginToken.Is(CredentialStore.Load("dora")), 100, "the token kept");
            using (first.Client.Enter()) token = CredentialStore.Load("dora");
        }
        // A token is longer than any typed password: the field must hold it whole, or the world refuses the login.
        Assert.True(token.Length > 32, token.Length + " characters");
        // The second pass shows that logging in with the token does not use it up.
        for (int restart = 1; restart <= 2; restart++)
        {
            // Microsoft.Data.Sqlite keeps pooled connections open after they are disposed;
            // clearing the pools lets go of the database file, so the next world really opens it
            // anew.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using var rig = Run(dataDir);
            rig.Client.KeepData = true;
            rig.CloseAnnouncement();
            Assert.Equal("dora", rig.Main.loginPanel!.userName.Value);
            Assert.Equal(token, rig.Main.loginPanel.passWord.Value);
            // Held whole, shown within its box.
            Assert.InRange(rig.Main.loginPanel.passWord.Label!.Text.Length, 1, 32);
            rig.Tap("LoginButton", rig.LoginView);
            // Waiting for either ending lets a refusal fail on the next line with its own text,
            // not as a timeout.
            rig.StepUntil(() => rig.Login.State == LoginState.GameStart || rig.AlertText != null, 200, $"the remembered login, restart {restart}");
            Assert.Null(rig.AlertText);
            Assert.False(rig.Client.Logged("login refused"), string.Join(" | ", rig.Client.Log.TakeLast(6)));
            // The player the first run made, not a new one.
            Assert.Equal("Dora", Assert.Single(rig.World.Login.FindAccount("dora")!.Players.Values).Name);
            // The login must leave the same token in the store, or the next restart would fill the
            // form with something else.
            using (rig.Client.Enter()) Assert.Equal(token, CredentialStore.Load("dora"));
        }
    }

    [Fact]
    public void A_remembered_login_a_new_world_never_issued_is_refused_and_makes_no_account_until_a_password_is_typed()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "remembered-" + Guid.NewGuid().ToString("N"));
        using var remove = new DeletesFolder(dataDir);
        using (var first = new PanelRig(dataDir: dataDir))
        {
            first.Client.KeepData = true;
            first.CloseAnnouncement();
            TypeInto(first, "UserName", "fay");
            TypeInto(first, "PassWord", "pw-fay");
            first.Tap("LoginButton", first.LoginView);
            // No character is needed here: being logged in is enough for a token to be issued.
            first.StepUntil(() => first.Login.State == LoginState.LoginSuccessNoPlayer, 200, "logged in");
            first.StepUntil(() => LoginToken.Is(CredentialStore.Load("fay")), 100, "the token kept");
        }
        // Another world (started afresh): the form comes filled with the first world's token.
        using var rig = new PanelRig(dataDir: dataDir);
        rig.CloseAnnouncement();
        // Makes sure that what gets refused below is a token and not a typed password.
        Assert.True(LoginToken.Is(rig.Main.loginPanel!.passWord.Value));
        rig.Tap("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.AlertText != null, 200, "the refusal");
        Assert.Equal("Wrong account name or password.", rig.AlertText);
        // An unknown name sent with a token must leave no account behind, whereas the same name
        // with a typed password creates one below.
        Assert.Null(rig.World.Login.FindAccount("fay"));
        AlertMgr.Instance.ExecuteCallback(AlertClickType.Yes);
        UIManager.Instance.ClosePanel(PanelType.AlertMessage, true);
        rig.Step(2);
        // A typed password makes the account in this world.
        rig.Tap("PassWord", rig.LoginView);
        rig.Step(1);
        using (rig.Client.Enter())
            while (rig.Main.loginPanel.passWord.Value.Length > 0) rig.Host.TapKey(Engine.Input.KeyCode.Backspace);
        rig.Host.TypeText("pw-fay");
        rig.Step(1);
        rig.Tap("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "the account made");
        Assert.True(rig.World.Login.FindAccount("fay")!.CheckPassword("pw-fay"));
    }

    [Fact]
    public void A_wrong_password_is_told_on_a_dialog_whose_one_button_reads_OK_and_closes_it()
    {
        // The account has to exist beforehand, because an unknown name with a typed password would
        // be given a new account and no refusal.
        using var rig = new PanelRig(w => w.Login.AddAccount("erin", "right"));
        rig.CloseAnnouncement();
        TypeInto(rig, "UserName", "erin");
        TypeInto(rig, "PassWord", "wrong");
        rig.Tap("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.AlertText != null, 200, "the refusal");
        Assert.Equal("Wrong account name or password.", rig.AlertText);
        var dialog = UIManager.Instance.FindPanel(PanelType.AlertMessage)!.GameObject.GetComponent<AlertMessage>()!;
        // The click below aims at the button's place on the screen, so the dialog must have
        // finished opening first.
        rig.StepUntil(() => UIManager.Instance.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 100, "the dialog up");
        Assert.True(dialog.hintPanel!.ActiveSelf);
        Assert.Equal("OK", dialog.labYesHint!.Text);
        // A pointer click at the button's projected position, so the dialog's own button has to
        // receive it and do the closing.
        rig.Host.Click(Engine.UI.UICamera.WorldToScreen(dialog.btnYesHint!.Transform.Position, dialog.btnYesHint.GameObject.Layer));
        rig.StepUntil(() => rig.AlertText == null, 100, "the dialog closed by OK");
        Assert.True(rig.Main.loginPanel!.View.IsOpened);
    }

    [Fact]
    public void Escape_over_the_announcement_closes_it_first_and_only_the_next_press_asks_to_quit()
    {
        using var rig = new PanelRig();
        var announcement = rig.Main.announcementPanel!.View;
        rig.StepUntil(() => announcement.IsOpened && announcement.IsOpenFinished, 300, "announcement shown");
        rig.Host.PressKey(Engine.Input.KeyCode.Escape);
        // Steps run while the key is held as well as after its release, so one press that acted
        // twice would show up as a quit question in the checks below.
        rig.Step(3);
        rig.Host.ReleaseKey(Engine.Input.KeyCode.Escape);
        rig.Step(3);
        Assert.False(announcement.IsOpened);
        Assert.Null(rig.AlertText);
        Assert.False(Engine.Core.Application.QuitRequested);

        rig.Host.PressKey(Engine.Input.KeyCode.Escape);
        rig.Step(3);
        rig.Host.ReleaseKey(Engine.Input.KeyCode.Escape);
        // No step follows the release, so the question must already be up from the steps taken
        // while the key was down.
        Assert.Equal(UIStyle.Lan(4102, "Quit the game?"), rig.AlertText);
        AlertMgr.Instance.ExecuteCallback(AlertClickType.No);
    }
}
