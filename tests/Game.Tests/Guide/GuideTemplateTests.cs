using System.Text.Json;
using Game.Guide;
using Game.Tests.Core;

namespace Game.Tests.Guide;

/// <summary>Reading "GuideConfig": every element resolves against the guide's own kinds, and faults stay with their element or task.</summary>
public sealed class GuideTemplateTests : CoreFixture
{
    private static IEnumerable<TaskAction> Elements(Game.Guide.Task t) =>
        (t.Conditions ?? []).Cast<TaskAction>().Concat(t.Actions ?? []).Concat(t.SuccessConditions ?? []).Concat((t.SubTasks ?? []).SelectMany(Elements));

    [Fact]
    public void Every_element_of_the_shipped_guide_reads_into_the_kind_its_type_names_with_its_values()
    {
        Game.Core.Global.DEBUG = true;
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "templates", "Configs", "GuideConfig.json"));
        var tasks = GuideTemplate.Parse(text);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(doc.RootElement.GetArrayLength(), tasks.Count);
        var named = doc.RootElement.EnumerateArray()
            .SelectMany(t => new[] { "Conditions", "Actions", "SuccessConditions" }.SelectMany(m => t.TryGetProperty(m, out var a) ? a.EnumerateArray() : []))
            .Select(e => e.GetProperty("$type").GetString()).ToList();
        Assert.Equal(named, tasks.SelectMany(Elements).Select(e => e.GetType().Name));
        var mask = Assert.IsType<UIMaskAction>(tasks[0].Actions![0]);
        Assert.Equal(("Campaign", 76f, 50f, 70f, true), (mask.TargetWidget, mask.HollowRange, mask.ArrowPosition.x, mask.ArrowPosition.y, mask.IsShowMask));
        Assert.False(Logged("Unknown guide element"));
    }

    [Fact]
    public void An_unknown_or_misplaced_kind_reads_as_the_base_a_qualified_one_by_its_last_part_and_a_faulty_task_is_left_out()
    {
        Game.Core.Global.DEBUG = true;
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
        Assert.All(c.Skip(1), e => Assert.Equal(typeof(TaskCondition), e.GetType()));
        Assert.True(Assert.IsType<UIMaskAction>(tasks[0].Actions![0]).IsShowMask);
        Assert.True(Logged("Unknown guide element type FileInfo, read as TaskCondition"));
        Assert.True(Logged("Unknown guide element type UIMaskAction, read as TaskCondition"));
        Assert.True(Logged("Guide task unreadable"));
        Assert.NotNull(Assert.IsType<WakeTipsAction>(tasks[1].SubTasks![0].Actions![0]).SpriteNames);
    }
}
