/*
 * Checks that a passive skill's buff reaches a fighter's attributes and is taken off again when
 * the fighter falls. The test pushes a character record from the server, waits until Battle holds
 * it, and then spawns and initialises the actor for the same character id. A skill cast adds the
 * buff, whose numbers follow from the record and the player's global attributes.
 */
using System.Numerics;
using EndToEnd.Tests.Town;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Battle.Skills;
using Game.Player;

namespace EndToEnd.Tests.Buffs;

/// <summary>The booted game's buff and passive-skill templates on fighters built from the server's records.</summary>
public sealed class BattleBuffTests
{
    /// <summary>
    /// Skill ids are the character id times 100 plus 1 to 3, so 1001 gets 100101 to 100103. Atk 240
    /// is the base for the expected buff value.
    /// </summary>
    private static CharacterAttributeInfo Record(int id)
    {
        var r = new CharacterAttributeInfo { CharacterId = id, Stage = 1, Hp = 4000, MaxHp = 4000, Mp = 800, Atk = 240, Def = 30, Sta = 100, Crit = 0, MaxTenacity = 40, MpCostRatio = 10000 };
        r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + 1 });
        r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + 2 });
        r.GetActiveSkills().Add(new SkillInfo { SkillId = id * 100 + 3 });
        return r;
    }

    [Fact]
    public void Templates_are_read_before_the_game_starts_and_a_skill_cast_adds_its_passive_buff_for_the_sides_duration()
    {
        using var town = new TownRig();
        Assert.Equal(0, BuffManager.Instance.AsyncTaskId);
        Assert.Equal(0, PassiveSkillManager.Instance.AsyncTaskId);
        Assert.NotEmpty(BuffManager.Instance.Templates);
        Assert.NotEmpty(PassiveSkillManager.Instance.Templates);

        // 5000 adds half to the duration of buffs the caster's side gives: 6 s become 9 s.
        var player = new ResPlayerFightAttributeMessage { GbAttributeInfo = new GlobalBattleAttributeInfo { CasterAffectBuffDurationPct = 5000 } };
        player.GetCharacterAttributeInfo().Add(Record(1001));
        town.Login.Server.Push(player);
        var battle = town.Game.Battle;
        town.StepUntil(() => battle.GetPlayerAttribute(1001) != null, 100, "record received");

        var t = ActorResourceManager.Instance.SpawnEx(SpawnManager.GetCharacterPrefab(1001, 1, out var type), Vector3.Zero)!;
        t.GameObject.GetComponent<ActorInitializer>()!.Init(Camp.Player, type, 1001, 1, ActorMiscType.Player, true, Restrain.None, FormType.Entity);
        var hero = t.GameObject.GetComponent<ActorBasicState>()!;
        var attack = (ActorAttackState)hero.AttackState!;
        Assert.IsType<BasisManaRecoverBuff>(attack.FindBuff(ActorAttackState.DEFAULT_BUFF_ID));
        Assert.Equal([9102, 9101], attack.PassiveSkills.Select(p => p.Id));
        Assert.All(attack.PassiveSkills, p => Assert.True(p.IsEnabled));

        town.StepFrames(2);
        Assert.True(attack.CastSkill(100102)); // its passive: ATK +20 % on the caster for 6 s, half as long again
        var buff = Assert.IsType<AttributeChangeBuff>(attack.FindBuff(1101));
        // 20 % of the record's 240 attack is 48.
        Assert.Equal(48f, attack.AdditionalAtk, 3);
        // No frame has been stepped since the cast, so the full 9 s are still left.
        Assert.Equal(9f, buff.DurationLeft, 2);
        attack.FinishSkill();
        // Takes off exactly the health that is left, so the hero falls whatever the earlier steps
        // did to it.
        hero.ModifyHealth(-hero.Health, false, false);
        town.StepUntil(() => !hero.IsAlive, 30, "fallen");
        town.StepFrames(2);
        Assert.True(hero.IsDying || hero.IsDead, $"dying {hero.IsDying} dead {hero.IsDead} hp {hero.Health}");
        Assert.Empty(attack.PassiveSkills);
        Assert.Empty(attack.BuffList);
        // The 9 s buff had not run out by itself, so the bonus is gone because of the fall.
        Assert.Equal(0f, attack.AdditionalAtk);
    }
}
