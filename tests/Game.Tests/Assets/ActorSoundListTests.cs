/*
 * Checks that an actor's sound list fills and wakes its sound group, and that unloading the
 * actor's set disposes the clips. The helper writes two templates, one creating an inactive group
 * and one listing clips for a named group, and ties them to an actor row. A test then loads the
 * set asynchronously, steps the host until it is preloaded, and looks at the group, the clips and
 * the audio device.
 */
using Engine.Audio;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Tests.Assets.Support;

namespace Game.Tests.Assets;

public sealed class ActorSoundListTests
{
    /// <summary>
    /// GROUP is replaced per test. The replacement is case-sensitive, so the field name soundGroup
    /// is left as it is.
    /// </summary>
    private const string LIST = """{ "name": "HeroSfx-Op", "components": [ { "type": "ActorSoundList", "fields": { "soundGroup": "GROUP", "audioClipList": ["hero_swing", "hero_hurt", "hero_fall"] } } ] }""";
    private const string CREATOR = """{ "name": "HeroSfx", "components": [ { "type": "SoundGroupCreator", "fields": { "activeOnCreate": false } } ] }""";

    /// <summary>An actor "Hero" whose row names the sound group "HeroSfx"; its list names <paramref name="listGroup"/>.</summary>
    private static (AssetFixture Fx, ActorResource Set) Actor(string listGroup)
    {
        var fx = new AssetFixture();
        fx.Template("Hero").Template("Hero-Texture");
        fx.Write("Prefabs/HeroSfx.template", CREATOR);
        fx.Write("Prefabs/HeroSfx-Op.template", LIST.Replace("GROUP", listGroup));
        fx.Entry("HeroSfx", "Prefabs/", "").Entry("HeroSfx-Op", "Prefabs/", "");
        // The row refers to the group prefab by index, so its entry must be registered before this
        // line. Only HeroSfx is named here; the list is the template of the same name with "-Op"
        // added.
        fx.Actor(new ActorResourceConfig("Hero", 5f, PrefabPriority.Low) { prefabList = [0], soundGroupPrefab = fx.IndexOf("HeroSfx") });
        fx.Start();
        return (fx, ActorResourceManager.Instance.GetActorResource("Hero"));
    }

    [Fact]
    public void The_loaded_sound_list_activates_its_group_with_its_clips_and_unloading_releases_every_clip()
    {
        var (fx, set) = Actor("HeroSfx");
        // The helper hands over a started fixture, and this disposes it when the test ends.
        using var _ = fx;
        // A silent device makes the playing voices countable.
        var device = new SilentAudioDevice();
        Engine.Audio.Audio.Device = device;

        set.LoadAsync(true, false, ResourcePriority.High, "");
        fx.Host.StepUntil(() => set.IsResourcePreloaded, 50);
        var group = SoundGroups.Find("HeroSfx")!;
        // Made inactive by its creator, the group is woken by its list, so it exists and plays only once the list is in.
        Assert.True(group.GameObject!.ActiveSelf);
        Assert.True(set.IsResourceLoaded);
        Assert.Equal(["hero_swing", "hero_hurt", "hero_fall"], group.Variations.Select(c => c.Name));
        Assert.True(SoundGroups.PlaySound("HeroSfx", variation: "hero_hurt"));
        Assert.Single(device.Voices);

        // Copied before unloading, so the clips can still be examined once the set has let go of
        // them.
        var clips = set.GetSoundList(true)!.AudioClips.ToList();
        set.UnloadResources(null, true, true);
        Assert.Equal(3, clips.Count(c => c.IsDisposed));
        // Unloading must also end the voice started above, as its clip is gone.
        Assert.Empty(device.Voices);
        Assert.False(SoundGroups.PlaySound("HeroSfx", variation: "hero_hurt"));
        Assert.False(ResourceManager.Instance.IsInFinishedList("HeroSfx-Op"));

        // Loading again brings fresh clips into the same group.
        set.LoadAsync(true, false, ResourcePriority.High, "");
        fx.Host.StepUntil(() => set.IsResourcePreloaded, 50);
        // The group found before the unload is used again on purpose: it must have survived and
        // now hold three live clips.
        Assert.Equal(3, group.Variations.Count(c => !c.IsDisposed));
        Assert.True(SoundGroups.PlaySound("HeroSfx", variation: "hero_fall"));
    }

    [Fact]
    public void A_list_naming_a_missing_group_logs_it_activates_nothing_and_still_releases_its_clips()
    {
        var (fx, set) = Actor("Nowhere");
        using var _ = fx;
        set.LoadAsync(true, false, ResourcePriority.High, "");
        fx.Host.StepUntil(() => set.IsResourcePreloaded, 50);
        Assert.Contains("No sound group Nowhere", fx.Log.Warnings);
        // The group itself exists, but with its list pointing elsewhere nothing wakes it or gives
        // it clips.
        Assert.False(SoundGroups.Find("HeroSfx")!.GameObject!.ActiveSelf);
        Assert.Empty(SoundGroups.Find("HeroSfx")!.Variations);

        var clips = set.GetSoundList(true)!.AudioClips.ToList();
        Assert.Equal(3, clips.Count);
        // The clips never reached a group, so they can only be released through the list that
        // loaded them.
        set.UnloadResources(null, false, true);
        Assert.All(clips, c => Assert.True(c.IsDisposed));
    }
}
