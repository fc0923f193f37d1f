using Game.Economy;
using Game.UI;
using Game.UI.Widgets;

namespace EndToEnd.Tests.Town;

public class FeedbackBubbleTests
{
    private static List<string> Floating(UnifiedHudText hud) => [.. hud.ActiveEntries.Select(e => e.label.ProcessedText)];

    [Fact]
    public void A_granted_exchange_from_the_server_and_a_pop_notice_float_up_in_town_once_the_login_silence_is_over()
    {
        using var rig = new TownRig();
        var feedback = rig.UI.Feedback!;
        // The first seconds after a login stay quiet.
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = (int)ExchangeType.ExchangeGold, Count = 80, Ratio = 1 });
        rig.StepFrames(3);
        Assert.Empty(Floating(feedback.goldMultipyText!));

        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = (int)ExchangeType.ExchangeGold, Count = 500, Ratio = 3 });
        rig.StepUntil(() => Floating(feedback.goldMultipyText!).Count > 0, 30, "exchange bubble");
        Assert.Equal(["Gold +500 (x3!)"], Floating(feedback.goldMultipyText!));

        // A kind the client does not know is dropped, not shown.
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = 9, Count = 1, Ratio = 1 });
        rig.UI.ShowPopNotice("[ff0000]Shop refreshed[-]");
        rig.StepUntil(() => Floating(feedback.defaultText!).Count > 0, 30, "pop notice");
        Assert.Equal(["Shop refreshed"], Floating(feedback.defaultText!));
        Assert.Equal(0, feedback.QueuedCount);
        Assert.Single(Floating(feedback.goldMultipyText!));
    }

    [Fact]
    public void A_level_from_the_server_rolls_the_fight_power_gain_in_the_popup()
    {
        using var rig = new TownRig(startLevel: 3);
        var feedback = rig.UI.Feedback!;
        var player = rig.Game.MainPlayer;
        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        float before = player.FightAbility;
        Assert.True(before > 0);

        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.Login.Site.Players.SetLevel(me, 8);
        // The level-up panel comes with the gain: the popup waits under it rather than stand over its dimming.
        var dialog = rig.UI.GetPanel(PanelType.LevelUpPanel)!;
        rig.StepUntil(() => dialog.IsOpenFinished, 120, "level-up panel");
        for (int i = 0; i < 60; i++)
        {
            Assert.False(feedback.IsPopupUp, "the power popup stands over the level-up panel");
            rig.StepFrames(1);
        }
        Assert.True(feedback.IsGainWaiting);
        EndToEnd.Tests.Player.PlayerTown.Click(rig, dialog.GetComponent<Game.Player.LevelUpPanel>()!.W.CloseBtn);
        rig.StepUntil(() => feedback.IsPopupUp, 60, "fight power popup once the panel closed");
        Assert.False(dialog.IsOpened);
        float gain = MathF.Round(player.FightAbility - before, MidpointRounding.AwayFromZero);
        Assert.True(gain >= 1);
        Assert.Equal(gain, feedback.ShownGain);
        var label = feedback.fightAbilityTextRoll!.textRoll!.GameObject.GetComponent<Engine.UI.UILabel>()!;
        rig.StepUntil(() => label.Text == "Power +" + gain.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, "rolled to the gain");
        // It hides about two seconds after the last gain.
        rig.StepUntil(() => !feedback.IsPopupUp, 40, "popup hidden");
    }
}
