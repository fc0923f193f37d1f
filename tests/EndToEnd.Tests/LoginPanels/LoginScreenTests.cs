/*
 * Plays the login screens as a user would: logging in, creating a character, reading the
 * announcement, and answering alerts and the quit question. Every test starts its own PanelRig,
 * seeding accounts or an announcement before the client boots where it needs them. Actions go
 * through the rig's widgets or its host, frames are stepped until a panel, alert or login state
 * appears, and results are read from both the panels and the server's records. Most flows first
 * close the announcement, because it arrives late and would otherwise open over the screen in use.
 */
using Game.Login;
using Game.Login.Panels;
using Engine.UI;
using Game.UI;
using LocalServer.Login;

namespace EndToEnd.Tests.LoginPanels;

public class LoginScreenTests
{
    [Fact]
    public void An_account_logs_in_creates_its_player_and_enters_the_game_through_the_panels()
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        Assert.Equal("Server: Local", rig.Text("CurrentServer", rig.LoginView));

        rig.Type("UserName", "carol", rig.LoginView);
        rig.Type("PassWord", "pw-carol", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        Assert.False(rig.Main.loginPanel!.View.IsOpened);
        // Single also asserts that exactly one login was sent; a duplicate would throw here.
        var login = (ReqLoginMessage)rig.World.Server.Received.Single(r => r.Id == 100201).Message!;
        Assert.Equal(("carol", 1), (login.Name, login.ServerId));

        // The random name only has to be non-empty. It is then overwritten with a fixed one, so
        // the stored player can be checked by name.
        rig.Click("RandomNameButton", rig.CreateView);
        Assert.NotEqual("", rig.Main.createCharacterPanel!.nameInput!.Value);
        rig.Type("NameInput", "Carol", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");

        Assert.Equal("Carol", Assert.Single(rig.World.Login.FindAccount("carol")!.Players.Values).Name);
        // Distinct keeps the order of first appearance, so this checks the sequence of request
        // kinds while tolerating repeats of one already seen.
        Assert.Equal([100201, 100209, 100202], rig.LoginRequestIds().Distinct());
        Assert.True(rig.IsShown("EnteringGame"));
        Assert.False(rig.Main.createCharacterPanel.View.IsOpened);
    }

    [Fact]
    public void A_taken_name_is_refused_with_its_tip_and_the_player_can_try_another()
    {
        // Another account already owns a player called "Taken" before the client starts, so the
        // clash comes from the server's own data.
        using var rig = new PanelRig(w => w.Login.AddPlayer(w.Login.AddAccount("ivan", "pw-ivan"), 1, "Taken"));
        rig.CloseAnnouncement();
        rig.Type("UserName", "judy", rig.LoginView);
        rig.Type("PassWord", "pw-judy", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        // No name has been typed yet. The client must answer this press itself, which the zero
        // count of creation requests confirms.
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.Step(2);
        Assert.Equal(Game.UI.UIStyle.Lan(20, "Please enter a name."), rig.AlertText);
        Assert.Equal(0, rig.World.Server.CountReceived(100202));

        rig.Type("NameInput", "Taken", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        // Waits for this exact text and not just for any alert, since the empty-name tip from the
        // step before may still be open.
        rig.StepUntil(() => rig.AlertText == Game.UI.UIStyle.Lan(5611, "That name is already taken."), 200, "taken-name tip");
        Assert.True(rig.Main.createCharacterPanel!.View.IsOpened);
        rig.Type("NameInput", "Judy", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
    }

    [Fact]
    public void The_empty_name_tip_leaves_the_next_tap_and_the_typing_to_the_creation_screen()
    {
        using var rig = new PanelRig();
        // The announcement comes a moment after the server list; it is put away once it is there, so no later one covers a tap.
        rig.StepUntil(() => rig.Login.Announcement.Length > 0 && rig.Main.announcementPanel!.View.IsOpened, 300, "announcement");
        rig.CloseAnnouncement();
        rig.Type("UserName", "kate", rig.LoginView);
        rig.Type("PassWord", "pw-kate", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        // This test uses real taps, which depend on screen positions, so it waits for the panel to
        // finish opening and then for the button to be uncovered.
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpenFinished, 200, "creation panel");
        rig.Type("NameInput", "", rig.CreateView);
        rig.StepUntil(() => rig.IsOnTop("CreateCharacterButton", rig.CreateView), 100, "creation screen uncovered");
        rig.Tap("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.AlertText != null, 300, "tip");
        Assert.Equal(Game.UI.UIStyle.Lan(20, "Please enter a name."), rig.AlertText);

        // Typing goes on into the name while the tip shows, and the next tap reaches the screen beneath it.
        rig.Host.TypeText("Kate");
        rig.Step(2);
        Assert.Equal("Kate", rig.Main.createCharacterPanel!.nameInput!.Value);
        Assert.True(rig.IsOnTop("CreateCharacterButton", rig.CreateView));
        rig.Tap("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.Equal("Kate", Assert.Single(rig.World.Login.FindAccount("kate")!.Players.Values).Name);
    }

    /// <summary>
    /// The shapes run from nearly square (1280 by 1024, 1.25) to very wide (2560 by 1080, about
    /// 2.37), as a tip placed well at one ratio may overlap or leave the window at another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_empty_name_tip_shows_on_screen_clear_of_the_title_and_the_creation_form(int width, int height)
    {
        using var rig = new PanelRig();
        rig.Host.SetWindowSize(width, height);
        rig.CloseAnnouncement();
        rig.Type("UserName", "lena", rig.LoginView);
        rig.Type("PassWord", "pw-lena", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpenFinished, 200, "creation panel");
        rig.Type("NameInput", "", rig.CreateView);
        rig.StepUntil(() => rig.IsOnTop("CreateCharacterButton", rig.CreateView), 100, "creation screen uncovered");
        rig.Tap("CreateCharacterButton", rig.CreateView);
        // An opening tip may not be at its final place yet, so it is measured only once opening
        // has finished. The pattern also fails while the panel is null.
        rig.StepUntil(() => rig.AlertText != null && UIManager.Instance.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 300, "tip");

        // One buffer serves every BoxOf call. Each call overwrites it, but the returned tuple
        // holds plain numbers, so earlier boxes stay valid.
        var c = new System.Numerics.Vector2[4];
        (float X0, float Y0, float X1, float Y1) BoxOf(UIWidget w)
        {
            w.GetWorldCorners(c);
            var a = UICamera.WorldToScreen(new System.Numerics.Vector3(c[0], 0), w.GameObject.Layer);
            var b = UICamera.WorldToScreen(new System.Numerics.Vector3(c[2], 0), w.GameObject.Layer);
            // Corners 0 and 2 are taken as a diagonal, and the minimum and maximum put them in
            // order whichever way the screen's Y axis runs: (100, 500) and (300, 420) give the box
            // 100, 420, 300, 500.
            return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        var tip = BoxOf(UIManager.Instance.FindPanel(PanelType.AlertMessage)!.GetComponent<AlertMessage>()!.card!);
        Assert.True(tip.X0 >= 0 && tip.Y0 >= 0 && tip.X1 <= width && tip.Y1 <= height, "the tip " + tip + " leaves the window");
        // Find throws when no active widget has the name, so a renamed or hidden one fails the
        // test instead of being skipped.
        foreach (var (name, under) in new[] { ("GameTitle", rig.Main.loginBackGround.Transform), ("Tagline", rig.Main.loginBackGround.Transform), ("Card", rig.CreateView) })
        {
            var o = BoxOf(rig.Find(name, under).GetComponent<UIWidget>()!);
            // Boxes overlap only when their ranges cross on both axes. The comparisons are strict,
            // so touching edges pass: a tip with Y from 100 to 160 above a title starting at 160
            // fails 160 < 160 and counts as clear.
            Assert.False(tip.X0 < o.X1 && o.X0 < tip.X1 && tip.Y0 < o.Y1 && o.Y0 < tip.Y1, "the tip " + tip + " covers " + name + " " + o + " at " + width + "x" + height);
        }
    }

    /// <summary>
    /// Each row leaves one field blank; the last shows that an account of spaces alone counts as
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("", "pw")]
    [InlineData("dave", "")]
    [InlineData("   ", "pw")]
    public void An_empty_account_or_password_sends_nothing_and_says_what_is_missing(string account, string password)
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        rig.Type("UserName", account, rig.LoginView);
        rig.Type("PassWord", password, rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        // Absence cannot be waited for, so ten frames give a wrongly sent login time to reach the
        // server before the count is read.
        rig.Step(10);
        Assert.Equal(0, rig.World.Server.CountReceived(100201));
        Assert.Equal("Enter your account name and password.", rig.AlertText);
        Assert.True(rig.Main.loginPanel!.View.IsOpened);
    }

    [Fact]
    public void A_refused_login_is_shown_as_its_message_and_a_ban_stops_the_next_try_on_the_client()
    {
        // The password typed below is the correct one, so the ban is the only reason for a
        // refusal.
        using var rig = new PanelRig(w => w.Login.AddAccount("erin", "right").Banned = true);
        rig.CloseAnnouncement();
        rig.Type("UserName", "erin", rig.LoginView);
        rig.Type("PassWord", "right", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.AlertText != null, 200, "refusal alert");
        Assert.Equal(LoginResult.BannedAccount, rig.Login.LoginResult);
        Assert.Equal(LoginPanel.ResultText(LoginResult.BannedAccount), rig.AlertText);
        Game.UI.AlertMgr.Instance.ExecuteCallback(Game.UI.AlertClickType.Yes);
        rig.Step(3);

        // After a ban the panel answers by itself with the blocked message: nothing more reaches the server.
        int sent = rig.World.Server.CountReceived(100201);
        rig.Click("LoginButton", rig.LoginView);
        rig.Step(5);
        Assert.Equal(sent, rig.World.Server.CountReceived(100201));
        // The client's own block shows the BannedIp text, although the server's refusal was
        // BannedAccount.
        Assert.Equal(LoginPanel.ResultText(LoginResult.BannedIp), rig.AlertText);
    }

    [Fact]
    public void The_announcement_shows_one_entry_per_line_as_sent_and_hides_the_bar_when_it_fits()
    {
        using var rig = new PanelRig(w => w.Login.Announcement = "Maintenance at 10:00\n[ff0000]Double drops[-] this week\nHave fun");
        var panel = rig.Main.announcementPanel!;
        rig.StepUntil(() => panel.View.IsOpened, 100, "announcement");
        Assert.Equal(3, panel.LineCount);
        Assert.Equal("[ff0000]Double drops[-] this week", panel.Lines[1].Text);
        // With encoding off the colour tags stay visible as plain characters, matching the raw
        // text checked above.
        Assert.False(panel.Lines[1].SupportEncoding);
        Assert.False(panel.ScrollBarShown);
        rig.Click("CloseButton", panel.View.Transform);
        rig.Step(2);
        Assert.False(panel.View.IsOpened);
    }

    [Fact]
    public void A_huge_announcement_shows_a_bounded_scrolled_text_cut_with_a_mark()
    {
        var text = string.Join("\n", Enumerable.Range(0, 100_000).Select(i => "line " + i)) + "\n" + new string('w', 50_000);
        using var rig = new PanelRig(w => w.Login.Announcement = text);
        var panel = rig.Main.announcementPanel!;
        rig.StepUntil(() => panel.View.IsOpened, 100, "announcement");
        // The extra entry is the cut mark, which takes a line of its own at index MAX_LINES, after
        // the last line kept.
        Assert.Equal(LoginAnnouncementPanel.MAX_LINES + 1, panel.LineCount);
        Assert.Equal("line 0", panel.Lines[0].Text);
        Assert.Equal(LoginAnnouncementPanel.CUT_MARK, panel.Lines[LoginAnnouncementPanel.MAX_LINES].Text);
        Assert.True(panel.ScrollBarShown);
        // A line too long for the list is cut too.
        var one = LoginAnnouncementPanel.ShownLines("short\r\n" + new string('w', 50_000));
        Assert.Equal(["short", new string('w', LoginAnnouncementPanel.MAX_LINE_CHARS) + LoginAnnouncementPanel.CUT_MARK], one);
    }

    [Fact]
    public void The_quit_dialog_asks_first_and_no_keeps_the_game_running()
    {
        using var rig = new PanelRig();
        QuitGameUtil.QuitGame(false);
        rig.Step(2);
        Assert.Equal(Game.UI.UIStyle.Lan(4102, "Quit the game?"), rig.AlertText);
        Game.UI.AlertMgr.Instance.ExecuteCallback(Game.UI.AlertClickType.No);
        rig.Step(2);
        Assert.False(Engine.Core.Application.QuitRequested);
    }

    [Fact]
    public void The_back_key_asks_once_per_press_but_not_when_it_leaves_a_text_field()
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        var account = rig.Main.loginPanel!.userName!;
        // With the field selected, the first Escape is used up by leaving it. The key must be
        // released afterwards so that the next press counts as a new one.
        account.IsSelected = true;
        rig.Step(1);
        rig.Host.PressKey(Engine.Input.KeyCode.Escape);
        rig.Step(2);
        rig.Host.ReleaseKey(Engine.Input.KeyCode.Escape);
        rig.Step(2);
        Assert.False(account.IsSelected);
        Assert.Null(rig.AlertText);

        rig.Host.PressKey(Engine.Input.KeyCode.Escape);
        rig.Step(3);
        Assert.Equal(Game.UI.UIStyle.Lan(4102, "Quit the game?"), rig.AlertText);
        Game.UI.AlertMgr.Instance.ExecuteCallback(Game.UI.AlertClickType.No);
        // The alert is closed outright while Escape is still down, so any text seen after the next
        // frames could only come from a second question.
        Game.UI.UIManager.Instance.ClosePanel(Game.UI.PanelType.AlertMessage, true);
        rig.Step(3);
        // Still held: no second question.
        Assert.Null(rig.AlertText);
        rig.Host.ReleaseKey(Engine.Input.KeyCode.Escape);
    }
}
