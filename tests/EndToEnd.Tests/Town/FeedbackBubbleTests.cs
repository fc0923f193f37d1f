/*
 * Checks the feedback that floats over the town: exchange bubbles, pop notices and the fight power
 * popup. Messages pushed by the server, level changes and button clicks lead to the feedback
 * object, and the tests read its labels and popup state while stepping frames. Feedback stays
 * silent for initDelay after a login, so the tests step past that time before they expect anything
 * to show.
 */
using Game.Economy;
using Game.UI;
using Game.UI.Widgets;

namespace EndToEnd.Tests.Town;

public class FeedbackBubbleTests
{
    /// <summary>
    /// Reads the texts now floating as they are displayed, with colour tags taken out:
    /// "[ff0000]Shop refreshed[-]" comes back as "Shop refreshed".
    /// </summary>
    private static List<string> Floating(UnifiedHudText hud) => [.. hud.ActiveEntries.Select(e => e.label.ProcessedText)];

    [Fact]
    public void A_granted_exchange_from_the_server_and_a_pop_notice_float_up_in_town_once_the_login_silence_is_over()
    {
        using var rig = new TownRig();
        var feedback = rig.UI.Feedback!;
        // The first seconds after a login stay quiet.
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = (int)ExchangeType.ExchangeGold, Count = 80, Ratio = 1 });
        // Gives the push time to arrive, so that the empty list means the message was silenced and
        // not merely late.
        rig.StepFrames(3);
        Assert.Empty(Floating(feedback.goldMultipyText!));

        // The cast drops a part of a frame and the added one makes up for it: a delay worth 2.5
        // frames gives 2 + 1 = 3 steps, never fewer than the delay needs.
        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = (int)ExchangeType.ExchangeGold, Count = 500, Ratio = 3 });
        rig.StepUntil(() => Floating(feedback.goldMultipyText!).Count > 0, 30, "exchange bubble");
        // The count is shown as sent, 500, with the ratio beside it; the two are not multiplied.
        Assert.Equal(["Gold +500 (x3!)"], Floating(feedback.goldMultipyText!));

        // A kind the client does not know is dropped, not shown.
        rig.Login.Server.Push(new ResSoulExchangeMessage { Type = 9, Count = 1, Ratio = 1 });
        rig.UI.ShowPopNotice("[ff0000]Shop refreshed[-]");
        rig.StepUntil(() => Floating(feedback.defaultText!).Count > 0, 30, "pop notice");
        Assert.Equal(["Shop refreshed"], Floating(feedback.defaultText!));
        Assert.Equal(0, feedback.QueuedCount);
        // Still the one bubble of the 500 gold, so the unknown kind did not slip in here either.
        Assert.Single(Floating(feedback.goldMultipyText!));
    }

    [Fact]
    public void A_level_from_the_server_rolls_the_fight_power_gain_in_the_popup()
    {
        using var rig = new TownRig(startLevel: 3);
        var feedback = rig.UI.Feedback!;
        var player = rig.Game.MainPlayer;
        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        // Has to be read before the server changes the level, as the expected gain is the
        // difference from this value.
        float before = player.FightAbility;
        Assert.True(before > 0);

        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.Login.Site.Players.SetLevel(me, 8);
        // The level-up panel comes with the gain: the popup waits under it rather than stand over its dimming.
        var dialog = rig.UI.GetPanel(PanelType.LevelUpPanel)!;
        rig.StepUntil(() => dialog.IsOpenFinished, 120, "level-up panel");
        // Checks frame by frame, so that a popup showing for a single frame over the open panel is
        // caught too.
        for (int i = 0; i < 60; i++)
        {
            Assert.False(feedback.IsPopupUp, "the power popup stands over the level-up panel");
            rig.StepFrames(1);
        }
        // The gain must be held back, not lost, while the panel is open.
        Assert.True(feedback.IsGainWaiting);
        EndToEnd.Tests.Player.PlayerTown.Click(rig, dialog.GetComponent<Game.Player.LevelUpPanel>()!.W.CloseBtn);
        rig.StepUntil(() => feedback.IsPopupUp, 60, "fight power popup once the panel closed");
        Assert.False(dialog.IsOpened);
        // Rounds halves away from zero, so a gain of 2.5 is expected as 3; the default rounding
        // would give 2.
        float gain = MathF.Round(player.FightAbility - before, MidpointRounding.AwayFromZero);
        Assert.True(gain >= 1);
        Assert.Equal(gain, feedback.ShownGain);
        var label = feedback.fightAbilityTextRoll!.textRoll!.GameObject.GetComponent<Engine.UI.UILabel>()!;
        // The label counts up to the gain, so its text is waited for instead of being read at
        // once.
        rig.StepUntil(() => label.Text == "Power +" + gain.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, "rolled to the gain");
        // It hides about two seconds after the last gain.
        rig.StepUntil(() => !feedback.IsPopupUp, 40, "popup hidden");
    }

    [Fact]
    public void A_notice_tapped_up_on_the_character_screen_floats_on_a_plate_that_takes_in_all_its_letters()
    {
        var (rig, me, _) = EndToEnd.Tests.Upgrades.SoulAbilityTests.Enter();
        // The deconstruction above cannot carry a using, so this second name is what disposes the
        // rig at the end of the test.
        using var _rig = rig;
        var feedback = rig.UI.Feedback!;
        var soul = EndToEnd.Tests.Upgrades.SoulAbilityTests.OpenSoulTab(rig, me);
        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        // Without the privilege card "Upgrade all" answers with a notice, which rises over the roster's portraits.
        EndToEnd.Tests.Player.PlayerTown.Click(rig, soul.W.AllUp);
        rig.StepUntil(() => Floating(feedback.defaultText!).Count > 0, 60, "notice");
        Assert.Equal(["Upgrading all at once needs the privilege card."], Floating(feedback.defaultText!));
        var entry = feedback.defaultText!.ActiveEntries.Single();
        // The notice fades and grows in. Measured earlier, its plate would still be scaled down or
        // partly clear and the checks below would fail.
        rig.StepUntil(() => entry.label.FinalAlpha > 0.9f && entry.label.Transform.LocalScale.X > 0.99f, 60, "notice fully shown");
        rig.StepFrames(2);
        var label = entry.label;
        var plate = Assert.IsType<Engine.UI.UIRectSprite>(entry.plate);
        Assert.True(plate.GameObject.ActiveInHierarchy);
        Assert.True(plate.Depth < label.Depth, "the plate draws over its own text");
        Assert.True(plate.FinalAlpha > 0.8f, $"the plate is nearly clear ({plate.FinalAlpha})");
        // The plate stands around the text as drawn, in the label's own space.
        Assert.Equal(label.Transform.Position.X, plate.Transform.Position.X, 1f);
        Assert.Equal(label.Transform.Position.Y, plate.Transform.Position.Y, 1f);
        // Asks for 8 more in width and 4 more in height than the printed text. With both centres
        // within 1 of each other, this leaves a rim around the letters on all sides.
        Assert.True(plate.Width >= label.PrintedSize.X + 8 && plate.Height >= label.PrintedSize.Y + 4,
            $"plate {plate.Width}x{plate.Height} around text {label.PrintedSize}");
        // Dark under the pale letters, so the words read over any screen.
        float Lum(Engine.Graphics.Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // The three weights add up to 1, so white gives 1 and black 0; the text must be brighter
        // than its plate by more than half of that range.
        Assert.True(Lum(label.Color) - Lum(plate.Color) > 0.5f, "the plate is not darker than its text");
        rig.StepUntil(() => Floating(feedback.defaultText!).Count == 0, 200, "notice gone");
    }
}
