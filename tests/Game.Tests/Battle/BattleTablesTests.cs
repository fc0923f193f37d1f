/*
 * Checks the sample world's tables and what the battle code makes of them: sounds, characters,
 * monsters, skills, special actor entries and prefab groups. Most tests walk the tables the
 * fixture has loaded through ConfigManager and follow each id to the row, clip or template it
 * names. Others hand over bad indexes or rows on purpose and expect an empty answer, a warning or
 * a reported issue, not an exception. The reference test loads small tables of its own, so its
 * broken rows never touch the shared ones.
 */
using Engine.Audio;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core.Config;
using Game.Tests.Config;

namespace Game.Tests.Battle;

public sealed class BattleTablesTests : SampleWorldFixture
{
    /// <summary>
    /// Armour counts from 1 into the sounds of the row for that weapon and strength: 1 is flesh and
    /// 4 is rock. A missing row or an armour out of range gives an empty name, so a blow without a
    /// sound does not throw.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4, "hit_sword_strike_rock")]
    [InlineData(2, 3, 1, "hit_fist_thump_flesh")]
    [InlineData(1, 2, 5, "")]   // beyond the row's list
    [InlineData(1, 2, 0, "")]   // below Flesh
    [InlineData(3, 1, 1, "")]   // no such weapon row
    public void A_blow_sounds_by_weapon_strength_and_armour(int weapon, int strength, int armour, string expected)
    {
        Assert.Equal(expected, ConfigManager.Instance.HitSoundConfig.GetHitSound(weapon, strength, armour));
    }

    [Fact]
    public void Every_sound_of_the_table_is_packaged_as_a_short_clip()
    {
        foreach (var row in ConfigManager.Instance.HitSoundConfig.Configs.Values)
            foreach (var name in row.SoundList)
            {
                var clip = Support.PackagedSound.Clip(name);
                Assert.NotNull(clip);
                Assert.InRange(clip!.Length, 0.05f, 1f);
                Assert.Equal(AudioFormat.Wav, clip.Format);
            }
        // Two different names must give clips of different length, which one clip packaged under
        // all the names would fail.
        Assert.NotEqual(Support.PackagedSound.Clip("hit_sword_tap_steel")!.Length, Support.PackagedSound.Clip("hit_fist_thump_rock")!.Length);
    }

    [Fact]
    public void The_sample_world_has_four_characters_with_three_skills_six_monsters_and_five_bosses_with_rows_and_moves()
    {
        var config = ConfigManager.Instance;
        var characters = config.Character.Configs.Values.ToList();
        Assert.True(characters.Count >= 4);
        // The slots must be 1, 2, 3 in the order of the fighter's moves, so reordering the moves
        // fails here even when all three skills exist.
        foreach (var c in characters)
        {
            var moves = SampleFighters.Find(c.ResourceId)!.Moves;
            Assert.Equal([1, 2, 3], moves.Select(m => config.Skill.GetConfigById(m.SkillId)!.Slot));
        }
        // Only the first monster of each level row counts as its boss.
        var bosses = config.MonsterInLevelConfig.Configs.Values.Select(l => l.MonsterId[0]).ToList();
        // Two level bosses and the three guild instances' bosses.
        Assert.Equal(5, bosses.Count);
        // Six monsters and five bosses make 11. This count is exact, while characters may grow
        // past four, so a new monster row means changing this number.
        Assert.Equal(11, config.MonsterConfig.Configs.Count);
        foreach (var m in config.MonsterConfig.Configs.Values)
        {
            Assert.NotNull(SampleFighters.Find(m.ResourceId));
            Assert.All(m.SkillList, id => Assert.NotNull(config.Skill.FindConfigById(id)));
        }
    }

