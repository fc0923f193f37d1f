using Game.Generators;
using Game.Town;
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
            public enum SystemType { None = 0, Notebook = 171, Diary = 172 }
            public enum SceneType { Home = 0, Prepare = 1, Arena = 3 }
            public sealed record SystemItem(SystemType systemType, System.Collections.Generic.IReadOnlyList<SceneType> sceneTypeList, PanelType panelType, bool isExclusive);
            [System.AttributeUsage(System.AttributeTargets.Class)]
            public sealed class TownTileAttribute(SystemType system) : System.Attribute
            {
                public string? Caption { get; set; }
                public bool Exclusive { get; set; }
                public int OpenLevel { get; set; }
                public SceneType[]? Scenes { get; set; }
                public string? Icon { get; set; }
                public string? Color { get; set; }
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
            [Panel(PanelType.DiaryPanel), TownTile(SystemType.Diary, Exclusive = true, Scenes = new[] { SceneType.Arena })] public sealed class Diary { }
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

    [Theory]
    [InlineData("[TownTile(SystemType.Notebook)] public sealed class Notebook { }", "TWN001")]
    [InlineData("[Panel(PanelType.NotebookPanel), Panel(PanelType.DiaryPanel), TownTile(SystemType.Notebook)] public sealed class Notebook { }", "TWN001")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook)] public sealed class A { } [Panel(PanelType.DiaryPanel), TownTile(SystemType.Notebook)] public sealed class B { }", "TWN002")]
    // A picture the content build, reading the syntax alone, would not see as the compiler does.
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Icon = Names.Coins, Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Icon = \"two-\" + \"coins\", Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile((SystemType)171, Icon = \"two-coins\", Color = \"#5aa9ff\")] public sealed class Notebook { }", "TWN003")]
    [InlineData("[Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Icon = \"two-coins\")] public sealed class Notebook { }", "TWN003")]
    public void A_tile_without_one_panel_a_feature_given_two_or_an_unreadable_picture_fails_the_build(string panels, string id)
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
}
