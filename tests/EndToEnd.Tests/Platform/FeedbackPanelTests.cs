/*
 * Drives the suggestion panel by clicks against a running rig and checks its cool-down and the
 * display of the answer. Each test shows the panel, steps the host, sets the text and clicks the
 * send button, then steps until the message or answer has arrived. The panel object outlives
 * closing, so both tests close and reopen it to see what it keeps and what it refreshes.
 */
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Tests.Shared;
using static Tests.Shared.PanelDriver;
using Game.Settings;

namespace EndToEnd.Tests.Platform;

public sealed class FeedbackPanelTests : IDisposable
{
    private readonly PlatformRig rig = new("Default");
    private readonly PanelDriver ui;

    public FeedbackPanelTests()
    {
        _ = GameManager.Instance;
        _ = TimeManager.Instance;
        ui = new PanelDriver(rig.Net.Host);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_second_message_within_ten_minutes_cannot_be_sent_from_the_panel()
    {
        var panel = PlayerSuggestPanel.Show()!;
        var root = panel.GameObject;
        rig.Net.Host.Step();
        panel.SuggestText = "first";
        ui.Click(root, "normalBtn");
        Assert.True(panel.IsCoolingDown);
        Assert.Equal("", panel.SuggestText);
        rig.Net.StepSeconds(2f);
        Assert.False(Widget<UIButton>(root, "normalBtn").IsEnabled);
        Assert.True(Named(root, "countDownLab").ActiveSelf);
        // Only the first five characters of the language text are compared, which leaves the rest
        // of the label open.
        Assert.StartsWith(LanUtil.GetLanStr(PlayerSuggestPanel.TEXT_COUNTDOWN)[..5], panel.CountDownText);
        panel.SuggestText = "second";
        ui.Click(root, "normalBtn");
        // Tries the direct call as well as the click, so the block does not rest on the disabled
        // button alone.
        Assert.False(panel.Send());
        rig.StepUntil(() => rig.Services.Suggestions.Count == 1, "first message arrived");

        // Closing and opening again keeps the rest: the cool-down belongs to the panel.
        ui.Click(root, "btnClose");
        Assert.Same(panel, PlayerSuggestPanel.Show());
        rig.Net.Host.Step();
        Assert.False(Widget<UIButton>(root, "normalBtn").IsEnabled);

        // Over two seconds have already passed, so a full CD_TIME from here is certain to outlast
        // the rest.
        rig.Net.StepSeconds(PlayerSuggestPanel.CD_TIME);
        Assert.False(panel.IsCoolingDown);
        Assert.True(Widget<UIButton>(root, "normalBtn").IsEnabled);
        Assert.False(Named(root, "countDownLab").ActiveSelf);
        panel.SuggestText = "second";
        ui.Click(root, "normalBtn");
        rig.StepUntil(() => rig.Services.Suggestions.Count == 2, "second message arrived");
        // A blocked attempt that had got through would appear here as an extra entry.
        Assert.Equal(["first", "second"], rig.Services.Suggestions);
    }

    [Fact]
    public void The_answer_shows_while_open_and_on_the_next_opening()
    {
        rig.Services.GmAnswer = "We will [ff0000]look[-] into it.";
        var panel = PlayerSuggestPanel.Show()!;
        var root = panel.GameObject;
        rig.Net.Host.Step();
        panel.SuggestText = "The boss is too strong";
        ui.Click(root, "normalBtn");
        var answer = Widget<UILabel>(root, "noticeLab");
        rig.StepUntil(() => answer.Text == rig.Services.GmAnswer, "answer shown");
        // With encoding off, the bracketed codes in the answer remain plain characters.
        Assert.False(answer.SupportEncoding);

        // Closed, the panel no longer listens; it catches up when it opens.
        ui.Click(root, "btnClose");
        rig.Net.Session.Send(new ResGmSuggestToPlayerMessage { Context = "Fixed in the next update.", CdTime = 600 });
        // Waits on the manager's stored content, not the label; otherwise the unchanged label
        // could just mean the message had not arrived yet.
        rig.StepUntil(() => GameManager.Instance.GameSettingMgr.PlayerSuggestContent == "Fixed in the next update.", "second answer");
        Assert.Equal(rig.Services.GmAnswer, answer.Text);
        PlayerSuggestPanel.Show();
        rig.Net.Host.Step();
        Assert.Equal("Fixed in the next update.", answer.Text);
    }
}
