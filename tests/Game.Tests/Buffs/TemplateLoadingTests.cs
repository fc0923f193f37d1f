using Game.Battle.Buffs;
using Game.Battle.Passives;
using Game.Core;
using Game.Tests.Core;

namespace Game.Tests.Buffs;

/// <summary>Reading "BuffConfig" and "PassiveSkillConfig": our own closed list of kinds, and faults that leave an empty store.</summary>
public sealed class TemplateLoadingTests : CoreFixture
{
    [Fact]
    public void The_packaged_templates_read_into_their_kinds_with_members_matched_without_regard_to_case()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs");
        var buffs = BuffManager.Instance;
        buffs.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "BuffConfig.json")));
        AssertEveryEntryReadsIntoTheKindItNames(Path.Combine(dir, "BuffConfig.json"), buffs.Templates.ToDictionary(p => p.Key, p => p.Value.GetType()));
        Assert.IsType<BasisManaRecoverBuff>(buffs.GetTemplate(Game.Battle.Skills.ActorAttackState.DEFAULT_BUFF_ID));
        Assert.IsType<FadeToBlackBuff>(buffs.GetTemplate(Game.Battle.Skills.ActorAttackState.SKELETON_BUFF_ID));
        var dot = Assert.IsType<DOTBuff>(buffs.GetTemplate(1201));
        Assert.Equal((20f, 3), (dot.Value![0].Abs, dot.Value[0].MaxOverlayCount));

        var passives = PassiveSkillManager.Instance;
        passives.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "PassiveSkillConfig.json")));
        AssertEveryEntryReadsIntoTheKindItNames(Path.Combine(dir, "PassiveSkillConfig.json"), passives.Templates.ToDictionary(p => p.Key, p => p.Value.GetType()));
        var cycle = Assert.IsType<CycleByTimeSkill>(passives.GetTemplate(9107)); // built through its constructor
        Assert.Equal((5f, 5f, 1402), (cycle.MinInterval, cycle.MaxInterval, cycle.BuffList![0][0].Id));
        // Every buff a passive skill adds has a template.
        foreach (var p in passives.Templates.Values)
            foreach (var level in p.BuffList!)
                foreach (var c in level) Assert.True(buffs.GetTemplate(c.Id) != null, $"passive {p.Id} adds buff {c.Id}, which has no template");
    }

    [Theory]
    [InlineData("""{ "1": { "$type": "StunBuff", "Id": 1 }, "2": { "$type": "StunBuff", "Id": """, "line 1")]
    [InlineData("""{ "1": { "$type": "System.IO.FileInfo", "Id": 1 } }""", "line 1")]
    [InlineData("""{ "1": { "Id": 1, "$type": "StunBuff" } }""", "$.1")]
    public void A_text_that_does_not_parse_leaves_an_empty_store_and_names_where_it_failed(string text, string where)
    {
        var buffs = BuffManager.Instance;
        buffs.LoadTemplateText(text);
        Assert.True(buffs.IsLoaded);
        Assert.Empty(buffs.Templates);
        Assert.Null(buffs.CreateInstance(1));
        Assert.Contains(Log, l => l.Text.Contains("BuffConfig", StringComparison.Ordinal) && l.Text.Contains(where, StringComparison.Ordinal));
    }

    [Fact]
    public void A_passive_skill_configured_against_its_trigger_is_reported_and_kept()
    {
        Global.DEBUG = true;
        PassiveSkillManager.Instance.LoadTemplateText("""
        {
          "1": { "$type": "HurtBuffSkill", "Id": 1, "TargetType": 3, "BuffList": [] },
          "2": { "$type": "ActorDieSkill", "Id": 2, "TargetType": 0, "Delay": 1, "BuffList": [] },
          "3": { "$type": "AutomaticSkill", "Id": 3, "TargetType": 7, "BuffList": [] }
        }
        """);
        Assert.Equal(3, PassiveSkillManager.Instance.Templates.Count);
        Assert.True(Logged("HurtBuffSkill 1: invalid Target type Sufferer!"));
        Assert.True(Logged("ActorDieSkill 2 can't set delay!"));
        Assert.True(Logged("AutomaticSkill: invalid Target type Weakness!"));
    }

    [Fact]
    public void A_template_under_another_id_is_left_out_and_the_rest_loads()
    {
        BuffManager.Instance.LoadTemplateText("""{ "1": { "$type": "StunBuff", "Id": 2 }, "3": { "$type": "HoldBuff", "Id": 3 } }""");
        Assert.Equal([3], BuffManager.Instance.Templates.Keys);
        Assert.True(Logged("template 1"));
    }

    /// <summary>Each entry of a shipped file is read, and into the kind its "$type" names: no kind is left unresolved.</summary>
    private static void AssertEveryEntryReadsIntoTheKindItNames(string path, Dictionary<int, Type> read)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var named = doc.RootElement.EnumerateObject()
            .ToDictionary(e => int.Parse(e.Name, System.Globalization.CultureInfo.InvariantCulture), e => e.Value.GetProperty("$type").GetString());
        Assert.NotEmpty(named);
        Assert.Equal(named.Keys.Order(), read.Keys.Order());
        foreach (var (id, kind) in named) Assert.True(read[id].Name == kind, $"entry {id} names {kind} but read as {read[id].Name}");
    }
}
