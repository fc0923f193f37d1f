/*
 * Checks how JSON text becomes buff and passive-skill templates, from the shipped files down to
 * single faulty entries. Tests load text into the shared managers and then look at the stored
 * templates and at the log, where faults are reported with line and byte. A fault in the outer
 * text leaves the store empty, while a fault in one entry costs only that entry. The last tests
 * look at the kinds themselves: the names a template may use must match the concrete classes, and
 * TemplateKindGenerator must reject a class it cannot serve.
 */
using Game.Battle.Buffs;
using Game.Battle.Passives;
using Game.Core;
using Game.Generators;
using Game.Tests.Core;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Buffs;

/// <summary>Reading "BuffConfig" and "PassiveSkillConfig": the kinds declared in the code, and faults reported where they stand.</summary>
public sealed class TemplateLoadingTests : CoreFixture
{
    [Fact]
    public void The_packaged_templates_read_into_their_kinds_with_members_matched_without_regard_to_case()
    {
        // The shipped files are read from beside the test assembly, so they have to be there in
        // the output folder.
        string dir = Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs");
        var buffs = BuffManager.Instance;
        buffs.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "BuffConfig.json")));
        AssertEveryEntryReadsIntoTheKindItNames(Path.Combine(dir, "BuffConfig.json"), buffs.Templates.ToDictionary(p => p.Key, p => p.Value.GetType()));
        // The game code refers to these two ids by constant, so the shipped file has to keep them
        // and keep their kinds.
        Assert.IsType<BasisManaRecoverBuff>(buffs.GetTemplate(Game.Battle.Skills.ActorAttackState.DEFAULT_BUFF_ID));
        Assert.IsType<FadeToBlackBuff>(buffs.GetTemplate(Game.Battle.Skills.ActorAttackState.SKELETON_BUFF_ID));
        var dot = Assert.IsType<DOTBuff>(buffs.GetTemplate(1201));
        Assert.Equal((20f, 3), (dot.Value![0].Abs, dot.Value[0].MaxOverlayCount));

        var passives = PassiveSkillManager.Instance;
        passives.LoadTemplateText(File.ReadAllText(Path.Combine(dir, "PassiveSkillConfig.json")));
        AssertEveryEntryReadsIntoTheKindItNames(Path.Combine(dir, "PassiveSkillConfig.json"), passives.Templates.ToDictionary(p => p.Key, p => p.Value.GetType()));
        // The kind's members are found although the file writes them in lower case; a reader that
        // minded case would leave the intervals at their defaults.
        var cycle = Assert.IsType<CycleByTimeSkill>(passives.GetTemplate(9107)); // members named in lower case
        Assert.Equal((5f, 5f, 1402), (cycle.MinInterval, cycle.MaxInterval, cycle.BuffList![0][0].Id));
        // Every buff a passive skill adds has a template.
        foreach (var p in passives.Templates.Values)
            foreach (var level in p.BuffList!)
                foreach (var c in level) Assert.True(buffs.GetTemplate(c.Id) != null, $"passive {p.Id} adds buff {c.Id}, which has no template");
    }

    /// <summary>
    /// The first text breaks off inside its second entry, and the second is sound JSON but a list
    /// where a map is expected. In the first case even the complete entry 1 must not remain in the
    /// store.
    /// </summary>
    [Theory]
    [InlineData("""{ "1": { "$type": "StunBuff", "Id": 1 }, "2": { "$type": "StunBuff", "Id": """, "line 1")]
    [InlineData("""[ { "$type": "StunBuff", "Id": 1 } ]""", "line 1, byte 1")]
    public void Text_that_is_not_a_map_of_templates_leaves_an_empty_store_and_names_where_it_failed(string text, string where)
    {
        var buffs = BuffManager.Instance;
        buffs.LoadTemplateText(text);
        // A failed load still counts as loaded, only with nothing in it, so asking for an instance
        // gives null.
        Assert.True(buffs.IsLoaded);
        Assert.Empty(buffs.Templates);
        Assert.Null(buffs.CreateInstance(1));
        Assert.Contains(Log, l => l.Text.Contains("BuffConfig", StringComparison.Ordinal) && l.Text.Contains(where, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each text takes the place of entry 1 between two good ones. An empty reason, as for the
    /// duration "long", matches any text, so that row checks only that the right entry and place
    /// are named.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "System.IO.FileInfo", "Id": 1 }""", "which is no buff kind")]
    [InlineData("""{ "$type": "Buff", "Id": 1 }""", "which is no buff kind")]
    [InlineData("""{ "Id": 1, "Duration": [1] }""", "names no \"$type\"")]
    [InlineData("""{ "$type": "StunBuff", "Id": 1, "Duration": ["long"] }""", "")]
    [InlineData("""{ "$type": "SlowDownBuff", "Id": 1, "Value": { "x": 1 } }""", "expected StartArray")]
    [InlineData("""{ "$type": "StunBuff", "Id": 2 }""", "carries another id")]
    [InlineData("""7""", "is not an object")]
    public void A_faulty_entry_is_left_out_with_its_line_and_the_entries_around_it_still_load(string entry, string why)
    {
        // The position in the log follows from this layout: entry 1 stands on the third line, and
        // two spaces, the quoted key, the colon and a space fill seven bytes, so its value begins
        // at byte 8. Moving a line or changing the indent inside the text changes the expected
        // message.
        BuffManager.Instance.LoadTemplateText($$"""
        {
          "3": { "$type": "HoldBuff", "Id": 3, "Duration": [1] },
          "1": {{entry}},
          "4": { "Id": 4, "Duration": [2, 3], "$type": "SlowDownBuff", "value": [0.5, 0.25], "Unknown": { "a": [1] } }
        }
        """);
        // The keys are sorted because the test asks which entries survived, not in which order the
        // store lists them.
        Assert.Equal([3, 4], BuffManager.Instance.Templates.Keys.Order());
        Assert.Contains(Log, l => l.Text.Contains("buff template 1 (line 3, byte 8)", StringComparison.Ordinal) && l.Text.Contains(why, StringComparison.Ordinal));
        // "$type" anywhere among the members, names in any case, unknown members passed over.
        var slow = Assert.IsType<SlowDownBuff>(BuffManager.Instance.GetTemplate(4));
        Assert.Equal([2f, 3f], slow.Duration!);
        Assert.Equal([0.5f, 0.25f], slow.Value!);
    }

    /// <summary>
    /// These faults concern meaning, not form: the entries read well but have a target or delay
    /// their trigger cannot use. Unlike a faulty entry they are only reported, so the count stays
    /// at 3.
    /// </summary>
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
    public void Every_concrete_kind_is_a_kind_a_template_can_name_and_every_name_is_a_kind()
    {
        // Compares the name lists with the classes found by reflection, for both roots. Since both
        // sides are sorted and compared whole, a class without a name fails as much as a name
        // without a class.
        foreach (var (root, names) in new[] { (typeof(Buff), Buff.KindNames), (typeof(PassiveSkill), PassiveSkill.KindNames) })
        {
            var kinds = root.Assembly.GetTypes().Where(t => t.IsSubclassOf(root) && !t.IsAbstract).Select(t => t.Name).Order().ToList();
            // Two empty lists would be equal, so finding at least one kind is asserted first.
            Assert.NotEmpty(kinds);
            Assert.Equal(kinds, names.Order());
        }
    }

    /// <summary>
    /// The rows are a class that is not partial, a member of type DateTime, a member of type
    /// List&lt;int&gt;, and a class nested in another. Each must give its error during generation,
    /// before a template is ever read.
    /// </summary>
    [Theory]
    [InlineData("public sealed class K : Root { }", "TPL001")]
    [InlineData("public sealed partial class K : Root { public System.DateTime At { get; init; } }", "TPL002")]
    [InlineData("public sealed partial class K : Root { public List<int> L { get; init; } = []; }", "TPL002")]
    [InlineData("public static class Outer { public sealed partial class K : Root { } }", "TPL003")]
    public void A_kind_the_reader_cannot_serve_fails_the_build(string kind, string id)
    {
        // The probe is compiled against the assemblies this process has loaded, the one with the
        // TemplateKinds attribute among them. Dynamic assemblies and those without a location are
        // passed over, as there is no file to make a reference from.
        var refs = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText("using System.Collections.Generic; namespace Probe; [Game.Core.TemplateKinds] public abstract partial class Root { } " + kind)],
            refs, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The generated code is thrown away; only what the generator reports matters here.
        CSharpGeneratorDriver.Create(new TemplateKindGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out _, out var diagnostics);
        Assert.Contains(diagnostics, d => d.Id == id && d.Severity == DiagnosticSeverity.Error);
    }

    /// <summary>Each entry of a shipped file is read, and into the kind its "$type" names: no kind is left unresolved.</summary>
    private static void AssertEveryEntryReadsIntoTheKindItNames(string path, Dictionary<int, Type> read)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        // Reads the file a second time with a plain JSON parser, so the expected kinds do not come
        // from the reader under test.
        var named = doc.RootElement.EnumerateObject()
            .ToDictionary(e => int.Parse(e.Name, System.Globalization.CultureInfo.InvariantCulture), e => e.Value.GetProperty("$type").GetString());
        // An empty file would pass the checks below without testing anything.
        Assert.NotEmpty(named);
        // The ids are compared before the kinds, so an entry the reader dropped shows up here as a
        // missing id, and the lookup by id in the loop finds its entry.
        Assert.Equal(named.Keys.Order(), read.Keys.Order());
        foreach (var (id, kind) in named) Assert.True(read[id].Name == kind, $"entry {id} names {kind} but read as {read[id].Name}");
    }
}