    [Fact]
    public void A_special_actor_configuration_is_listed_once_while_live_and_the_first_of_a_type_answers()
    {
        // The type and list are filled in after the component is added, so a look-up has to read
        // them from the live component and not from a copy taken when it was listed.
        ActorSpecialConfig Make(int prefabId)
        {
            var go = new GameObject("Special " + prefabId);
            var c = go.AddComponent<ActorSpecialConfig>();
            c.type = ActorSpecialConfig.ResourceType.Knife;
            c.configList = [new ActorSpecialConfig.Config { id = 7, actorPrefab = "Knife" + prefabId }];
            return c;
        }
        var first = Make(1);
        var second = Make(2);
        Assert.Equal(2, ActorSpecialConfig.ConfigList.Count);   // made and enabled: once each
        Assert.Equal("Knife1", ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Knife, 7).actorPrefab);
        // Switching the object off takes its entry out at once, with no frame stepped, and the
        // second knife answers. Switching it on again must bring the count back to 2, not 3.
        first.GameObject.SetActive(false);
        Assert.Equal("Knife2", ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Knife, 7).actorPrefab);
        first.GameObject.SetActive(true);
        Assert.Equal(2, ActorSpecialConfig.ConfigList.Count);
        // An unknown type or id still gives an entry, with its fields at their defaults. A caller
        // must therefore look at actorPrefab or id and not test the result for null.
        Assert.Null(ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.TavrenTrialBall, 7).actorPrefab);
        Assert.Equal(0, ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Knife, 8).id);
    }

    [Fact]
    public void Indexes_from_the_server_and_the_tables_are_checked_and_bad_entries_skipped()
    {
        using var log = new LogCapture(debug: true);
        // One record makes 0 the only valid index, so both 1 and -1 are out of range, one on each
        // side.
        Battle.SetPlayerAttributes(null, [Record(1001)]);
        Assert.Null(Battle.GetPlayerAttributeByIndex(1));
        Assert.Null(Battle.GetPlayerAttributeByIndex(-1));
        Assert.Contains(log.Warnings, w => w == "Index 1 is out of player list!!!");

        // A record with an unknown skill and more skills than the animator has slots: the rest is built.
        var record = Record(1001, [100101, 424242, 100102, 100103, 100201, 100202, 100203, 100301, 100302, 100303]);
        Battle.SetPlayerAttributes(null, [record]);
        var hero = Build(1001, Camp.Player, 0f);
        var attack = (ActorAttackState)hero.AttackState!;
        // Ten ids less the unknown 424242 leave nine skills. The animator has slots for eight: the
        // skill at index 7 takes slot 8, and the ninth stays in the list but sets off the warning.
        Assert.Equal(9, attack.SkillList.Count);
        Assert.Equal(8, attack.SkillList[7].AnimatorSlot);
        Assert.Contains(log.Warnings, w => w.Contains("exceed the max count", StringComparison.Ordinal));
        // Index 9 is the first past the nine skills. Both bad indexes give 0, which stands for no
        // skill here.
        Assert.Equal(0, attack.GetSkillIdByIndex(9));
        Assert.Equal(0, attack.GetSkillIdByIndex(-1));
        // Slot 9 and phase 3 each lie one past what the animator has, and give an empty state
        // name.
        Assert.Equal("", SkillAnimationConfig.GetSkillAnimatorState(9, 1));
        Assert.Equal("", SkillAnimationConfig.GetSkillAnimatorState(1, 3));
        Assert.Equal("Skill Attack.Skill 8 Phase 2", SkillAnimationConfig.GetSkillAnimatorState(8, 2));
    }

    [Fact]
    public void Monster_level_and_skill_rows_naming_what_does_not_exist_are_reported_with_their_row_and_column()
    {
        // Only the id and slot vary; the other columns are filled so that the row loads without an
        // issue of its own.
        static string Skill(int id, int slot) =>
            $$"""{ "SkillId": {{id}}, "Name": 0, "Desc": 0, "Slot": {{slot}}, "PowerFactor": 1, "Cost": 0, "Cd": 1, "CanPreview": 0, "SkillSign": [], "PassiveSkill": [], "AdditionalTenacity": 0, "SkillFightAbilityFactor": 0 }""";
        const string monster = """
            [ { "Id": 2001, "Level": 1, "ResourceId": 2001, "Name": 0, "Hp": 10, "Mp": 0, "Atk": 1, "Def": 0, "Sta": 10, "Crit": 0, "Tough": 0,
                "MpRecoverSpeed": 0, "HurtMpRecover": 0, "DashSpCostPct": 0, "SpRecoverInterval": 3, "SpRecoverSpeedPct": 0, "FloatingValue": 10,
                "SkillList": [1, 77], "PassiveSkillList": [], "Restrain": 0 } ]
            """;
        // Three faults are planted: skill 2 has slot 9, monster 2001 lists the absent skill 77,
        // and level row 1 names the absent monster 2999.
        var source = new FixtureSource()
            .WithTable("SkillConfigs", "[" + Skill(1, 1) + ", " + Skill(2, 9) + "]")
            .WithTable("MonsterConfigs", monster)
            .WithTable("MonsterInLevelConfigs", """[ { "Id": 1, "MonsterId": [2001, 2999] } ]""");
        var issues = new List<ConfigIssue>();
        var config = ConfigObject.Load(source, issues, out _);
        var config2 = ConfigObject2.Load(source, issues, out _);
        // Loading must accept these rows, since each is well formed by itself. Only the reference
        // check, run once all tables are loaded, can see that an id leads nowhere.
        Assert.DoesNotContain(issues, i => i.File.Contains("Skill", StringComparison.Ordinal) || i.File.Contains("Monster", StringComparison.Ordinal));
        // The key reported is that of the row holding the bad value, so the missing skill 77 shows
        // as 2001. Sorting by column keeps the order in which issues are found out of the
        // comparison.
        var found = ConfigReferenceCheck.Run(config, config2, null)
            .Where(i => i.Column is "SkillList" or "MonsterId" or "Slot").Select(i => (i.Column!, i.Key ?? 0)).OrderBy(c => c.Item1, StringComparer.Ordinal).ToList();
        Assert.Equal([("MonsterId", 1), ("SkillList", 2001), ("Slot", 2)], found);
    }

    [Fact]
    public void Every_skill_s_prefab_groups_name_shipped_templates_and_a_group_outside_the_list_is_none()
    {
        string templates = Path.Combine(AppContext.BaseDirectory, "content", "templates");
        // Names are compared without regard to case, so a table may spell a template's name in
        // other letters than its file does.
        var shipped = Directory.EnumerateFiles(templates, "*.template", SearchOption.AllDirectories)
            .Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var table = SkillPrefabConfig.Instance;
        int rows = 0;
        foreach (var skill in ConfigManager.Instance.Skill.Configs.Keys)
        {
            // A skill without a row is allowed and skipped. The count of rows afterwards keeps the
            // test from passing when no skill has one.
            if (table.FindPrefabConfig(skill) is not { } row) continue;
            rows++;
            Assert.NotEmpty(row.prefabGroupList);
            foreach (var group in row.prefabGroupList)
                Assert.All(group.prefabList, name => Assert.Contains(name, shipped));
        }
        Assert.True(rows >= 4);

        // Skill 210103 has exactly two groups, so 0 and 1 answer while 2 and -1 give null.
        Assert.Equal(SampleFighters.BOSS_MISSILE, table.GetPrefabGroup(210103, 0)!.prefabList[0]);
        Assert.Equal(SampleFighters.DUST_BURST, table.GetPrefabGroup(210103, 1)!.prefabList[0]);
        Assert.Null(table.GetPrefabGroup(210103, 2));
        Assert.Null(table.GetPrefabGroup(210103, -1));
        Assert.Null(table.GetPrefabGroup(100101, 0)); // a plain blow spawns nothing of its own
        Assert.Null(table.FindPrefabConfig(100101));
    }
}
