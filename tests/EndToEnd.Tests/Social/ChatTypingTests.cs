/*
 * Drives the running game in a town rig with clicks and typed keys, and checks that the world
 * message field keeps its text and the typing focus when a level-up dialog opens over the chat.
 * Each test opens the chat, types a line in two or three pieces around the dialog's opening and
 * expects the pieces to join into "hello there".
 */
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Social.Chat;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Social;

/// <summary>A line being typed into the chat while a level-up opens its dialog over the town.</summary>
public class ChatTypingTests
{
    [Fact]
    public void A_line_typed_while_the_level_up_dialog_opens_keeps_its_text()
    {
        using var rig = new TownRig(10);
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var panel = rig.Find<ChatPanel>(_ => true);
        PlayerTown.Click(rig, panel.worldMsgContentInput);
        rig.Login.Host.TypeText("hello ");
        rig.StepFrames(2);
        Assert.Equal("hello ", panel.worldMsgContentInput.Value);

        // The level is raised on the server's own player, so no click of the test moves the focus
        // between "hello " and the next piece.
        rig.Login.Site.Players.SetLevel(rig.Login.Service.FindAccount("alice")!.Players[1], 11);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpened: true }, 240, "level-up dialog");
        // The wait above asks for IsOpened alone and the one below for IsOpenFinished, so "the" is
        // typed without first waiting for the opening to end.
        rig.Login.Host.TypeText("the");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpenFinished: true }, 240, "level-up dialog open");
        rig.StepFrames(60);
        // Typed well after the opening has finished, this last piece shows that the field still
        // has the keys: "hello " + "the" + "re".
        rig.Login.Host.TypeText("re");
        rig.StepFrames(2);
        Assert.True(rig.UI.IsPanelOpend(PanelType.ChatPanel), "chat still open");
        Assert.Equal("hello there", panel.worldMsgContentInput.Value);
    }

    [Fact]
    public void A_tester_typing_on_after_sending_a_level_command_keeps_the_line_when_the_dialog_opens_and_a_tap_lands_on_its_backdrop()
    {
        using var rig = new TownRig(10);
        rig.Login.World.Chat.GmAccounts.Add("alice");
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var panel = rig.Find<ChatPanel>(_ => true);
        PlayerTown.Type(rig, panel.worldMsgContentInput, "&level 12");
        PlayerTown.Click(rig, panel.sendMsgBtn);
        // An empty field after Send means the final text can hold nothing of the command.
        Assert.Equal("", panel.worldMsgContentInput.Value);
        // Typing on at once: the tap on Send left the field where the keys go.
        rig.Login.Host.TypeText("hello ");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LevelUpPanel) is { IsOpened: true, IsOpenFinished: true }, 240, "level-up dialog open");
        // The player taps where the field is, which the dialog's dimming now covers.
        PlayerTown.Click(rig, panel.worldMsgContentInput);
        // Checked before the last piece is typed, so that "there" is known to be typed with the
        // dialog still up.
        Assert.True(rig.UI.IsPanelOpend(PanelType.LevelUpPanel), "the dialog stays");
        rig.Login.Host.TypeText("there");
        rig.StepFrames(2);
        Assert.Equal("hello there", panel.worldMsgContentInput.Value);
    }
}
