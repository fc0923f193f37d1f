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

    // The declared panels share one builder by number: the first and last of the generated order, one between,
    // and a class that builds two types each build their own class's panel, not a neighbour's.
    [Theory]
    [InlineData(PanelType.AchievementPanel, typeof(Game.Events.Daily.AchievementPanel))]
    [InlineData(PanelType.BagPanel, typeof(Game.Player.BagPanel))]
    [InlineData(PanelType.CampPanel, typeof(Game.Events.Camp.CampPanel))]
    [InlineData(PanelType.WorldBossSyncPlayerPanel, typeof(Game.Social.Friends.OtherPlayerInfo))]
    public void A_declared_panel_is_built_by_its_own_class(PanelType type, Type panelClass)
    {
        var root = UI.CodeTemplates.CreateInstance(PanelTemplates.NameOf(type));
        Assert.NotNull(root);
        Assert.Contains(root.GetComponentsInChildren<Engine.Scene.Component>(true), c => c.GetType() == panelClass);
        Engine.Scene.EngineObject.DestroyImmediate(root);
    }

    [Fact]
    public void A_later_registration_takes_a_declared_panels_name_over()
    {
        var templates = UITemplates.CreateDefault();
        string name = PanelTemplates.NameOf(PanelType.BagPanel);
        var own = new Engine.Scene.GameObject("own bag");
        templates.Register(name, () => own);

        Assert.True(templates.Contains(name));
        Assert.Same(own, templates.CreateInstance(name));
        Assert.True(templates.LoadPrefabAsync(name, 0, (_, ok) => Assert.True(ok)));
        Assert.Null(templates.CreateInstance("NoSuchPanel"));
        Assert.False(templates.LoadPrefabAsync("NoSuchPanel", 0, (_, _) => { }));
    }
}
