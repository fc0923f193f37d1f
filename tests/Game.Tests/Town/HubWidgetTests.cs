/*
 * Tests small town and interface widgets on the fixture's headless host: the timed lock button,
 * the new-feature names, the icon lookup table and the icon controller. Tests that need components
 * build them on bare game objects, then drive them by direct calls or by stepping the host. The
 * icon test also fills resource tables of its own, because the controller finds its pictures
 * through them.
 */
using Game.Assets.Actors;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.UI;
using Game.Town;

namespace Game.Tests.Town;

public class HubWidgetTests : CoreFixture
{
    [Fact]
    public void A_lock_button_stays_disabled_for_its_time_in_real_seconds_even_with_the_game_clock_stopped()
    {
        // Read for the getter's effect alone, and before the first step, so the timer manager is
        // in place when the click starts a lock.
        _ = TimerEventMgr.Instance;
        Host.Step();
        var go = new GameObject("Button");
        var button = go.AddComponent<UIButton>();
        var lb = go.AddComponent<LockButton>();
        lb.lockTime = 2f;
        // With the game clock at zero only real time can end the lock.
        Engine.Core.Time.TimeScale = 0f;
        lb.OnClick();
        Assert.False(button.IsEnabled);
        Host.Step(1.5f);
        Assert.False(button.IsEnabled);
        // The two steps add up to 2.1 s, just past the 2 s lock, while the 1.5 s before fell short
        // of it.
        Host.Step(0.6f);
        Assert.True(button.IsEnabled);
        // The scale is set through a static property, so it is put back to 1 for whatever runs
        // next.
        Engine.Core.Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(SystemType.Arena, "New feature: Arena")]
    [InlineData(SystemType.HotSpring, "New feature: HotSpring")]
    [InlineData(SystemType.Gang, null)]
    [InlineData(SystemType.None, null)]
    public void The_new_feature_label_names_only_the_features_it_knows(SystemType type, string? expected) =>
        Assert.Equal(expected, NewSystem.GetNewSystemName(type));

    [Fact]
    public void The_icon_table_takes_the_first_matching_pair_and_misses_give_minus_one()
    {
        var table = new Game.Core.Config.Tables.IconConfigs();
        var rows = System.Text.Json.JsonDocument.Parse("""[{"ConfigId":1,"IdList":[{"id":7,"value":301},{"id":7,"value":302}]}]""");
        table.ReadRows(rows.RootElement, []);
        table.OnAfterDeserialize();
        // Id 7 is listed twice under config 1, with 301 before 302, so a lookup that let later
        // pairs overwrite earlier ones would give 302.
        Assert.Equal(301, table.GetIconId(1, "Mail", 7));
        Assert.Equal(-1, table.GetIconId(1, "Mail", 8));
        // The two misses differ: id 8 is missing from a config that exists, while config 2 does
        // not exist at all.
        Assert.Equal(-1, table.GetIconId(2, "Shop", 7));
    }

    [Theory]
    [InlineData(2.5f, "x{0}", "2.5")]
    [InlineData(3f, "x{0}", "x3")]
    [InlineData(3f, null, "3")]
    public void Icon_counts_use_the_format_only_for_whole_numbers(float count, string? format, string expected)
    {
        var go = new GameObject("Icon") { Layer = UILayers.UI };
        // The object stays inactive until its label is assigned, so the controller never wakes
        // half wired.
        go.SetActive(false);
        go.AddComponent<UISprite>();
        var ic = go.AddComponent<IconController>();
        ic.labNum = UITools.AddWidget<UILabel>(go.Transform, "Num", 60, 20);
        go.SetActive(true);
        IconTable(ResourceType.Icon, (5, "circle"), (900, "star"));
        IconTable(ResourceType.Item, (5, "tile"));
        // Id 5 stands in both tables, as circle for icons and tile for items, so the sprite name
        // shows which table was read.
        ic.SetIcon(5, count, format);
        Assert.Equal(expected, ic.labNum.Text);
        Assert.Equal("circle", ic.Icon!.SpriteName);
        // Both 5 and 900 are in the icon table, and the star shows that the last argument takes
        // precedence over the first.
        ic.SetIconEx(5, 1, null, 900);
        Assert.Equal("star", ic.Icon.SpriteName);
        Assert.Equal("UIArt", ic.Icon.Atlas!.Name);
        ic.SetIconRaw(900, "");
        Assert.Equal("1", ic.labNum.Text);
        // Items come from the item table; an id no table has leaves the picture.
        ic.SetItem(5, 0);
        Assert.Equal("tile", ic.Icon.SpriteName);
        ic.SetIconRaw(77);
        Assert.Equal("tile", ic.Icon.SpriteName);
    }

    /// <summary>A resource table of one kind over our own art, enabled in the scene as the interface's resource object holds them.</summary>
    private static void IconTable(ResourceType kind, params (int Id, string Sprite)[] rows)
    {
        var art = UIArt.Atlas;
        var go = new GameObject(kind + " table");
        go.SetActive(false);
        // The shared art is wrapped in an atlas named UIArt, the name the test later reads back
        // from the icon.
        go.AddComponent<ResourceConfig>().Set((int)kind, kind, new Engine.Assets.SpriteAtlas("UIArt", art.Texture!, art.Sprites),
            [.. rows.Select(r => new ResourceConfig.Resource { id = r.Id, iconSprite = r.Sprite })]);
        go.SetActive(true);
    }
}
