using Game.Login;
using Game.Login.Panels;

namespace EndToEnd.Tests.LoginPanels;

public class ChangeNamePanelTests
{
    [Fact]
    public void Renaming_needs_the_item_and_the_servers_answer_is_shown()
    {
        using var rig = new PanelRig();
        rig.Main.announcementPanel!.View.Close(true);
        rig.Type("UserName", "hank", rig.LoginView);
        rig.Type("PassWord", "pw-hank", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", "Hank", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");

        int owned = 0;
        ChangeNamePanel.ItemCountQuery = _ => owned;
        var panel = ChangeNamePanel.Build(rig.Main.Screen!.Transform);
        panel.View.Open(true);
        rig.Step(1);
        var view = panel.View.Transform;
        Assert.False(panel.okBtn!.IsEnabled);
        Assert.False(panel.randomNameBtn!.IsEnabled);

        owned = 1;
        panel.RefreshItem();
        Assert.True(panel.okBtn.IsEnabled);
        rig.Type("NameInput", "Hank_Bold", view);
        rig.Click("OkBtn", view);
        rig.StepUntil(() => rig.AlertText != null, 100, "rename answer");
        Assert.Equal(Game.UI.UIStyle.Lan(5622, "Your name has been changed."), rig.AlertText);
        Assert.Equal("Hank_Bold", rig.World.Login.FindAccount("hank")!.Players.Values.Single().Name);
        Assert.True(panel.View.IsOpened);
    }
}
