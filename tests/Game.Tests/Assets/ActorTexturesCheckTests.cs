/*
 * Checks ActorTextures.IsInValidTexture, which answers true for a broken template, first on
 * components put together by hand and then on each actor texture template in the built content.
 * Both tests hand their body to Run, which points the static data path and resource mode at the
 * loose content, starts a headless host, loads the path configuration and finally puts the old
 * settings back.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Tests.Config;

namespace Game.Tests.Assets;

/// <summary>The actor texture templates' data check: every shipped one passes, and each kind of broken pair is caught.</summary>
public sealed class ActorTexturesCheckTests
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, bool> Pairs() => new()
    {
        { "sheet only", false },
        { "sheet list missing", true },
        { "an empty texture path", true },
        { "a texture that does not load", true },
        { "a name short", true },
        { "a palette pair whose names lag", true },
    };

    private static void Run(Action check)
    {
        // These settings are static and outlive the test, so they are saved before the first
        // change and restored in finally even when an assertion throws.
        var oldData = Application.DataPath;
        var oldMode = ResourceSettings.Mode;
        Application.DataPath = BuiltContent;
        ResourceSettings.Mode = ResourceMode.Loose;
        try
        {
            // Declared inside the try, so the host is disposed while the test's settings still
            // hold, before finally restores them.
            using var host = new HeadlessHost();
            Assert.True(ResourcePathConfig.LoadCurrent());
            check();
        }
        finally
        {
            Application.DataPath = oldData;
            ResourceSettings.Mode = oldMode;
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_broken_pair_is_caught_and_a_whole_one_passes(string pair, bool invalid)
    {
        Run(() =>
        {
            using var log = new LogCapture();
            var t = new GameObject("Actor1002-Texture").AddComponent<ActorTextures>();
            t.textureList = ["art/actors/Actor1002_0"];
            t.textureName = ["Actor1002_0"];
            switch (pair)
            {
                case "sheet list missing": t.textureList = null!; break;
                case "an empty texture path": t.textureList = [""]; break;
                case "a texture that does not load": t.textureList = ["art/actors/NoSuchActor_0"]; break;
                // One texture path against zero names: the two lists must pair up.
                case "a name short": t.textureName = []; break;
                case "a palette pair whose names lag":
                    // One palette path is added and no palette name, so the counts differ while
                    // the sheet pair stays whole.
                    t.paletteColorTextureList = ["art/actors/Actor1002_pC_0"];
                    break;
            }
            Assert.Equal(invalid, ActorTextures.IsInValidTexture(t));
            // Each refusal says which template it is.
            if (invalid) Assert.Contains(log.Lines, l => l.Text.Contains("Actor1002-Texture", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void Every_shipped_actor_texture_template_passes()
    {
        Run(() =>
        {
            var names = Directory.GetFiles(Path.Combine(BuiltContent, "templates", "Actors"), "*-Texture.template").Select(Path.GetFileNameWithoutExtension).ToList();
            // Without this an empty folder would pass, because the loop would have nothing to
            // check.
            Assert.NotEmpty(names);
            foreach (var name in names)
            {
                var t = ResourceManager.Instance.LoadPrefab<ActorTextures>(name!);
                Assert.NotNull(t);
                Assert.False(ActorTextures.IsInValidTexture(t!), name);
            }
        });
    }
}
