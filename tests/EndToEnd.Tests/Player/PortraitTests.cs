/*
 * Checks, in a booted town, which portrait picture a character or monster id leads to and how the
 * textures behind those pictures are shared and released. An id resolves to a resource id, the
 * resource id and grade select a config row, and the row names a texture that its group loads into
 * a use-counted slot. The tests reach this both through PortraitController, as a widget does, and
 * directly through the group. Each test enters its own town through PlayerTown.Enter and disposes
 * that rig on leaving, even when an assertion fails.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The portrait widget over the shipped portrait group in the booted game.</summary>
public class PortraitTests
{
    /// <summary>The name of the index picture the portrait group gives a character or monster at grade 0.</summary>
    internal static string Of(int characterOrMonsterId)
    {
        var cm = ConfigManager.Instance;
        // Characters are searched first and monsters only when no character has the id; an id in
        // neither table throws here.
        int resourceId = cm.Character.FindConfigById(characterOrMonsterId)?.ResourceId ?? cm.MonsterConfig.FindConfigById(characterOrMonsterId)!.ResourceId;
        var name = CharacterPortraitConfigs.GetConfig(resourceId, 0, out _).portraitTextureName;
        Assert.NotEqual("", name);
        return name;
    }

    [Fact]
    public void Every_hero_and_monster_of_the_tables_shows_its_own_portrait_in_its_figures_colours()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var root = new GameObject("PortraitProbe");
        var cm = ConfigManager.Instance;
        // Several ids may carry the same resource id, so the pair is kept: the id drives the
        // widget, the resource id finds the expected row.
        var ids = cm.Character.ConfigList.Select(static r => (r.Id, r.ResourceId)).Concat(cm.MonsterConfig.ConfigList.Select(static r => (r.Id, r.ResourceId))).ToList();
        var pictures = new Dictionary<int, byte[]>();
        foreach (var (id, resourceId) in ids)
        {
            var pc = PortraitController.CreateTexture(root.Transform, "P" + id, 100, 100, Vector2.Zero, 0);
            rig.StepFrames(1);
            pc.SetPortraitByCharacterId(id, 0, false);
            var row = CharacterPortraitConfigs.GetConfig(resourceId, 0, out var group);
            Assert.True(group != null, $"no portrait row for {id} (resource {resourceId})");
            Assert.Equal(row.portraitTextureName, pc.PortraitName);
            // The figure's own drawing, large enough for the biggest slot and sampled through mipmaps in the small ones.
            var shown = pc.GameObject.GetComponent<UITexture>()!.MainTexture!;
            // Reference equality shows that the widget uses the group's loaded texture itself, not
            // a copy with equal pixels.
            Assert.Same(group!.LoadedTextures.First(b => b.Name == row.portraitTextureName).Texture, shown);
            Assert.True(shown is { Mipmapped: true, Width: >= 256, Height: >= 256 }, $"{row.portraitTextureName} is {shown.Width}x{shown.Height}, mipmapped {shown.Mipmapped}");
            var px = shown.ReadPixels()!;
            // Pixels are four bytes each. One fully opaque pixel whose first three bytes are not
            // all equal is enough, so a blank or purely grey picture fails.
            Assert.Contains(px.Chunk(4), static p => p[3] == 255 && !(p[0] == p[1] && p[1] == p[2]));
            // Keyed by resource, so ids that share one overwrite the same entry and are not
            // compared with each other below.
            pictures[resourceId] = px;
        }
        // Every resource looks different from every other.
        var all = pictures.ToList();
        // Starting j at i + 1 compares each pair once and no picture with itself: three resources
        // give three comparisons.
        for (int i = 0; i < all.Count; i++)
            for (int j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Value.AsSpan().SequenceEqual(all[j].Value), $"resources {all[i].Key} and {all[j].Key} look the same");
        EngineObject.Destroy(root);
    }

    /// <summary>
    /// The rows found are grades 0 and 3: stage 2 falls back to 0, and stage 5 to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void A_grade_without_its_own_row_shows_the_nearest_lower_grade(int stage, int grade)
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var row = CharacterPortraitConfigs.GetConfig(1001, stage, out var group);
        Assert.NotNull(group);
        Assert.Equal((1001, grade), (row.id, row.grade));
        // The exact lookup has no fallback and returns null, as does asking for an unknown group.
        Assert.Null(group!.FindConfig(1001, -1));
        Assert.Null(CharacterPortraitConfigs.GetConfigs(99));
    }

    [Fact]
    public void Asking_twice_for_a_texture_loads_it_once_and_counts_two_uses_until_both_are_released()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var group = CharacterPortraitConfigs.GetConfigs(1)!;
        const string name = "Portrait2001_pI";
        var first = group.GetTexture(name);
        var second = group.GetTexture(name);
        Assert.NotNull(first);
        Assert.Same(first, second);
        var binder = Assert.Single(group.LoadedTextures, b => b.Name == name);
        Assert.Equal(2, binder.UseCount);
        // Release goes by name and drops one use per call: 2 to 1 keeps the slot's name, 1 to 0
        // frees it and clears its texture.
        CharacterPortraitConfigs.UnLoadPortrait(name);
        Assert.Equal((1, name), (binder.UseCount, binder.Name));
        CharacterPortraitConfigs.UnLoadPortrait(name);
        Assert.True(binder.IsFree);
        Assert.Null(binder.Texture);
        // A freed slot is taken again by the next load.
        Assert.NotNull(group.GetTexture("Portrait2002_pI"));
        // The binder is the object held since the first load, so its new name proves the slot was
        // reused.
        Assert.Equal("Portrait2002_pI", binder.Name);
        Assert.Null(group.GetTexture("Portrait9999_pI"));
    }

    [Fact]
    public void A_portrait_gives_back_the_texture_it_showed_when_it_shows_another_and_when_it_goes()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var root = new GameObject("PortraitProbe");
        var group = CharacterPortraitConfigs.GetConfigs(1)!;
        // A texture with no occupied slot counts as zero uses.
        int Uses(string name) => group.LoadedTextures.FirstOrDefault(b => !b.IsFree && b.Name == name)?.UseCount ?? 0;
        string first = Of(1001), second = Of(1002);
        Assert.NotEqual(first, second);
        // The town may already be using these textures, so later checks compare against these
        // starting counts.
        int firstBefore = Uses(first), secondBefore = Uses(second);
        var pc = PortraitController.CreateTexture(root.Transform, "P", 100, 100, Vector2.Zero, 0);
        rig.StepFrames(1);

        pc.SetPortraitByCharacterId(1001, 0, false);
        Assert.Equal(firstBefore + 1, Uses(first));
        pc.SetPortraitByCharacterId(1001, 0, true);
        // Setting the portrait already shown must not add a second use, or one release would leave
        // the texture held.
        Assert.Equal(firstBefore + 1, Uses(first));
        pc.SetPortraitByCharacterId(1002, 0, false);
        Assert.Equal((firstBefore, secondBefore + 1), (Uses(first), Uses(second)));

        EngineObject.Destroy(pc.GameObject);
        // A frame is stepped after the destroy before the count is read.
        rig.StepFrames(1);
        Assert.Equal(secondBefore, Uses(second));
        EngineObject.Destroy(root);
    }
}
