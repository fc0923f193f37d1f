using Game.Generators;
using Game.Town;
using Game.UI;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Game.Tests.Town;

/// <summary>A panel's town tile declared on its class: its row and grid button are written for it, each feature once, its picture readable by the content build.</summary>
public sealed class TownTileGeneratorTests
{
    private const string Probe = """
        namespace Game.UI
        {
            public enum PanelType { None = 0, NotebookPanel = 3702, DiaryPanel = 3703 }
            [System.AttributeUsage(System.AttributeTargets.Class, AllowMultiple = true)]
            public sealed class PanelAttribute(PanelType type) : System.Attribute { }
        }
        namespace Game.Town
        {
            using Game.UI;
            public enum SystemType { None = 0, Gold = 5, Notebook = 171, Diary = 172 }
            public enum SceneType { Home = 0, Prepare = 1, Arena = 3 }
            public sealed record SystemItem(SystemType systemType, System.Collections.Generic.IReadOnlyList<SceneType> sceneTypeList, PanelType panelType, bool isExclusive);
            [System.AttributeUsage(System.AttributeTargets.Class)]
            public sealed class TownTileAttribute(SystemType system) : System.Attribute
            {
                public string? Caption { get; set; }
                public bool Exclusive { get; set; }
                public int OpenLevel { get; set; }
                public int Order { get; set; }
                public PanelType Panel { get; set; }
                public SceneType[]? Scenes { get; set; }
                public string? Icon { get; set; }
                public string? Color { get; set; }
                public System.Type? UnlockedBy { get; set; }
            }
            public class SystemUnlockMgr { public void UpdateSystemUnlockState(SystemType type, bool on, int offset = 0) { } }
            public sealed class DiaryMgr
            {
                private readonly SystemUnlockMgr unlock = new();
                private sealed class Later { public void Open(SystemUnlockMgr u) => u?.UpdateSystemUnlockState(SystemType.Diary, true); }
                public void Open() => unlock.UpdateSystemUnlockState((SystemType)172, true);
            }
            public static class Names { public const string Coins = "two-coins"; }
            public static partial class TownTiles
            {
                public static System.Collections.Generic.List<SystemItem> Rows = new();
                public static System.Collections.Generic.List<(SystemType Type, string Caption)> Menu = new();
                public static System.Collections.Generic.List<(SystemType Type, int Level)> Levels = new();
                public static void Fill() => Declare(Rows, Menu, Levels);
                static partial void Declare(System.Collections.Generic.List<SystemItem> rows, System.Collections.Generic.List<(SystemType Type, string Caption)> menu, System.Collections.Generic.List<(SystemType Type, int Level)> levels);
            }
        }
        """;

