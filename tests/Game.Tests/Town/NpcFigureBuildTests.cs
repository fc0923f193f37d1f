/*
 * Runs the content build's rig step on a throwaway content folder and checks its output and its
 * error list. Bake writes one rig, a copy of the shared humanoid skeleton and a small source file
 * naming figures, then returns the errors of the build. The tests look at the baked clips and
 * sheet, or at the single error a faulty input must give. All of it lives under one temporary
 * folder, which Dispose removes.
 */
using System.Text.Json;
using ContentBuild;
using Game.Tests.Config;

namespace Game.Tests.Town;

/// <summary>The content build's town figures: only the clips a rig asks for are baked, and a figure the code names must be drawn.</summary>
public sealed class NpcFigureBuildTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases apart, since xUnit makes a new instance of the class for each
    /// case and other test classes may run beside it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "npc-figures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// BAKE is a placeholder and not valid JSON; the text put there must bring its own trailing
    /// comma, as in "bake": ["stand"], because another property follows.
    /// </summary>
    private const string Rig = """
        { "skeleton": "humanoid", "cell": [256, 240, 128, 228], "accent": "#ffd27a", "style": "npc", BAKE
          "colors": { "skin": "#e8bc94", "hair": "#3a2a22", "cloth": "#f0e6d0", "pants": "#3a4050", "boots": "#4a3426", "trim": "#e07a2a", "white": "#ffffff" } }
        """;

    private List<string> Bake(string bake, string names)
    {
        var content = Path.Combine(_dir, "content");
        var rigs = Path.Combine(content, ActorRigs.Folder);
        Directory.CreateDirectory(rigs);
        // Overwriting is allowed because one test bakes twice in the same folder.
        File.Copy(Path.Combine(FixtureSource.ContentFolder, ActorRigs.Folder, "humanoid.skeleton.json"), Path.Combine(rigs, "humanoid.skeleton.json"), true);
        File.WriteAllText(Path.Combine(rigs, "NpcKeeper.rig.json"), Rig.Replace("BAKE", bake, StringComparison.Ordinal));
        var sources = Path.Combine(_dir, "src");
        Directory.CreateDirectory(sources);
        File.WriteAllText(Path.Combine(sources, "FigureNames.cs"), "public static class FigureNames { " + names + " }");
        var errors = new List<string>();
        ActorRigs.Build(content, Path.Combine(_dir, "out"), errors, sources);
        return errors;
    }

    [Fact]
    public void A_town_figure_bakes_only_the_clips_it_asks_for_and_the_same_bytes_every_time()
    {
        Assert.Empty(Bake("\"bake\": [\"stand\"],", "public const string Keeper = \"NpcKeeper\";"));
        var outRigs = Path.Combine(_dir, "out", "rigs");
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(outRigs, "NpcKeeper.clips.json"))))
            Assert.Equal(["stand"], doc.RootElement.GetProperty("clips").EnumerateObject().Select(static c => c.Name));
        var sheet = File.ReadAllBytes(Path.Combine(outRigs, "NpcKeeperSheet.png"));
        // The first output is deleted so that the second build has to draw the sheet again and
        // cannot pass by leaving the old one in place.
        Directory.Delete(Path.Combine(_dir, "out"), true);
        // This time no source names the figure, and it must still be baked, to the same bytes.
        Assert.Empty(Bake("\"bake\": [\"stand\"],", ""));
        Assert.Equal(sheet, File.ReadAllBytes(Path.Combine(outRigs, "NpcKeeperSheet.png")));
    }

    [Theory]
    [InlineData("\"bake\": [\"stand\"],", "public const string Ghost = \"NpcGhost\";", "the figure 'NpcGhost' is not drawn")]
    [InlineData("\"bake\": [\"stand\", \"dance\"],", "", "'bake' names the clip 'dance'")]
    [InlineData("\"bake\": [\"walk\"],", "", "'bake' leaves out 'stand'")]
    public void A_figure_the_code_names_undrawn_or_a_bad_bake_list_fails_the_build_naming_its_file(string bake, string names, string fault)
    {
        var errors = Bake(bake, names);
        // Exactly one error is expected, so a fault that also sets off follow-up errors fails
        // here.
        var error = Assert.Single(errors);
        Assert.Contains(fault, error);
        // Where the source text is filled in, the fault lies in the code's figure name; otherwise
        // it lies in the rig's bake list.
        Assert.Contains(names.Length > 0 ? "FigureNames.cs" : "NpcKeeper.rig.json", error);
    }
}
