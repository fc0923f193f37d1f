/*
 * Feeds guide and conversation JSON to GuideTemplate.Parse and ConversationConfigs.Parse and
 * compares the typed objects with the "$type" names in the text. The shipped files prove that real
 * content reads completely; short inline texts supply the broken cases. The two Elements helpers
 * flatten a task, as read or as a live instance, into one list, so that order and types can be
 * compared at once. The fixture's log is then searched for the message each fault must leave, or
 * must not leave.
 */
using System.Text.Json;
using Game.Guide;
using Game.Tests.Core;

namespace Game.Tests.Guide;

/// <summary>Reading "GuideConfig" and "ConversationConfig": every element resolves against the guide's own kinds, and faults stay with their element, step or task.</summary>
public sealed class GuideTemplateTests : CoreFixture
{
    /// <summary>
    /// Order matters to the callers: a task's own conditions, actions and success conditions come
    /// first, then each sub task in the same way, depth first. Absent lists count as empty.
    /// </summary>
    private static IEnumerable<TaskAction> Elements(TaskTemplate t) =>
        (t.Conditions ?? []).Cast<TaskAction>().Concat(t.Actions ?? []).Concat(t.SuccessConditions ?? []).Concat((t.SubTasks ?? []).SelectMany(Elements));

    [Fact]
    public void Every_element_of_the_shipped_guide_reads_into_the_kind_its_type_names_with_its_values()
    {
        Game.Core.Global.DEBUG = true;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs", "GuideConfig.json"));
        var tasks = GuideTemplate.Parse(text);
        using var doc = JsonDocument.Parse(text);
        // A task that can't be read is dropped by Parse, so equal counts show that none was lost.
        Assert.Equal(doc.RootElement.GetArrayLength(), tasks.Count);
        // Lists the expected names in the order Elements yields them, but from top-level tasks
        // only. A shipped sub task with elements of its own, or a qualified type name, would make
        // the two lists differ.
        var named = doc.RootElement.EnumerateArray()
            .SelectMany(t => new[] { "Conditions", "Actions", "SuccessConditions" }.SelectMany(m => t.TryGetProperty(m, out var a) ? a.EnumerateArray() : []))
            .Select(e => e.GetProperty("$type").GetString()).ToList();
        Assert.Equal(named, tasks.SelectMany(Elements).Select(e => e.GetType().Name));
        var mask = Assert.IsType<UIMaskAction>(tasks[0].Actions![0]);
        Assert.Equal(("Campaign", 76f, 50f, 70f, true), (mask.TargetWidget, mask.HollowRange, mask.ArrowPosition.x, mask.ArrowPosition.y, mask.IsShowMask));
        // An unknown kind doesn't throw but falls back to the base type with this message, so the
        // log has to be checked as well.
        Assert.False(Logged("Unknown guide element"));
    }

    private static IEnumerable<TaskAction> Elements(Game.Guide.Task t) =>
        (t.Conditions ?? []).Cast<TaskAction>().Concat(t.Actions ?? []).Concat(t.SuccessConditions ?? []).Concat((t.SubTasks ?? []).SelectMany(Elements));

