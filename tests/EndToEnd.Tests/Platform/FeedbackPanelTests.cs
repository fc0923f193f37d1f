using Game.Core;
using Game.Core.Lang;

namespace EndToEnd.Tests.Platform;

public sealed class FeedbackPanelTests : IDisposable
{
    private readonly PlatformRig rig = new("Default");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_second_message_within_ten_minutes_cannot_be_sent_from_the_panel()
    {
        _ = GameManager.Instance;
        _ = TimeManager.Instance;
        var panel = new Engine.Scene.GameObject("feedback").AddComponent<PlayerSuggestPanel>();
        panel.Open();
        panel.SuggestText = "first";
        Assert.True(panel.Send());
        rig.Net.StepSeconds(2f);
        Assert.True(panel.IsCoolingDown);
        Assert.StartsWith(LanUtil.GetLanStr(5616)[..5], panel.CountDownText);
        panel.SuggestText = "second";
        Assert.False(panel.Send());
        rig.StepUntil(() => rig.Services.Suggestions.Count == 1, "first message arrived");

        rig.Net.StepSeconds(PlayerSuggestPanel.CD_TIME);
        Assert.False(panel.IsCoolingDown);
        Assert.True(panel.Send());
        rig.StepUntil(() => rig.Services.Suggestions.Count == 2, "second message arrived");
        Assert.Equal(["first", "second"], rig.Services.Suggestions);
    }
}
