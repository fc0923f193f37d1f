using Engine.Input;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Control;
using Game.Core;
using Game.Play;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The attack key pressed through a string of blows while the foe the hero holds in his sights is behind him: a blow
/// starts facing that foe, as a resting hero turns to it, so a newcomer mashing the key does not swing into the air.
/// </summary>
public sealed class BlowFacingTests
{
    [Fact]
    public void Blows_of_a_mashed_attack_key_turn_to_the_foe_behind_the_hero()
    {
        using var rig = new Battle.BattleRig(frame: 1f / 64f);
        var hands = new PlayerHands();
        hands.Attach();
        try
        {
            rig.StartLevel(101, maxFrames: 600);
            var hero = rig.Level.MainPlayer!;
            hero.SetInvincible(true, 1000f);
            var controller = hero.GetComponent<ActorController>()!;
            var ai = hero.GetComponent<ActorAIState>()!;
            var facing = hero.GetComponent<ActorOrienter>()!;
            rig.StepUntil(() => hero.IsInState(ActorBaseState.Idle) && controller.StandsStill && controller.ForbiddenActions == 0 && ai.Target != null,
                1800, "the hero standing ready, a foe in his sights");

            // The first blow swung away from the foe; the key pressed again and again, as a newcomer mashes it.
            var foe = ai.Target!;
            hands.TapKey(KeyCode.J);
            rig.StepUntil(() => !hero.IsInState(ActorBaseState.Idle), 30, "the first blow");
            facing.IsFacingRight = foe.Transform.Position.X < hero.Transform.Position.X;
            int turned = -1;
            for (int tick = 0; tick < 64 * 3 && turned < 0; tick++)
            {
                if (tick % 12 == 0) hands.TapKey(KeyCode.J);
                rig.StepFrames(1);
                foe = ai.Target ?? foe;
                if (hero.CurState == ActorBaseState.SkillAttack && facing.IsFacingRight == foe.Transform.Position.X >= hero.Transform.Position.X) turned = tick;
            }
            Assert.True(turned >= 0, "every blow of three seconds of the attack key went away from the foe behind the hero");
        }
        finally
        {
            hands.Detach();
        }
    }
}
