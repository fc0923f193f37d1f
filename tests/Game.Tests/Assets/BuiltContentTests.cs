/*
 * Loads the real output of the content build through the game's own managers, once from bundles
 * and once from loose files. Each test saves the static data path and resource mode, sets its own,
 * starts a headless host and loads the path configuration before it asks for assets by name, and
 * restores the settings in finally. One test follows the first scene and the Hero's textures, the
 * other walks the sample fighters with their palettes and clips. Both end by searching the
 * captured log, so a problem that was only logged fails them too.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Templates;
using Game.Assets;
using Game.Assets.Actors;
using Game.Assets.Bundles;
using Game.Tests.Config;

namespace Game.Tests.Assets;

/// <summary>The content build's output beside the test assembly: the first scene loads from bundles and from loose files.</summary>
public sealed class BuiltContentTests
{
    private static readonly string BuiltContent = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(ResourceMode.Bundles)]
    [InlineData(ResourceMode.Loose)]
    public void The_first_scene_loads_its_templates_in_either_mode(ResourceMode mode)
    {
        var oldData = Application.DataPath;
        var oldMode = ResourceSettings.Mode;
        // Opened before the host, so that errors logged while the host and managers start are also
        // in the final check.
        using var log = new LogCapture();
        Application.DataPath = BuiltContent;
        ResourceSettings.Mode = mode;
        try
        {
            using var host = new HeadlessHost();
            var rm = ResourceManager.Instance;
            // Bundle tables must be found in bundle mode and must not be in loose mode. This shows
            // that the mode really took effect before the rest is judged.
            Assert.Equal(mode == ResourceMode.Bundles, AssetBundleManager.Instance.HasAssetBunde);
            Assert.True(ResourcePathConfig.LoadCurrent());
            var scenes = SceneTemplates.RegisterAll();
            // The captured log is the failure message, so a scene that did not register shows what
            // was logged about it.
            Assert.True(scenes.Contains("Startup"), string.Join("\n", log.Lines.Select(l => l.Text)));
            SceneManager.LoadScene("Startup");
            host.Step();
            Assert.NotNull(GameObject.Find("StartupRoot/Managers"));
            Assert.NotNull(GameObject.Find("LoadingPanel/ProgressBar"));
            if (mode == ResourceMode.Bundles)
            {
                Assert.NotNull(AssetBundleManager.Instance.FindAssetBundleCache("assets.resources.ui"));
                Assert.NotNull(rm.LoadBundleAsset<Texture2D>("PanelBackground", "assets.resources.art", false));
            }
            else Assert.Equal(0, AssetBundleManager.Instance.CacheCount);

            // The placeholder art reaches the actor's textures in both modes.
            var textures = rm.LoadPrefab<ActorTextures>("Hero-Texture");
            Assert.NotNull(textures);
            textures!.Load();
            // Single also fails when there is more than one texture or none.
            Assert.Equal(64, textures.TextureList.Single().Width);
            Assert.Equal(5f, ResourceManager.PathConfig.GetActorResourceConfig("Hero").UnloadDelay);
            // A delay of 5 is also what an unknown actor gets, but an unknown actor has an empty
            // prefab list. This line is what proves that Hero has an entry of its own.
            Assert.Equal(["Hero"], ResourceManager.PathConfig.GetActorResourceConfig("Hero").PrefabList);
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Application.DataPath = oldData;
            ResourceSettings.Mode = oldMode;
        }
    }
    [Theory]
    [InlineData(ResourceMode.Bundles)]
    [InlineData(ResourceMode.Loose)]
    public void Every_sample_fighter_has_its_palette_and_the_clips_of_every_phase_of_its_skills(ResourceMode mode)
    {
        var oldData = Application.DataPath;
        var oldMode = ResourceSettings.Mode;
        using var log = new LogCapture();
        Application.DataPath = BuiltContent;
        ResourceSettings.Mode = mode;
        try
        {
            using var host = new HeadlessHost();
            var rm = ResourceManager.Instance;
            Assert.True(ResourcePathConfig.LoadCurrent());
            Game.Battle.Actors.SampleFighters.EnsureRegistered();
            foreach (var (id, fighter) in Game.Battle.Actors.SampleFighters.All)
            {
                // Textures are asked for under the name of an instance, with "(Clone)", and clips
                // under the plain name. Both forms must resolve.
                var textures = ActorResourceManager.Instance.GetActorTextures("Actor" + id + "(Clone)");
                Assert.NotNull(textures);
                textures!.Load();
                var palette = Assert.Single(textures.PaletteColorTextureList);
                // The palette is a strip of eight pixels in a single row.
                Assert.Equal((8, 1), (palette.Width, palette.Height));

                var clips = ActorResourceManager.Instance.GetActorAnimations("Actor" + id);
                Assert.NotNull(clips);
                // True means good here, the opposite of ActorTextures.IsInValidTexture.
                Assert.True(clips!.CheckAnimationList(clips.AnimationList, clips.Name), "Actor" + id);
                // Goes from each move to its skill's configuration and on to the clip each phase
                // names, so one missing clip anywhere fails the fighter.
                foreach (var move in fighter.Moves)
                    foreach (var phase in Game.Battle.Skills.SkillAnimationConfig.GetConfig(move.SkillId).phases)
                        Assert.NotNull(clips.GetAnimation(phase.animation));
            }
            // Stricter than the first scene's test: a warning is enough to fail.
            Assert.DoesNotContain(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Warning);
        }
        finally
        {
            Application.DataPath = oldData;
            ResourceSettings.Mode = oldMode;
        }
    }
}