    private static (Compilation Output, IReadOnlyList<Diagnostic> Diagnostics) Run(string panels)
    {
        var refs = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a.Location.Length > 0).Select(a => MetadataReference.CreateFromFile(a.Location));
        var compilation = CSharpCompilation.Create("Probe", [CSharpSyntaxTree.ParseText(Probe + "\nnamespace Game.Town { using Game.UI;\n" + panels + "\n}")], refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        CSharpGeneratorDriver.Create(new TownTileGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        return (output, diagnostics);
    }

    [Fact]
    public void A_declared_tile_gives_its_feature_row_and_with_a_caption_its_grid_button_in_feature_order()
    {
        var (output, diagnostics) = Run("""
            [Panel(PanelType.DiaryPanel), TownTile(SystemType.Diary, UnlockedBy = typeof(DiaryMgr), Exclusive = true, Scenes = new[] { SceneType.Arena })] public sealed class Diary { }
            [Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Caption = "Note \"book\"", OpenLevel = 12, Icon = "two-coins", Color = "#5aa9ff")] public sealed class Notebook { }
            """);
        Assert.Empty(diagnostics);
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        string generated = output.SyntaxTrees.Last().ToString();
        Assert.Contains("rows.Add(new(global::Game.Town.SystemType.Notebook, [global::Game.Town.SceneType.Home, global::Game.Town.SceneType.Prepare], global::Game.UI.PanelType.NotebookPanel, false));", generated, StringComparison.Ordinal);
        Assert.Contains("rows.Add(new(global::Game.Town.SystemType.Diary, [global::Game.Town.SceneType.Arena], global::Game.UI.PanelType.DiaryPanel, true));", generated, StringComparison.Ordinal);
        Assert.Contains("menu.Add((global::Game.Town.SystemType.Notebook, \"Note \\\"book\\\"\"));", generated, StringComparison.Ordinal);
        Assert.DoesNotContain("menu.Add((global::Game.Town.SystemType.Diary", generated, StringComparison.Ordinal);
        Assert.Contains("levels.Add((global::Game.Town.SystemType.Notebook, 12));", generated, StringComparison.Ordinal);
        Assert.DoesNotContain("levels.Add((global::Game.Town.SystemType.Diary", generated, StringComparison.Ordinal);
        Assert.True(generated.IndexOf("SystemType.Notebook,", StringComparison.Ordinal) < generated.IndexOf("SystemType.Diary,", StringComparison.Ordinal), generated);
    }

    [Fact]
    public void Ordered_tiles_lead_the_grid_and_a_tile_may_name_its_row_panel_or_none()
    {
        var (output, diagnostics) = Run("""
            [Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Caption = "Notes", OpenLevel = 1)] public sealed class Notebook { }
            [TownTile(SystemType.Diary, Caption = "Diary", Order = 2, Panel = PanelType.DiaryPanel, UnlockedBy = typeof(DiaryMgr))] public sealed class DiaryPart { }
            [TownTile(SystemType.Gold, Caption = "Gift", Order = 1, Panel = PanelType.None, UnlockedBy = typeof(GiftMgr))]
            public sealed class GiftMgr { public void Open(SystemUnlockMgr u) => u.UpdateSystemUnlockState(SystemType.Gold, true, 0); }
            """);
        Assert.Empty(diagnostics);
        string generated = output.SyntaxTrees.Last().ToString();
        var menu = generated.Split('\n').Where(l => l.Contains("menu.Add", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, menu.Count);
        Assert.Contains("SystemType.Gold, \"Gift\"", menu[0], StringComparison.Ordinal);
        Assert.Contains("SystemType.Diary, \"Diary\"", menu[1], StringComparison.Ordinal);
        Assert.Contains("SystemType.Notebook, \"Notes\"", menu[2], StringComparison.Ordinal);
        // The row takes the named panel; a button that acts itself has none.
        Assert.Contains("rows.Add(new(global::Game.Town.SystemType.Diary, [global::Game.Town.SceneType.Home, global::Game.Town.SceneType.Prepare], global::Game.UI.PanelType.DiaryPanel, false));", generated, StringComparison.Ordinal);
        Assert.DoesNotContain("rows.Add(new(global::Game.Town.SystemType.Gold", generated, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[TownTile(SystemType.Notebook, OpenLevel = 1)] public sealed class Notebook { }", "TWN001")]
    [InlineData("[Panel(PanelType.NotebookPanel), Panel(PanelType.DiaryPanel), TownTile(SystemType.Notebook, OpenLevel = 1)] public sealed class Notebook { }", "TWN001")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, OpenLevel = 1)] public sealed class A { } [Panel(PanelType.DiaryPanel), TownTile(SystemType.Notebook, OpenLevel = 1)] public sealed class B { }", "TWN002")]
    // A picture the content build, reading the syntax alone, would not see as the compiler does.
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, OpenLevel = 1, Icon = Names.Coins, Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, OpenLevel = 1, Icon = \"two-\" + \"coins\", Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile((SystemType)171, OpenLevel = 1, Icon = \"two-coins\", Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    // Half a picture is named as such, not as a literal the content build cannot read.
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, OpenLevel = 1, Icon = \"two-coins\")] public sealed class Notebook { }", "TWN004")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, OpenLevel = 1, Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN004")]
    // A tile nothing unlocks would never be shown; one naming a class that never reports its feature is as blind.
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Caption = \"Notes\")] public sealed class Notebook { }", "TWN005")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, UnlockedBy = typeof(DiaryMgr))] public sealed class Notebook { }", "TWN006")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, UnlockedBy = typeof(Notebook))] public sealed class Notebook { void Open(SystemUnlockMgr u) => u.UpdateSystemUnlockState(SystemType.Diary, true); }", "TWN006")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, UnlockedBy = typeof(Notebook))] public sealed class Notebook { void UpdateSystemUnlockState(SystemType t, bool on) { } void Open() => UpdateSystemUnlockState(SystemType.Notebook, true); }", "TWN006")]
    public void A_tile_without_one_panel_a_feature_given_two_an_unreadable_picture_or_nothing_that_unlocks_it_fails_the_build(string panels, string id)
    {
        var (_, diagnostics) = Run(panels);
        Assert.Equal(id, Assert.Single(diagnostics).Id);
    }

    [Fact]
    public void The_town_lists_hold_each_feature_once_declared_tiles_included()
    {
        var rows = TownPanels.SystemInfoList();
        Assert.Equal(rows.Count, rows.Select(r => r.systemType).Distinct().Count());
        var grid = MainScenePanel.MenuButtons.Select(b => b.Type).ToList();
        Assert.Equal(grid.Count, grid.Distinct().Count());
        Assert.All(TownTiles.Rows, r => Assert.Contains(r, rows));
    }

    /// <summary>The grid as it was when its buttons were listed by hand: the declared tiles keep that order and those rows.</summary>
    private static readonly (SystemType Type, string Caption, PanelType Panel, bool Exclusive)[] Grid =
    [
        (SystemType.Character, "Heroes", PanelType.CharacterPanel, true), (SystemType.Bag, "Bag", PanelType.BagPanel, true),
        (SystemType.Equip, "Equip", PanelType.EquipEnhancePanel, true), (SystemType.Mail, "Mail", PanelType.MailPanel, false),
        (SystemType.Sign, "Sign-in", PanelType.SignPanel, false), (SystemType.DailyTask, "Tasks", PanelType.DailyTaskPanel, false),
        (SystemType.Achievement, "Goals", PanelType.AchievementPanel, false), (SystemType.LoginReward, "7 Days", PanelType.LoginRewardPanel, false),
        (SystemType.OnLineActivity, "Gifts", PanelType.OnlineActivityPanel, false), (SystemType.Challenge, "Modes", PanelType.EventMenuPanel, false),
        (SystemType.Lottery, "Summon", PanelType.LotteryPanel, true), (SystemType.Gang, "Guild", PanelType.GangPanel, true),
        (SystemType.Ranking, "Ranks", PanelType.RankingPanel, true), (SystemType.Chat, "Chat", PanelType.ChatPanel, false),
        (SystemType.RewardAd, "Free gift", PanelType.None, false), (SystemType.Reactor, "Fusion", PanelType.ReactorPanel, true),
        (SystemType.Knife, "Sword", PanelType.KnifePanel, true), (SystemType.SoulPress, "Soul Press", PanelType.SoulPressPanel, true),
        (SystemType.ShuLuoLing, "Collateral", PanelType.ShuluoLingPanel, true), (SystemType.SoulSkeleton, "Skeleton", PanelType.SoulSkeletonPanel, true),
        (SystemType.TavrenTrial, "Hero Trial", PanelType.TavrenTrialPanel, true), (SystemType.SpecialTraining, "Training", PanelType.SpecialTrainingPanel, true),
        (SystemType.Discovery, "Explore", PanelType.DiscoveryPanel, true), (SystemType.VipWelfare, "Welfare", PanelType.VipWelfarePanel, false),
        (SystemType.GrowthCardMgr, "Growth", PanelType.GrowthCardConfirmPanel, false), (SystemType.SpecialShop, "Special Shop", PanelType.SpecialShopPanel, true),
        (SystemType.Girls, "Dates", PanelType.GirlsPanel, true), (SystemType.FriendRelationship, "Friends", PanelType.FriendsRelationshipPanel, false),
    ];

    [Fact]
    public void The_declared_grid_keeps_its_order_rows_and_opening_levels()
    {
        Assert.Equal(Grid.Select(g => (g.Type, g.Caption)), MainScenePanel.MenuButtons.Take(Grid.Length));
        var rows = TownPanels.SystemInfoList();
        foreach (var (type, _, panel, exclusive) in Grid)
        {
            var row = rows.SingleOrDefault(r => r.systemType == type);
            if (panel == PanelType.None)
            {
                Assert.Null(row);
                continue;
            }
            Assert.NotNull(row);
            Assert.Equal((panel, exclusive), (row.panelType, row.isExclusive));
            Assert.Equal(type == SystemType.Lottery ? new[] { SceneType.Home } : new[] { SceneType.Home, SceneType.Prepare }, row.sceneTypeList);
        }
        // The levels the town opened these at before their tiles were declared.
        foreach (var (type, level) in new[] { (SystemType.Character, 1), (SystemType.Bag, 1), (SystemType.Mail, 1), (SystemType.Chat, 1), (SystemType.Equip, 3), (SystemType.Lottery, 4), (SystemType.Ranking, 8) })
            Assert.Equal(level, Assert.Single(TownTiles.OpenLevels, l => l.Type == type).Level);
    }
}
