using Engine.Input;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Guide;
using Game.Play;
using Game.UI;

namespace EndToEnd.Tests.Play;

/// <summary>The skill buttons and the mana bar under a player's keys: casts at every ready moment, a pause in the middle of a cool-down.</summary>
public sealed class SkillsByHandTests
{
    private static JoyStickSkillButton Button(int slot) =>
        SpecTransformList.Of(PanelType.BattleMainHudPanel)!.GetTransform("Skill" + slot)!.GameObject.GetComponent<JoyStickSkillButton>()!;

    [Fact]
    public void Mana_refills_while_the_first_skill_is_cast_each_time_it_is_ready_and_a_pause_holds_then_finishes_its_cool_down()
    {
        using var rig = new Battle.BattleRig(frame: 1f / 30f);
        var hands = new PlayerHands();
        hands.Attach();
        rig.StartLevel(101);
        rig.StepUntil(() => BattleHudManager.Instance is { IsActorBinded: true } && Button(1).Skill != null, 120, "the skill buttons");
        var hero = rig.Level.MainPlayer!;
        hero.SetInvincible(true, 1000f);
        hero.Mana = 0f;
        var first = Button(1);
        // Ten seconds of the free first skill at every moment its button lights up.
        int casts = 0;
        for (int frame = 0; frame < 30 * 10; frame++)
        {
            if (!hands.Busy && first.LooksReady) { hands.TapKey(KeyCode.K); casts++; }
            rig.StepFrames(1);
        }
        Assert.True(casts >= 4, "casts " + casts);
        Assert.True(hero.Mana >= 40f, $"mana {hero.Mana} after {casts} casts in 10 s");

        // A pause while it cools: the seconds stand still under the pause panel, then run out once the battle goes on.
        rig.StepUntil(() => first.LooksReady, 90, "the skill ready");
        hands.TapKey(KeyCode.K);
        rig.StepUntil(() => first.CdText != "", 30, "the cool-down shown");
        hands.TapKey(KeyCode.Escape);
        rig.StepUntil(() => rig.Level.IsScenePaused, 30, "paused");
        string shown = first.CdText;
        float mana = hero.Mana;
        rig.StepFrames(90);
        Assert.Equal(shown, first.CdText);
        Assert.Equal(mana, hero.Mana);
        hands.TapKey(KeyCode.Escape);
        rig.StepUntil(() => !rig.Level.IsScenePaused, 60, "going on");
        rig.StepUntil(() => first.LooksReady && first.CdText == "" && first.MaskFill == 0f, 90, "the cool-down over");
        rig.StepUntil(() => hero.Mana > mana, 90, "mana refilling again");
        hands.Detach();
    }
}