    [Fact]
    public void Each_live_task_plays_its_own_copies_of_the_elements_as_read_down_its_sub_tasks()
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs", "GuideConfig.json"));
        foreach (var read in GuideTemplate.Parse(text))
        {
            var (one, two) = (read.NewInstance(), read.NewInstance());
            var (asRead, first, second) = (Elements(read).ToList(), Elements(one).ToList(), Elements(two).ToList());
            // Equal type lists also mean equal lengths, which the pairing below needs because Zip
            // stops at the shorter list.
            Assert.Equal(asRead.Select(e => e.GetType()), first.Select(e => e.GetType()));
            Assert.Equal(asRead.Select(e => e.GetType()), second.Select(e => e.GetType()));
            // Compares by reference at each position, the first instance against the template and
            // against the second instance. A shared element would let one running task change
            // another.
            Assert.All(first.Zip(asRead).Concat(first.Zip(second)), p => Assert.NotSame(p.First, p.Second));
            Assert.Equal((read.Id, read.SubTasks?.Count), (one.Id, one.SubTasks?.Count));
            Assert.All(one.SubTasks ?? [], s => Assert.DoesNotContain(s, two.SubTasks ?? []));
        }
        // The checks above look at types and identity; this one shows that the values are copied
        // too.
        var mask = Assert.IsType<UIMaskAction>(GuideTemplate.Parse(text)[0].NewInstance().Actions![0]);
        Assert.Equal(("Campaign", 76f, true), (mask.TargetWidget, mask.HollowRange, mask.IsShowMask));
    }

    [Fact]
    public void An_unknown_or_misplaced_kind_reads_as_the_base_a_qualified_one_by_its_last_part_and_a_faulty_task_is_left_out()
    {
        Game.Core.Global.DEBUG = true;
        // Task 1 holds a qualified name, a type foreign to the guide, an action placed among
        // conditions and the base kind itself. Its action has "$type" after another property, so
        // the reader can't rely on it coming first. Task 2 has text where Delay expects another
        // type, and task 3 nests a null list.
        var tasks = GuideTemplate.Parse("""
        [
          { "Id": 1, "Conditions": [ { "$type": "Nowhere.PanelOpenCondition", "panelType": 8, "isAlwaysCheck": true },
                                     { "$type": "System.IO.FileInfo", "Length": 1 }, { "$type": "UIMaskAction" }, { "$type": "TaskCondition" } ],
            "Actions": [ { "IsShowMask": true, "$type": "UIMaskAction" } ] },
          { "Id": 2, "Delay": "soon" },
          { "Id": 3, "SubTasks": [ { "Id": 4, "Actions": [ { "$type": "WakeTipsAction", "SpriteNames": null } ] } ] }
        ]
        """);
        Assert.Equal([1, 3], tasks.Select(t => t.Id));
        var c = tasks[0].Conditions!;
        var open = Assert.IsType<PanelOpenCondition>(c[0]);
        Assert.True(open.IsAlwaysCheck);
        // Covers the three entries after the first: the foreign type, the misplaced action and the
        // plain base, all ending as exactly TaskCondition.
        Assert.All(c.Skip(1), e => Assert.Equal(typeof(TaskCondition), e.GetType()));
        Assert.True(Assert.IsType<UIMaskAction>(tasks[0].Actions![0]).IsShowMask);
        Assert.True(Logged("Unknown guide element type FileInfo, read as TaskCondition"));
        Assert.True(Logged("Unknown guide element type UIMaskAction, read as TaskCondition"));
        Assert.True(Logged("Guide task unreadable"));
        // Index 1 is task 3, since task 2 was left out. An explicit null in the JSON must not
        // replace the list with null.
        Assert.NotNull(Assert.IsType<WakeTipsAction>(tasks[1].SubTasks![0].Actions![0]).SpriteNames);
    }

    [Fact]
    public void Every_step_of_the_shipped_conversations_reads_into_its_kind_and_an_unknown_step_is_left_out()
    {
        Game.Core.Global.DEBUG = true;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs", "ConversationConfig.json"));
        var read = ConversationConfigs.Parse(text);
        using var doc = JsonDocument.Parse(text);
        foreach (var c in doc.RootElement.EnumerateObject())
        {
            var steps = c.Value.GetProperty("Actions").EnumerateArray().Select(a => a.GetProperty("$type").GetString()).ToList();
            // Conversations are keyed by the number that is their property name, and the steps
            // must match in order as well as kind.
            Assert.Equal(steps, read[int.Parse(c.Name, System.Globalization.CultureInfo.InvariantCulture)].Actions.Select(a => a.GetType().Name));
        }

        var one = ConversationConfigs.Parse("""
        { "7": { "name": "n", "Actions": [ { "$type": "Story.Dialog", "textId": 5, "Side": 1 }, { "$type": "Shout" }, { "$type": "Dialog", "Side": "left" },
                                           { "Voice": "v", "$type": "ConversationPlayVoice" } ] } }
        """)[7];
        // The id 7 comes from the property name; the object itself carries only the name.
        Assert.Equal(("n", 7), (one.Name, one.Id));
        // Two of four steps survive. "Shout" is an unknown kind and the second Dialog has text for
        // Side; each is skipped alone and logged under its own message, and the steps around them
        // are kept.
        Assert.Collection(one.Actions,
            a => Assert.Equal((5, 1), (Assert.IsType<Dialog>(a).TextId, ((Dialog)a).Side)),
            a => Assert.Equal("v", Assert.IsType<ConversationPlayVoice>(a).Voice));
        Assert.True(Logged("Unknown conversation step type Shout"));
        Assert.True(Logged("Conversation step unreadable"));
    }
}
