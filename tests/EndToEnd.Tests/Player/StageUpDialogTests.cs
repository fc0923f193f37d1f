using Engine.Hosting;
using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.UI;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Player;

/// <summary>
/// A stage-up played by taps in the booted town: its power gain waits for the before-and-after sheet and the skill
/// preview to close, and the preview shows the hero casting inside its dialog.
/// </summary>
public class StageUpDialogTests
{
    private static bool Opened(TownRig rig, PanelType type) => rig.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true };

    /// <summary>Every draw the frame made by a renderer of the previewed actor.</summary>
    private static List<HeadlessRenderer.Command> ActorDraws(TownRig rig, Transform actor) =>
        [.. rig.Login.Host.Renderer.Commands.Where(c => c.Mark.Widget is Renderer r && !r.IsDestroyed && r.Transform.IsChildOf(actor))];

    private static void NeverUp(TownRig rig, Game.UI.Widgets.AttributeChangedBubble feedback, int frames, string dialog)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.StepFrames(1);
            Assert.False(feedback.IsPopupUp, "the power popup stands over " + dialog);
        }
    }

    [Fact]
    public void The_power_gain_waits_for_the_sheet_and_the_preview_which_shows_the_hero_casting_inside_its_frame()
    {
        // At level 10 a stage-up is worth a whole point of power or more.
        using var rig = new TownRig(startLevel: 10);
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "roster and inventory");
        var feedback = rig.UI.Feedback!;
        // Past the login's silence, so a gain would show.
        rig.StepFrames((int)(feedback.initDelay / EndToEnd.Tests.Login.LoginRig.FRAME) + 1);
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, 1001 * 1000 + (int)Sub.CharacterStageUp);
        rig.StepUntil(() => Opened(rig, PanelType.CharacterPanel), 60, "character screen");
        var rank = rig.Find<CharacterPanel>(_ => true).W.RankUp;
        var kaito = GameManager.Instance.MainPlayer.GetCharacterById(1001)!;
        float before = GameManager.Instance.MainPlayer.FightAbility;

        PlayerTown.Click(rig, rank.W.RankUpBtn);
        rig.StepUntil(() => kaito.Stage == 2, 100, "stage-up answered");
        rig.StepUntil(() => Opened(rig, PanelType.StageUpAttributePanel), 400, "sheet");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.FightAbility - before >= 1, 60, "the stage-up's power gain");
        // The sheet stays up longer than the popup's own delay: the gain still waits, and nothing stands over the sheet.
        NeverUp(rig, feedback, (int)((feedback.showStageUpFightAbilityDelay + 1) / EndToEnd.Tests.Login.LoginRig.FRAME), "the stage-up sheet");
        Assert.True(feedback.IsGainWaiting);

        PlayerTown.Click(rig, rig.Find<StageUpAttributePanel>(_ => true).W.CloseBtn);
        rig.StepUntil(() => Opened(rig, PanelType.SkillPreviewPanel), 60, "skill preview");
        var preview = rig.Find<SkillPreviewPanel>(_ => true);
        var stage = CharacterPreviewManager.Instance!;
        rig.StepUntil(() =>
        {
            Assert.False(feedback.IsPopupUp, "the power popup stands over the skill preview");
            return preview.PlayCount >= 1 && stage.Actor != null;
        }, 300, "the hero casts");
        NeverUp(rig, feedback, 10, "the skill preview");

        // The hero is drawn, inside the preview's stage frame, after the dialog's card (not hidden under it).
        var frame = preview.W.Stage.Shown;
        Assert.True(frame.Width > 100 && frame.Height > 100, "stage frame " + frame);
        var drawn = ActorDraws(rig, stage.Actor!);
        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.Equal(frame, c.Mark.Clip));
        Assert.Contains(drawn, c => c.Rect.Overlaps(frame));
        var commands = rig.Login.Host.Renderer.Commands;
        int title = commands.ToList().FindLastIndex(c => c.Text == "Skill preview");
        Assert.True(title >= 0 && commands.ToList().IndexOf(drawn[0]) > title, "the hero is drawn under the dialog");
        // Standing on the stage's floor: the feet stay at the anchor through the cast.
        Assert.Equal(stage.middleSpawnPosition!.Position.Y, stage.Actor!.Position.Y, 1f);

        // The preview closed, the gain shows over the character screen.
        PlayerTown.Click(rig, preview.W.CloseBtn);
        rig.StepUntil(() => feedback.IsPopupUp, 30, "power popup after the preview");
        Assert.False(feedback.IsGainWaiting);
        rig.StepFrames(2);
        Assert.DoesNotContain(rig.Login.Host.Renderer.Commands, c => c.Mark.Clip == frame);
    }
}
