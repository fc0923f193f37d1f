using Engine.Input;
using Game.Login;

namespace EndToEnd.Tests.LoginPanels;

/// <summary>
/// A newcomer who types at once: no field clicked first, with the opening announcement still up or already closed.
/// Every key lands in a field of the open form, the announcement making way for the first one.
/// </summary>
public class TypedTextTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Typing_with_no_field_clicked_fills_the_open_form_and_the_announcement_makes_way(bool announcementUp)
    {
        using var rig = new PanelRig();
        if (announcementUp) rig.StepUntil(() => rig.Main.announcementPanel!.View.IsOpened, 300, "announcement shown");
        else rig.CloseAnnouncement();
        rig.Step(2);
        var user = rig.Main.loginPanel!.userName!;
        Assert.False(user.IsSelected, "the account field had the focus before the typing");

        rig.Host.TypeText("dana");
        rig.Step(1);
        Assert.Equal("dana", user.Value);
        Assert.True(user.IsSelected);
        Assert.False(rig.Main.announcementPanel!.View.IsOpened, "the announcement stood over the typed name");
        rig.Step(3);
        Assert.True(rig.IsOnTop("UserName", rig.LoginView), "the account field is covered");
        rig.Host.TapKey(KeyCode.Tab);
        rig.Host.TypeText("pw-dana");
        rig.Step(1);
        rig.Host.TapKey(KeyCode.Enter);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View is { IsOpened: true, IsOpenFinished: true }, 200, "creation panel");

        // The creation form opens with its field unclicked as well.
        var name = rig.Main.createCharacterPanel!.nameInput!;
        Assert.False(name.IsSelected, "the name field had the focus before the typing");
        rig.Host.TypeText("Dana");
        rig.Step(1);
        Assert.Equal("Dana", name.Value);
        rig.Host.TapKey(KeyCode.Enter);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.Equal("Dana", Assert.Single(rig.World.Login.FindAccount("dana")!.Players.Values).Name);
    }
}
