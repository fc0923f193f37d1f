/*
 * Opens a score change panel under the UI root and checks its roll text and close trigger; both
 * tests take a panel from NewPanel, set it up before opening it and step the host to let time
 * pass.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Result;
using Game.Tests.UI;

namespace Game.Tests.Battle;

public sealed class ScoreChangePanelTests : UIFixture
{
    private ScoreChangePanel NewPanel()
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "Result");
        go.AddComponent<UIPanel>();
        return ScoreChangePanel.Create(go.Transform);
    }

    [Theory]
    [InlineData(-25, "Score -25")]
    [InlineData(40, "Score +40")]
    [InlineData(0, null)]
    public void The_change_rolls_up_to_its_size_in_its_format_and_none_hides_the_roll(int change, string? shown)
    {
        var p = NewPanel();
        p.SetScoreChange("Victory", change);
        p.OpenClosePanel.Open(true);
        // 1.5 seconds give the roll time to reach its final value; a zero change shows no roll, so
        // its text is not read.
        Host.StepSeconds(1.5f);
        Assert.Equal("Victory", p.labelFightResult.Text);
        Assert.Equal(shown != null, p.scoreRoll.GameObject.ActiveSelf);
        if (shown != null) Assert.Equal(shown, p.ScoreText);
    }

    [Fact]
    public void The_close_trigger_works_only_for_the_opening_that_enabled_it()
    {
        var p = NewPanel();
        p.EnableCloseTrigger = true;
        p.OpenClosePanel.Open(true);
        Assert.True(p.closeTrigger.GameObject.ActiveSelf);
        p.OpenClosePanel.Close(true);
        // The step lets the close finish, after which the flag is false and the next opening shows
        // no trigger.
        Host.Step(0.1f);
        Assert.False(p.EnableCloseTrigger);
        p.OpenClosePanel.Open(true);
        Assert.False(p.closeTrigger.GameObject.ActiveSelf);
    }
}
