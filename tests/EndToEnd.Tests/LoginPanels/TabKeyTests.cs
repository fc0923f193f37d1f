/*
 * Follows the keyboard through the login and character creation forms: where Tab puts the focus,
 * and what the name field does with letters past its limit. Keys go to the host without naming a
 * field, so the text each field ends up with also shows that the focus was right.
 */
using Engine.Input;
using Engine.UI;
using Game.Login;

namespace EndToEnd.Tests.LoginPanels;

public class TabKeyTests
{
    [Fact]
    public void Tab_moves_the_focus_through_the_login_fields_and_into_the_creation_name()
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        rig.Step(2);
        var user = rig.Main.loginPanel!.userName!;
        var pass = rig.Main.loginPanel.passWord!;

        rig.Host.TapKey(KeyCode.Tab);
        Assert.True(user.IsSelected, "Tab with nothing in focus starts at the account field");
        rig.Host.TypeText("kate");
        rig.Step(1);
        rig.Host.TapKey(KeyCode.Tab);
        Assert.True(pass.IsSelected);
        Assert.False(user.IsSelected);
        rig.Host.TypeText("pw-kate");
        rig.Step(1);
        rig.Host.TapKey(KeyCode.Tab);
        Assert.True(user.IsSelected, "from the last field Tab goes round to the first");
        // Each text must be in its own field, with no tab character added to either.
        Assert.Equal(("kate", "pw-kate"), (user.Value, pass.Value));

        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Step(3);
        // Drops whatever focus is left, so that Tab has to find the name field from nothing.
        UICamera.SelectedObject = null;
        rig.Host.TapKey(KeyCode.Tab);
        var name = rig.Main.createCharacterPanel!.nameInput!;
        Assert.True(name.IsSelected);
        rig.Host.TypeText("Kate");
        rig.Step(1);
        rig.Host.TapKey(KeyCode.Enter);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.Equal("Kate", rig.World.Login.FindAccount("kate")!.Players.Values.Single().Name);
    }

    [Fact]
    public void A_hero_name_typed_past_its_limit_stops_there_and_the_player_is_told_why()
    {
        using var rig = new PanelRig();
        rig.CloseAnnouncement();
        rig.Type("UserName", "lena", rig.LoginView);
        rig.Type("PassWord", "pw-lena", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Step(3);
        var name = rig.Main.createCharacterPanel!.nameInput!;
        name.IsSelected = true;
        rig.Host.TypeText("Bartholomew");
        rig.Step(1);
        // Bartholomew has 11 letters, one below the limit of 12, so no tip may show yet.
        Assert.Null(rig.AlertText);
        rig.Host.TypeText("Stone");
        rig.Step(1);
        // The S of Stone is the twelfth character and is kept; the other four letters are dropped.
        Assert.Equal("BartholomewS", name.Value);
        rig.StepUntil(() => rig.AlertText != null, 30, "the limit's tip");
        Assert.Equal("A name holds at most 12 characters.", rig.AlertText);
    }
}
