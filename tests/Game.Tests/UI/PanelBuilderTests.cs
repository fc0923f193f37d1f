using System.Text.RegularExpressions;
using Game.Town;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Every panel the game's code opens has a builder once the town's panels are registered.</summary>
public sealed partial class PanelBuilderTests : UIFixture
{
    [GeneratedRegex(@"OpenPanel[A-Za-z]*\(\s*PanelType\.(\w+)")]
    private static partial Regex OpenCall();

    [Fact]
    public void Every_panel_type_the_game_opens_has_a_builder()
    {
        TownPanels.Register(UI);
        var opened = Directory.EnumerateFiles(Path.Combine(Support.RepositoryFolder.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => OpenCall().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Concat(TownPanels.SystemInfoList().Select(i => i.panelType.ToString()))
            .Distinct()
            .ToList();
        Assert.NotEmpty(opened);
        // A battle group's root brings its HUD panels with it.
        var inRoots = new HashSet<string>();
        for (int i = 0; i < (int)UIGroupType.Count; i++)
        {
            var root = UI.CodeTemplates.CreateInstance(UIManager.GetPanelGroupPrefab(i));
            if (root == null) continue;
            foreach (var p in root.GetComponentsInChildren<OpenClosePanel>(true)) inRoots.Add(p.panelType.ToString());
            Engine.Scene.EngineObject.DestroyImmediate(root);
        }
        // The in-game update screen registers its builder when that flow starts.
        var missing = opened.Where(t => t != nameof(PanelType.ResourceUpdatePanel) && !inRoots.Contains(t)
            && !UI.CodeTemplates.Contains(t + Game.Core.Global.LANGUAGE_VERSION)).Order(StringComparer.Ordinal).ToList();
        // Still to be built: opening them is refused with a warning. Take a name off when its panel lands.
        string[] stillToCome = [nameof(PanelType.LoadingResourcePanel)];
        Assert.True(missing.SequenceEqual(stillToCome), "no builder for " + string.Join(", ", missing));
    }
}
