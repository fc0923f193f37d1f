using Game.Core;
using Game.Player;
using Game.Tests.Platform;
using Game.UI;

namespace Game.Tests.Player;

/// <summary>The level-up panel away from the town: the effect waits its delay on the unscaled clock, and a new level-up restarts the wait.</summary>
public sealed class LevelUpPanelTests : PanelFixture
{
    [Fact]
    public void Outside_the_town_a_level_up_waits_its_delay_and_a_second_one_restarts_it()
    {
        var levelUp = GameManager.Instance.MainPlayer.OnFightAbilityChangedEvent;
        Profile(new PlayerBaseInfo { PlayerId = 1, PlayerName = "Aki", PlayerLevel = 3 });
        var panel = UI.GetPanel(PanelType.LevelUpPanel)!.GetComponent<LevelUpPanel>()!;
        // Without the level-up bit nothing waits.
        levelUp.Raise((int)AttributeChangeType.StageUp);
        Assert.False(panel.IsEffectPending);

        levelUp.Raise((int)AttributeChangeType.LevelUp);
        Assert.True(panel.IsEffectPending);
        Host.StepSeconds(1.5f);
        levelUp.Raise((int)AttributeChangeType.LevelUp | (int)AttributeChangeType.StageUp);
        Host.StepSeconds(1.5f);
        // Three seconds after the first, but only one and a half after the second: still waiting.
        Assert.True(panel.IsEffectPending);
        Assert.False(UI.IsPanelOpend(PanelType.LevelUpPanel));
        Host.StepSeconds(0.7f);
        Assert.False(panel.IsEffectPending);
        Assert.True(UI.IsPanelOpend(PanelType.LevelUpPanel));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(2419), 2), panel.W.LabPreLevel.Text);
    }
}
