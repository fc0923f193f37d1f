/*
 * Checks the look-up tables behind actor textures, character prefabs and icons. The texture tests
 * call pure name functions, while the table tests build component tables on game objects inside an
 * AssetFixture. A table answers static look-ups once its component is enabled and filled by Set,
 * so the order in which a test creates its tables decides which one answers first. The Table and
 * Atlas helpers build the smallest data that such a look-up needs.
 */
using Engine.Scene;
using Engine.Graphics;
using Engine.Assets;
using Game.Assets;
using Game.Assets.Actors;
using Game.Core;
using Game.Tests.Assets.Support;

namespace Game.Tests.Assets;

public sealed class ResourceTablesTests
{
    /// <summary>
    /// Only the last part of the longer bundle names changes: pI and pC textures move from normal
    /// to safe, and etc textures from safe to normal. A plain name such as hero_1 stays where it
    /// is, and the short ui bundles are left alone whatever the texture.
    /// </summary>
    [Theory]
    [InlineData("hero_pI_0", "hero.a.s.c.normal", "hero.a.s.c.safe")]
    [InlineData("hero_pC_0", "hero.a.s.c.normal", "hero.a.s.c.safe")]
    [InlineData("hero_etc_1", "hero.a.s.c.safe", "hero.a.s.c.normal")]
    [InlineData("hero_1", "hero.a.s.c.safe", "hero.a.s.c.safe")]
    [InlineData("hero_pI_0", "hero.a.s.c.safe", "hero.a.s.c.safe")]
    [InlineData("hero_pI_0", "ui.normal", "ui.normal")]
    [InlineData("hero_etc_1", "ui.safe", "ui.safe")]
    public void GetFinalBundleName_picks_the_bundle_variant_that_holds_a_texture(string texture, string bundle, string expected) =>
        Assert.Equal(expected, ActorTextures.GetFinalBundleName(texture, bundle));

    /// <summary>
    /// Only one character is read, so hero_17 gives 7 and not 17. A name that does not end in a
    /// digit gives -1.
    /// </summary>
    [Theory]
    [InlineData("hero_sheet7", 7)]
    [InlineData("hero_17", 7)]
    [InlineData("hero_sheet", -1)]
    public void GetPCIndex_reads_the_last_character(string name, int index) => Assert.Equal(index, ActorTextures.GetPCIndex(name));

    /// <summary>
    /// Each row is one character at one grade; the id given to the table is separate from the
    /// character ids in its rows.
    /// </summary>
    private static CharacterResourceConfig Table(int id, params (int Id, int Grade, string Prefab)[] rows)
    {
        var go = new GameObject("CharacterResources" + id);
        var t = go.AddComponent<CharacterResourceConfig>();
        t.Set(id, null, null, [.. rows.Select(r => new CharacterResource { id = r.Id, grade = r.Grade, prefab = r.Prefab })]);
        return t;
    }

    [Theory]
    [InlineData(3, "Hero2")]
    [InlineData(2, "Hero2")]
    [InlineData(1, "Hero0")]
    [InlineData(0, "Hero0")]
    [InlineData(-1, null)]
    [InlineData(int.MaxValue, "Hero2")]
    public void FindResource_answers_the_highest_grade_at_or_below_the_stage(int stage, string? prefab)
    {
        using var fx = new AssetFixture();
        // Character 10 has grades 0 and 2, so stage 1 falls back to Hero0. The grade 1 row belongs
        // to character 11 and must not be picked, and stage -1 lies below every grade.
        var t = Table(1, (10, 0, "Hero0"), (10, 2, "Hero2"), (11, 1, "Other1"));
        Assert.Equal(prefab, t.FindResource(10, stage)?.prefab);
        Assert.Equal(prefab, CharacterResourceConfig.GetResource(10, stage)?.prefab);
        Assert.Null(t.FindResource(12, 5));
    }

    [Fact]
    public void A_repeated_character_grade_keeps_the_first_and_tables_answer_in_enabling_order()
    {
        using var fx = new AssetFixture();
        var first = Table(1, (10, 0, "A"), (10, 0, "Dup"));
        var second = Table(2, (10, 0, "B"), (20, 0, "C"));
        Assert.Contains(fx.Log.Lines, l => l.Text == "characterConfigs already contains char:10 stage:0");
        // A wins twice: over Dup, the later row in its own table, and over B in the table enabled
        // after it.
        Assert.Equal("A", CharacterResourceConfig.GetResource(10, 0, out var table)?.prefab);
        Assert.Same(first, table);
        Assert.Equal("C", CharacterResourceConfig.GetResource(20, 0)?.prefab);
        // The first argument here names a table, so table 2 answers directly although table 1 was
        // enabled earlier.
        Assert.Equal("B", CharacterResourceConfig.GetResource(2, 10, 0)?.prefab);
        // Deactivating the object takes its table out of the look-up, and the next table's B
        // answers.
        first.GameObject.SetActive(false);
        Assert.Equal("B", CharacterResourceConfig.GetResource(10, 0)?.prefab);
        Assert.Same(second, CharacterResourceConfig.GetResourceConfig(2));
    }

    private static SpriteAtlas Atlas(string name, params string[] sprites)
    {
        // 64 bytes are 4 x 4 pixels of 4 bytes each. The sprites share one rectangle, since these
        // tests go by name only.
        var tex = Texture2D.FromPixels(name, 4, 4, new byte[64]);
        return new SpriteAtlas(name, tex, sprites.Select(s => new Sprite(s, tex, new RectF(0, 0, 1, 1))));
    }

    [Fact]
    public void Icon_tables_of_one_kind_answer_in_enabling_order_and_check_their_sprites()
    {
        using var fx = new AssetFixture();
        var a = new GameObject("A").AddComponent<ResourceConfig>();
        // The row with id 3 names a sprite that the atlas lacks, for the validity checks below.
        a.Set(1, ResourceType.Item, Atlas("items1", "sword", "shield"), [new() { id = 1, iconSprite = "sword" }, new() { id = 3, iconSprite = "gone" }]);
        var b = new GameObject("B").AddComponent<ResourceConfig>();
        b.Set(2, ResourceType.Item, Atlas("items2", "bow"), [new() { id = 1, iconSprite = "bow" }, new() { id = 2, iconSprite = "bow" }]);
        var invalid = new GameObject("C").AddComponent<ResourceConfig>();
        invalid.Set(3, ResourceType.Buff, null, [new() { id = 1, iconSprite = "x" }]);

        Assert.Equal("sword", ResourceConfig.GetResource(ResourceType.Item, 1, out var t1)?.iconSprite);
        Assert.Same(a, t1);
        Assert.Equal("bow", ResourceConfig.GetResource(ResourceType.Item, 2, out var t2)?.iconSprite);
        Assert.Same(b, t2);
        // The Buff table does have a row with id 1, but it was set without an atlas and so gives
        // no answer.
        Assert.Null(ResourceConfig.GetResource(ResourceType.Buff, 1, out _));
        Assert.Null(ResourceConfig.GetResource(ResourceType.Item, 9, out _));

        Assert.True(a.HasValidSprite(1, "sword"));
        // The atlas has "shield", but row 1 names "sword": a sprite must both belong to the row
        // and exist in the atlas. "gone" fails on the second count.
        Assert.False(a.HasValidSprite(1, "shield"));
        Assert.False(a.HasValidSprite(3, "gone"));
        Assert.True(a.HasValidSprite(9, ""));
        // Having a row is enough here, even though the sprite of row 3 is missing.
        Assert.True(a.ContainsItemId(3));
        Assert.Equal("", a.GetItemSprite(9));
    }
}
