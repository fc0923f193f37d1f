/*
 * Proves that battles leave buff and passive templates as they were loaded, and that live
 * instances begin with their template's values. Values renders an object's init-only properties as
 * one text, and AllTemplates collects such a text for each loaded template, so two snapshots can
 * be compared as plain strings. The first test takes a snapshot, fights two battles and compares
 * after each. The second holds instances from the two managers against their templates. Both work
 * on the manager singletons, whose templates must be loaded beforehand.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Game.Battle.Actors;
using Game.Battle.Buffs;
using Game.Battle.Flow;
using Game.Battle.Passives;
using Game.Battle.Skills;
using Game.Core.Util;
using Game.Tests.Battle;

namespace Game.Tests.Buffs;

/// <summary>Templates apart from live state: a battle changes no template, and every live instance starts from its template's values.</summary>
public sealed class TemplateStateTests : SampleWorldFixture
{
    /// <summary>The template values of an object (its public init properties, arrays by element), as one text.</summary>
    private static string Values(object template)
    {
        var sb = new StringBuilder(template.GetType().Name);
        // An init accessor differs from an ordinary setter only by the IsExternalInit modifier on
        // its return parameter, so this filter drops settable live state and getter-only
        // properties. Sorting by name is needed because reflection promises no order.
        foreach (var p in template.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance)
                     .Where(p => p.SetMethod?.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit)) == true)
                     .OrderBy(p => p.Name, StringComparer.Ordinal))
            Append(sb.Append(' ').Append(p.Name).Append('='), p.GetValue(template));
        return sb.ToString();
    }

    /// <summary>
    /// Recurses into lists and ends each plain value with a comma, so the list 1, 2 becomes
    /// "[1,2,]". Strings are enumerable too and are excluded, or they would be split into
    /// characters; null adds only the comma.
    /// </summary>
    private static void Append(StringBuilder sb, object? value)
    {
        if (value is IEnumerable list and not string)
        {
            sb.Append('[');
            foreach (var e in list) Append(sb, e);
            sb.Append(']');
        }
        else sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append(',');
    }

    private static List<string> AllTemplates() =>
        [.. BuffManager.Instance.Templates.Values.Select(Values), .. PassiveSkillManager.Instance.Templates.Values.Select(Values)];

    [Fact]
    public void Two_battles_in_a_row_with_every_shipped_buff_and_passive_on_both_sides_leave_the_templates_as_they_were_read()
    {
        var read = AllTemplates();
        Assert.NotEmpty(read);
        // Guards the comparison itself: if the init filter matched nothing, each text would be a
        // bare type name and would stay equal whatever a battle changed.
        Assert.All(read, v => Assert.Contains(" Id=", v, StringComparison.Ordinal));
        for (int round = 0; round < 2; round++)
        {
            // A fixed seed for each round, 1900 and then 1901, keeps a failure repeatable while
            // the two fights may differ.
            RandomUtil.ReinitializeRandom(1900 + round);
            var hero = BuildFighter(1002, Camp.Player, 0f);
            var boss = BuildFighter(2102, Camp.Enemy, 70f, ActorMiscType.Boss);
            var (heroAttack, bossAttack) = ((ActorAttackState)hero.AttackState!, (ActorAttackState)boss.AttackState!);
            LevelManager.Instance.IsBattleStart = true;
            foreach (var id in PassiveSkillManager.Instance.Templates.Keys)
            {
                heroAttack.AddPassiveSkill(id, 1);
                bossAttack.AddPassiveSkill(id, 2);
            }
            foreach (var id in BuffManager.Instance.Templates.Keys)
            {
                heroAttack.AddBuff(id, 2, bossAttack);
                bossAttack.AddBuff(id, 1, heroAttack);
            }
            ActorBasicState[] both = [hero, boss];
            // Runs at most 1200 frames and stops early once either fighter is dead.
            for (int frame = 0; frame < 60 * 20 && hero.IsAlive && boss.IsAlive; frame++)
            {
                SampleFightTests.Drive(both);
                Host.Step();
            }
            // Clearing comes before the comparison so that removal effects are covered as well as
            // adding and fighting.
            heroAttack.ClearBuff();
            bossAttack.ClearBuff();
            heroAttack.ClearPassiveSkill();
            bossAttack.ClearPassiveSkill();
            Assert.Equal(read, AllTemplates());
            Engine.Scene.GameObject.Destroy(hero.GameObject);
            Engine.Scene.GameObject.Destroy(boss.GameObject);
            Host.Step();
        }
    }

    [Fact]
    public void A_live_instance_fresh_or_from_the_pool_starts_from_its_templates_values()
    {
        foreach (var (id, template) in BuffManager.Instance.Templates)
        {
            var fresh = BuffManager.Instance.CreateInstance(id)!;
            Assert.NotSame(template, fresh);
            Assert.Equal(Values(template), Values(fresh));
            // The live state starts as the kind's constructor leaves it, as it did on the template.
            Assert.Equal((template.UpdateInterval, template.Level, template.OverlayCount, template.DurationLeft, template.ElapsedTime),
                (fresh.UpdateInterval, fresh.Level, fresh.OverlayCount, fresh.DurationLeft, fresh.ElapsedTime));
            BuffManager.Instance.ReleaseInstance(fresh);
            // The instance just released must be the very object handed out next, which shows the
            // pool is in use; it must also come back disabled.
            Assert.Same(fresh, BuffManager.Instance.CreateInstance(id));
            Assert.False(fresh.IsEnabled);
        }
        foreach (var (id, template) in PassiveSkillManager.Instance.Templates)
        {
            var live = PassiveSkillManager.Instance.CreateInstance(id)!;
            Assert.Equal((Values(template), false, 1), (Values(live), live.IsEnabled, live.Level));
        }
    }
}
