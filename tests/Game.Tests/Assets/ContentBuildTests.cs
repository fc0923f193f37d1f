/*
 * Runs the content build on tiny source trees and checks its error list, its output files and the
 * bundles it writes. xUnit makes a new instance for each test, so each gets its own host and its
 * own temporary root, which Dispose removes. Tests write sources below Content, call Build with an
 * empty error list, and read the results from Out.
 */
using Engine.Assets;

namespace Game.Tests.Assets;

public sealed class ContentBuildTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost host = new();
    /// <summary>
    /// The GUID keeps tests and parallel runs out of each other's folders.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "content-build-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(root, "content");
    private string Out => Path.Combine(root, "out");

    private void Write(string rel, string text)
    {
        var p = Path.Combine(Content, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    public void Dispose()
    {
        host.Dispose();
        // A leftover temporary folder must not fail a test that passed. The catch also covers a
        // root that was never created, since DirectoryNotFoundException is an IOException.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    [Fact]
    public void Names_that_differ_only_in_case_and_broken_templates_are_refused_all_at_once()
    {
        Write("templates/UI/Hero.template", """{ "name": "Hero" }""");
        // Placed in a different folder from Hero.template, so both files exist even on a file
        // system that ignores case.
        Write("templates/Actors/hero.template", """{ "name": "hero" }""");
        Write("templates/Actors/Broken.template", """{ "name": """);
        Write("templates/Loose.template", """{ "name": "Loose" }""");
        var errors = new List<string>();
        ContentBuild.Program.Build(Content, Out, "", errors);
        // One error each for the name clash, the broken JSON and the template outside a subfolder:
        // the build goes on after the first fault and reports them together.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("Broken.template", StringComparison.Ordinal) && e.Contains("not valid JSON", StringComparison.Ordinal));
        // The message names whichever of the two files was read second, and that order is not
        // fixed, so both spellings are accepted.
        Assert.Contains(errors, e => e.Contains("asset name 'Hero' is already used by", StringComparison.Ordinal) || e.Contains("asset name 'hero' is already used by", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Loose.template", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(Out, "AssetBundles")));
    }

    [Fact]
    public void Drawn_art_wins_over_its_placeholder_and_bundles_name_their_dependencies()
    {
        // The child's name is the template's only mention of art, and it must be enough to make
        // the ui bundle depend on the art bundle.
        Write("templates/UI/Panel.template", """{ "name": "Panel", "components": [] , "children": [ { "name": "art/ui/Frame" } ] }""");
        Write("art/placeholders.json", "[ { \"name\": \"Frame\", \"folder\": \"ui\", \"width\": 8, \"height\": 8, \"color\": \"#ff0000\", \"shape\": \"rect\" },"
            + " { \"name\": \"Drawn\", \"folder\": \"ui\", \"width\": 8, \"height\": 8, \"color\": \"#00ff00\", \"shape\": \"circle\" } ]");
        Directory.CreateDirectory(Path.Combine(Content, "art/ui"));
        // 2 x 2 pixels at 4 bytes each make 16 bytes. The placeholder of the same name is 8 x 8,
        // so the width read from the bundle later tells which one was packed.
        var drawn = ContentBuild.PngWriter.Encode(2, 2, new byte[16]);
        File.WriteAllBytes(Path.Combine(Content, "art/ui/Drawn.png"), drawn);
        var errors = new List<string>();
        ContentBuild.Program.Build(Content, Out, "", errors);
        Assert.Empty(errors);
        Assert.True(File.Exists(Path.Combine(Out, "art/ui/Frame.png")));
        Assert.False(File.Exists(Path.Combine(Out, "art/ui/Drawn.png")));

        var bundles = Path.Combine(Out, ContentBuild.Program.PackageFolder);
        var manifestBundle = AssetBundle.LoadFromFile(Path.Combine(bundles, "dependency"));
        var manifest = manifestBundle!.LoadAsset<AssetBundleManifest>("AssetBundleManifest")!;
        Assert.Equal(["assets.resources.art"], manifest.GetDirectDependencies("assets.resources.ui"));
        manifestBundle.Unload(true);
        var art = AssetBundle.LoadFromFile(Path.Combine(bundles, "assets.resources.art"))!;
        Assert.Equal(["Drawn", "Frame"], art.GetAllAssetNames());
        Assert.Equal(2, art.LoadAsset<Engine.Graphics.Texture2D>("Drawn")!.Width);
        art.Unload(true);
    }
}
