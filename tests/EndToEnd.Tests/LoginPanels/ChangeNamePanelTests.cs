/*
 * Takes the rename panel from the login screen to the server's answer, against the world the rig
 * runs. Both tests log in and make a character through EnterGame, then build the panel on the main
 * screen and read its labels and buttons. One spends the card a new character holds; the other
 * starts without a card and receives one while the panel is open.
 */
using Game.Core;
using Game.Login;
using Game.Login.Panels;
using Game.Player;
using LocalServer;

namespace EndToEnd.Tests.LoginPanels;

public class ChangeNamePanelTests
{
    /// <summary>
    /// Waits for the creation panel after login, so the account must have no character yet, or the
    /// 200 steps run out.
    /// </summary>
    private static void EnterGame(PanelRig rig, string account, string player)
    {
        rig.CloseAnnouncement();
        rig.Type("UserName", account, rig.LoginView);
        rig.Type("PassWord", "pw-" + account, rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", player, rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
    }

    [Fact]
    public void Renaming_spends_the_card_the_inventory_holds_and_the_servers_answer_is_shown()
    {
        using var rig = new PanelRig();
        EnterGame(rig, "hank", "Hank");
        var panel = ChangeNamePanel.Build(rig.Main.Screen!.Transform);
        panel.View.Open(true);
        rig.Step(1);
        var view = panel.View.Transform;
        // The one card comes from the starter items; the other test clears those and reads 0.
        Assert.Equal("You have 1", rig.Text("Owned", view));
        Assert.Equal("Rename card", rig.Text("ItemName", view));
        Assert.True(panel.okBtn!.IsEnabled);

        rig.Type("NameInput", "Hank_Bold", view);
        rig.Click("OkBtn", view);
        Assert.True(Game.UI.UIManager.Instance.IsPanelOpend(Game.UI.PanelType.LockMsgPanel), "the rename waits behind the lock panel");
        rig.StepUntil(() => rig.AlertText != null, 100, "rename answer");
        Assert.Equal(Game.UI.UIStyle.Lan(5622, "Your name has been changed."), rig.AlertText);
        // The name must have changed in the server's record and in the client's copy.
        Assert.Equal("Hank_Bold", rig.World.Login.FindAccount("hank")!.Players.Values.Single().Name);
        Assert.Equal("Hank_Bold", GameManager.Instance.MainPlayer.PlayerInfo.PlayerName);
        Assert.True(panel.View.IsOpened);
        Assert.Equal("You have 0", rig.Text("Owned", view));
        Assert.False(panel.okBtn.IsEnabled);
        Assert.False(panel.randomNameBtn!.IsEnabled);
    }

    [Fact]
    public void Without_the_card_both_buttons_are_off_until_the_server_grants_one()
    {
        // Cleared before login, because the character is given these items when it is made.
        using var rig = new PanelRig(w => w.Login.StarterItems.Clear());
        EnterGame(rig, "iris", "Iris");
        var panel = ChangeNamePanel.Build(rig.Main.Screen!.Transform);
        panel.View.Open(true);
        rig.Step(1);
        Assert.False(panel.okBtn!.IsEnabled);
        Assert.False(panel.randomNameBtn!.IsEnabled);
        Assert.Equal("You have 0", rig.Text("Owned", panel.View.Transform));

        int card = rig.World.Login.RenameItemId;
        // The server's count and the client's are set separately: this line changes the record,
        // and the push tells the client. Both say 2 so that they agree.
        rig.World.Login.FindAccount("iris")!.Players.Values.Single().Items[card] = 2;
        rig.World.Login.PushInGame("iris", new ResSingleItemInfoMessage { ItemInfo = new ItemInfo { ItemId = card, ItemCount = 2 } });
        rig.StepUntil(() => panel.okBtn.IsEnabled, 50, "card received");
        Assert.True(panel.randomNameBtn.IsEnabled);
        Assert.Equal("You have 2", rig.Text("Owned", panel.View.Transform));
    }
}
