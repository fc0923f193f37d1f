/*
 * Compares the names the game asks GameIcons for with the rows IconAtlas reads from the icon table
 * and from the TownTile attributes in the game's sources, then builds atlases and inspects the
 * result. The first tests work on the shipped content: they gather the wanted names from config
 * tables, panel button lists and reflection, and look them up in TableNames. The later ones write
 * a small content folder, and sometimes a source folder, below _out and check the errors and files
 * that Read and Build give for it. Dispose removes _out after each case.
 */
using System.Reflection;
using System.Text.Json;
using ContentBuild;
using Engine.Hosting;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Events.Menu;
using Game.Events.Recharge;
using Game.Tests.Config;
using Game.Town;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The icon table against what the shipped tables, the town and the embedded server name, and the atlas built from it.</summary>
public sealed class GameIconTableTests : IDisposable
{
    private static readonly string Content = FixtureSource.ContentFolder;
    /// <summary>
    /// The GUID keeps cases that run at the same time apart. The folder does not exist until a test
    /// writes into it.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "icon-atlas-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that only read the shipped content never create the folder, so its absence is no
        // failure here.
        try { Directory.Delete(_out, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>The game's sources, where the town tiles declare their pictures.</summary>
    private static readonly string GameSources = Path.Combine(Support.RepositoryFolder.Root, "src", "Game");

    /// <summary>
    /// Passing the source folder adds the pictures declared on town tiles to those of the table
    /// file. Any read error fails the calling test at once, so a missing name is not put down to a
    /// row that was refused.
    /// </summary>
    private static HashSet<string> TableNames()
    {
        var errors = new List<string>();
        var table = IconAtlas.Read(Path.Combine(Content, IconAtlas.TableFile), GameSources, errors);
        Assert.Empty(errors);
        return [.. table.Entries.Select(static e => e.Name)];
    }

    /// <summary>
    /// OfType drops the null tables and those of other row types, and Single throws unless exactly
    /// one table of T is left, so a table that failed to load cannot pass as an empty one.
    /// </summary>
    private static IEnumerable<T> Rows<T>(IEnumerable<ConfigTable?> tables) where T : class =>
        tables.OfType<ConfigTable<T>>().Single().ConfigList;

    /// <summary>
    /// Collects a sprite name for everything that can ask for an icon and then lists those the
    /// table lacks. A new item, skill, button or campaign tab without a row therefore fails here
    /// with its name.
    /// </summary>
    [Fact]
    public void Every_item_kind_skill_ability_feature_and_tab_that_is_named_somewhere_has_an_icon()
    {
        var source = new FileConfigSource(Content);
        // Both config objects are loaded and their tables joined, since Rows searches one list for
        // whichever type is asked. The issues found while loading are not looked at in this test.
        var config = ConfigObject.Load(source, new List<ConfigIssue>(), out _).Tables.Concat(ConfigObject2.Load(source, new List<ConfigIssue>(), out _).Tables).ToList();
        var wanted = new List<string>();
        wanted.AddRange(Rows<ItemConfig>(config).Select(static r => GameIcons.Item(r.Icon)));
        wanted.AddRange(Rows<SkillConfig>(config).Select(static r => GameIcons.Skill(r.SkillId)));
        wanted.AddRange(Rows<SoulAbilityConfig>(config).Select(static r => GameIcons.SoulAbility(r.ID)));
        wanted.AddRange(Rows<SoulResonanceConfig>(config).Select(static r => GameIcons.Resonance(r.ID)));
        wanted.AddRange(Rows<SpiritSkeletonSkillsConfig>(config).Select(static r => GameIcons.SkeletonSkill(r.Skillid)));
        // The passive skills are read straight from the JSON file, where the property names of the
        // root object are the skill ids.
        using (var passive = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Content, "templates", "Configs", "PassiveSkillConfig.json"))))
            wanted.AddRange(passive.RootElement.EnumerateObject().Select(static p => GameIcons.Passive(int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture))));
        // Characters of type 0 are left out, so no hero type icon is wanted for them.
        wanted.AddRange(Rows<CharacterConfig>(config).Where(static r => r.CharacterType != 0).Select(static r => GameIcons.HeroType(r.CharacterType)));
        wanted.AddRange(MainScenePanel.MenuButtons.Select(static b => GameIcons.Feature(b.Type)));
        wanted.AddRange(MainScenePanel.RechargeButtons.Select(static b => GameIcons.Feature(b.Type, b.Entrance)));
        wanted.AddRange(MainScenePanel.CampButtons.Select(static b => GameIcons.Feature(SystemType.Camp, b.Entrance)));
        wanted.AddRange(EventMenuPanel.Modes.Select(static m => GameIcons.Feature(m)));
        wanted.AddRange(RechargeDaysGoldVoPanel.BoxSprites.Select(GameIcons.Reward));
        // Every match-3 piece kind has its own picture.
        wanted.AddRange(Enumerable.Range(1, Game.MiniGames.CrushGameItem.KindColors.Length - 1).Select(Game.MiniGames.CrushItem.PictureOf));
        // Every campaign tab the embedded server hands out has its own picture, not the general one.
        var schedules = typeof(LocalServer.Camp.CampDef).Assembly.GetTypes()
            .SelectMany(static t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(static m => m.GetParameters().Length == 0 && typeof(IEnumerable<LocalServer.Camp.CampDef>).IsAssignableFrom(m.ReturnType));
        // The schedules are the public static methods without parameters that return camp
        // definitions, so each can be invoked with neither target nor arguments. A new schedule
        // method is picked up without a change here. Definitions with an empty TabImg name no
        // picture of their own and are skipped.
        var tabs = schedules.SelectMany(static m => (IEnumerable<LocalServer.Camp.CampDef>)m.Invoke(null, null)!)
            .Select(static d => d.TabImg).Where(static t => t.Length > 0).Distinct().ToList();
        // If the reflection above matched nothing, the tab check would pass without having tested
        // a single tab.
        Assert.NotEmpty(tabs);
        wanted.AddRange(tabs.Select(static t => "tab." + t));
        wanted.AddRange([GameIcons.TabDefault, GameIcons.MailNew, GameIcons.MailRead, Game.Update.ResourceUpdateIcon.DOWNLOAD_ICON, Game.Update.ResourceUpdateIcon.REWARD_ICON]);

        var names = TableNames();
        // Comparing the sorted leftovers with an empty list puts the missing names into the
        // failure message.
        Assert.Empty(wanted.Distinct().Where(w => !names.Contains(w)).Order());
    }

    /// <summary>
    /// Each of the escort's cargo kinds and the companions' dating item shows a picture no other item shows: the spice
    /// chest showed the crystal, the silk bale a card, the gold crate the coins and the rose bouquet the gold pouch.
    /// </summary>
    [Fact]
    public void Each_escort_cargo_and_the_dating_item_has_a_picture_no_other_item_shows()
    {
        var source = new FileConfigSource(Content);
        var config = ConfigObject.Load(source, new List<ConfigIssue>(), out _).Tables.Concat(ConfigObject2.Load(source, new List<ConfigIssue>(), out _).Tables).ToList();
        var items = Rows<ItemConfig>(config).ToList();
        // Items that must not share a picture: the cargo of the escort and the item each companion
        // needs. Several companions may need the same item, hence the Distinct.
        var own = LocalServer.Robbing.EscortService.Cargo.Select(static c => c.ItemId)
            .Concat(Rows<GirlConfig>(config).Select(static g => g.NeedItem.itemId)).Distinct().Order().ToList();
        // Guards the loop below, which would find nothing shared if the list came out empty or too
        // short.
        Assert.True(own.Count >= 4, "cargo and dating items: " + string.Join(", ", own));
        var shared = new List<string>();
        foreach (int id in own)
        {
            var icon = items.Single(i => i.ItemID == id).Icon;
            // Compares the Icon value of the item rows, so two items clash when they name the same
            // picture even though their ids differ.
            var others = items.Where(i => i.ItemID != id && i.Icon == icon).Select(static i => i.ItemID).ToList();
            if (others.Count > 0) shared.Add(id + " shows '" + icon + "' as " + string.Join(", ", others) + " do");
        }
        Assert.Empty(shared);
        // Each such picture is drawn: a row of the icon table whose picture the build finds.
        var names = TableNames();
        Assert.All(own, id => Assert.Contains(GameIcons.Item(items.Single(i => i.ItemID == id).Icon), names));
    }

    /// <summary>
    /// Every buff kind's row names a buff class of the battle (a misspelt row is never drawn: its buffs fall back to the
    /// general picture), and the kinds a picture can tell (controls, damage over time, healing, mana) have their own.
    /// </summary>
    [Fact]
    public void Each_buff_kind_row_names_a_buff_class_and_the_telling_kinds_have_their_own_picture()
    {
        // Maps the sprite name of each concrete buff class to the class name. ToDictionary throws
        // on a repeated key, so two classes whose names lead to the same sprite also fail the
        // test.
        var kinds = typeof(Game.Battle.Buffs.Buff).Assembly.GetTypes()
            .Where(static t => !t.IsAbstract && typeof(Game.Battle.Buffs.Buff).IsAssignableFrom(t))
            .ToDictionary(static t => GameIcons.BuffKind(t.Name), static t => t.Name);
        // The general pictures also have names starting with "buff." or are looked up beside them,
        // but no class stands behind them, so they are exempt from the class check.
        var general = new HashSet<string> { GameIcons.Buff(true, false), GameIcons.Buff(false, true), GameIcons.Buff(false, false), GameIcons.Blessing };
        var names = TableNames();
        // Goes from the table to the classes: whatever is left is a row that no buff class would
        // ever ask for.
        Assert.Empty(names.Where(n => n.StartsWith("buff.", StringComparison.Ordinal) && !general.Contains(n) && !kinds.ContainsKey(n)).Order());
        // Goes the other way, from classes to the table. Only these kinds must have a row of their
        // own; a buff class that is not listed may go without.
        string[] telling = ["StunBuff", "FreezeBuff", "HoldBuff", "SlowDownBuff", "DOTBuff", "HpBuff", "HurtRecoverHpBuff", "ManaRecoverBuff", "UnbeatableBuff", "TenacityBuff", "CritDamagePctBuff"];
        Assert.All(telling, t => Assert.Contains(GameIcons.BuffKind(t), names));
        Assert.All(general, g => Assert.Contains(g, names));
    }

    [Fact]
    public void Every_town_tile_and_currency_pill_shows_a_sprite_of_the_built_atlas()
    {
        // Declared before the host so that it is disposed after it: using variables are released
        // in reverse order, and the folder has to outlast the host.
        using var data = new Support.PrivateDataFolder();
        using var host = new HeadlessHost(1280, 720);
        var root = MainScenePanel.Build();
        // Takes the direct children of the two grids as tiles and adds the backgrounds whose
        // object name ends in "Pill". Renaming a grid or a pill in the panel makes it drop out of
        // this list, which the count below then reports.
        var holders = root.GetComponentsInChildren<UIGrid>(true).Where(static g => g.GameObject.Name is "SystemGrid" or "RechargeGrid")
            .SelectMany(static g => Enumerable.Range(0, g.Transform.ChildCount).Select(i => g.Transform.GetChild(i).GameObject))
            .Concat(root.GetComponentsInChildren<UIRectSprite>(true).Where(static b => b.GameObject.Name.EndsWith("Pill", StringComparison.Ordinal)).Select(static b => b.GameObject))
            .ToList();
        // One holder for each declared button, plus 3 for the pills.
        Assert.Equal(MainScenePanel.MenuButtons.Count + MainScenePanel.CampButtons.Length + MainScenePanel.RechargeButtons.Length + 3, holders.Count);
        foreach (var holder in holders)
        {
            // The null-conditional steps let a holder without an "Icon" child reach the assertion,
            // which then names the holder instead of ending in a null reference.
            var icon = holder.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>();
            Assert.True(icon is { IsValid: true } && icon.Atlas == GameIcons.Atlas, holder.Name + " shows no icon: " + icon?.SpriteName);
        }
    }

    [Fact]
    public void The_content_build_draws_the_same_atlas_every_time_with_one_sprite_per_row_in_table_order()
    {
        var errors = new List<string>();
        // Builds twice from the same input into separate folders, so that the sheet and the atlas
        // can be compared byte for byte. A time stamp or an unstable order in the output would
        // show as a difference.
        IconAtlas.Build(Content, GameSources, Path.Combine(_out, "a"), errors);
        IconAtlas.Build(Content, GameSources, Path.Combine(_out, "b"), errors);
        Assert.Empty(errors);
        foreach (var file in new[] { IconAtlas.SheetName + ".png", IconAtlas.AtlasName + ".atlas" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(_out, "a", "ui", file)), File.ReadAllBytes(Path.Combine(_out, "b", "ui", file)));

        using var atlas = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, "a", "ui", IconAtlas.AtlasName + ".atlas")));
        var sprites = atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()!).ToList();
        var table = IconAtlas.Read(Path.Combine(Content, IconAtlas.TableFile), GameSources, errors);
        // Compares sequences, not sets, so a sprite that is missing, added or out of place fails.
        Assert.Equal(table.Entries.Select(static e => e.Name), sprites);
        var sheet = Engine.Graphics.Texture2D.FromPng("sheet", File.ReadAllBytes(Path.Combine(_out, "a", "ui", IconAtlas.SheetName + ".png")), out var error);
        Assert.Null(error);
        // The sheet is a grid of square cells whose width depends on the column count and cell
        // size alone; more icons make it higher, not wider.
        Assert.Equal(IconAtlas.Columns * table.Cell, sheet!.Width);
    }

    [Fact]
    public void A_bad_row_is_reported_with_its_file_and_row_and_a_missing_picture_fails_the_build()
    {
        var content = Path.Combine(_out, "content");
        Directory.CreateDirectory(Path.Combine(content, "art"));
        // Row 1 is good. The others each break one rule: row 2 has both a picture and a badge, row
        // 3 repeats the name of row 1, row 4 has a badge of three letters, row 5 has a path for a
        // picture and row 6 a colour that is not in hex.
        File.WriteAllText(Path.Combine(content, IconAtlas.TableFile), """
            { "cell": 32, "icons": [
              { "name": "item.gold", "icon": "two-coins", "color": "#f2c14e" },
              { "name": "item.both", "icon": "two-coins", "badge": "B", "color": "#f2c14e" },
              { "name": "item.gold", "badge": "G", "color": "#f2c14e" },
              { "name": "item.long", "badge": "ABC", "color": "#f2c14e" },
              { "name": "item.path", "icon": "../secret", "color": "#f2c14e" },
              { "name": "item.colour", "badge": "C", "color": "gold" }
            ] }
            """);
        var errors = new List<string>();
        var table = IconAtlas.Read(Path.Combine(content, IconAtlas.TableFile), errors);
        // A refused row is left out while reading goes on, so the first item.gold stays and all
        // five faults are reported in one run. Rows are numbered from 1, which makes the path row
        // 5.
        Assert.Equal(["item.gold"], table.Entries.Select(static e => e.Name));
        Assert.Equal(5, errors.Count);
        Assert.All(errors, e => Assert.Contains("icons.json: error: icon row ", e, StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("row 5", StringComparison.Ordinal) && e.Contains("is not an icon name", StringComparison.Ordinal));

        // The one good row names a picture the folder lacks: the build says which and writes nothing.
        File.WriteAllText(Path.Combine(content, IconAtlas.TableFile), """{ "cell": 32, "icons": [ { "name": "item.gold", "icon": "two-coins", "color": "#f2c14e" } ] }""");
        // With the font in place, the picture is the one thing the build cannot find.
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        File.Copy(Path.Combine(Content, "fonts", "DejaVuSans-Bold.ttf"), Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf"));
        errors.Clear();
        IconAtlas.Build(content, null, Path.Combine(_out, "gen"), errors);
        Assert.Contains(errors, e => e.Contains("art/icons/svg/two-coins.svg is not there", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(_out, "gen")));
    }

    /// <summary>Our own pictures are found in their folder beside the set's; a name both folders hold fails the build.</summary>
    [Fact]
    public void A_picture_of_our_own_is_drawn_from_its_folder_and_a_name_in_both_folders_fails()
    {
        // Called without files, the fixture writes no sources, and the builds below pass null for
        // that folder.
        var (content, _) = TileFixture();
        Directory.CreateDirectory(Path.Combine(content, IconAtlas.DrawnFolder));
        File.Copy(Path.Combine(Content, IconAtlas.DrawnFolder, "spice-chest.svg"), Path.Combine(content, IconAtlas.DrawnFolder, "spice-chest.svg"));
        File.WriteAllText(Path.Combine(content, IconAtlas.TableFile), """
            { "cell": 32, "icons": [ { "name": "item.gold", "icon": "two-coins", "color": "#f2c14e" }, { "name": "item.spicechest", "icon": "spice-chest", "color": "#e0853a" } ] }
            """);
        var errors = new List<string>();
        IconAtlas.Build(content, null, Path.Combine(_out, "gen"), errors);
        Assert.Empty(errors);
        using (var atlas = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, "gen", "ui", IconAtlas.AtlasName + ".atlas"))))
            Assert.Equal(["item.gold", "item.spicechest"], atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()!));

        // Puts the set's picture into the drawn folder too, so that the name two-coins no longer
        // tells which file is meant.
        File.Copy(Path.Combine(content, IconAtlas.SvgFolder, "two-coins.svg"), Path.Combine(content, IconAtlas.DrawnFolder, "two-coins.svg"));
        // Builds into a new folder, because the one from the successful build above already exists
        // and could not show that nothing was written.
        IconAtlas.Build(content, null, Path.Combine(_out, "gen2"), errors);
        Assert.Contains(errors, e => e.Contains("'two-coins', which both art/icons/svg and art/icons/drawn hold", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(_out, "gen2")));
    }

    /// <summary>A small content folder with the font and one picture, and a source folder holding <paramref name="files"/>.</summary>
    private (string Content, string Sources) TileFixture(params (string Path, string Text)[] files)
    {
        // Uses the same folders below _out on each call, so one test can call this once: a second
        // call would fail when File.Copy finds its target already there.
        var content = Path.Combine(_out, "content");
        Directory.CreateDirectory(Path.Combine(content, IconAtlas.SvgFolder));
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        File.Copy(Path.Combine(Content, "fonts", "DejaVuSans-Bold.ttf"), Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf"));
        File.Copy(Path.Combine(Content, IconAtlas.SvgFolder, "two-coins.svg"), Path.Combine(content, IconAtlas.SvgFolder, "two-coins.svg"));
        File.WriteAllText(Path.Combine(content, IconAtlas.TableFile), """{ "cell": 32, "icons": [ { "name": "item.gold", "icon": "two-coins", "color": "#f2c14e" } ] }""");
        var sources = Path.Combine(_out, "src");
        foreach (var (path, text) in files)
        {
            // The paths may have subfolders, such as obj/Debug, which have to exist before the
            // file is written.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(sources, path))!);
            File.WriteAllText(Path.Combine(sources, path), text);
        }
        return (content, sources);
    }

    [Fact]
    public void A_town_tile_declares_its_picture_on_its_attribute_and_the_atlas_draws_it_after_the_table()
    {
        // Only two of the five attributes give a sprite. The one in a comment, the one without an
        // Icon and the one below obj are passed over without an error. The album tile uses the
        // full attribute name, a qualified feature and a verbatim string, and must be read like
        // the short form.
        var (content, sources) = TileFixture(
            ("Notes/NotebookPanel.cs", """
                // [TownTile(SystemType.Comment, Icon = "two-coins", Color = "#000000")] in a comment draws nothing.
                [Panel(PanelType.NotebookPanel), TownTile(SystemType.Notebook, Caption = "Notes", Icon = "two-coins", Color = "#5aa9ff")]
                public sealed class NotebookPanel { }
                [Panel(PanelType.AlbumPanel), Game.Town.TownTileAttribute(Game.Town.SystemType.Album, Icon = @"two-coins", Color = "#f38bb8")]
                public sealed class AlbumPanel { }
                [Panel(PanelType.DiaryPanel), TownTile(SystemType.Diary, Caption = "Diary")]
                public sealed class DiaryPanel { }
                """),
            ("obj/Debug/Copy.cs", """[TownTile(SystemType.Stale, Icon = "two-coins", Color = "#5aa9ff")] public sealed class Stale { }"""));
        var errors = new List<string>();
        var table = IconAtlas.Read(Path.Combine(content, IconAtlas.TableFile), sources, errors);
        Assert.Empty(errors);
        // The table's row comes first, then the tiles. Album stands before notebook although it is
        // written after it, so the tiles do not keep their order in the source.
        Assert.Equal(["item.gold", "feature.album", "feature.notebook"], table.Entries.Select(static e => e.Name));
        // The tile's entry has an empty badge, as its picture comes from the Icon name.
        Assert.Equal(new IconAtlas.Entry("feature.notebook", "two-coins", "", "#5aa9ff"), table.Entries[2]);
        // The game's icon lookup names the same sprite for the feature.
        Assert.Equal(GameIcons.Feature(SystemType.Character), IconAtlas.TileSprite(nameof(SystemType.Character)));

        IconAtlas.Build(content, sources, Path.Combine(_out, "gen"), errors);
        Assert.Empty(errors);
        using var atlas = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, "gen", "ui", IconAtlas.AtlasName + ".atlas")));
        Assert.Equal(["item.gold", "feature.album", "feature.notebook"], atlas.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()!));
    }

    /// <summary>
    /// The first three cases share one message because the build reads the attribute as text: a
    /// colour left out, a constant and a cast give it no literal to use. The others have literals
    /// with a bad value, and the last declares the same feature on two classes.
    /// </summary>
    [Theory]
    [InlineData("[TownTile(SystemType.Notebook, Icon = \"two-coins\")] public sealed class A { }", "with literals")]
    [InlineData("[TownTile(SystemType.Notebook, Icon = Names.Coins, Color = \"#5aa9ff\")] public sealed class A { }", "with literals")]
    [InlineData("[TownTile((SystemType)171, Icon = \"two-coins\", Color = \"#5aa9ff\")] public sealed class A { }", "with literals")]
    [InlineData("[TownTile(SystemType.Notebook, Icon = \"two-coins\", Color = \"blue\")] public sealed class A { }", "colour must be #rrggbb")]
    [InlineData("[TownTile(SystemType.Notebook, Icon = \"../coins\", Color = \"#5aa9ff\")] public sealed class A { }", "is not an icon name")]
    [InlineData("[TownTile(SystemType.Gold, Icon = \"two-coins\", Color = \"#5aa9ff\")] public sealed class A { }\n[TownTile(SystemType.Gold, Icon = \"two-coins\", Color = \"#5aa9ff\")] public sealed class B { }", "named twice")]
    public void A_tile_picture_the_build_cannot_draw_is_reported_where_it_is_written(string source, string fault)
    {
        var (content, sources) = TileFixture(("Tiles.cs", "namespace Game.Town;\n\n" + source));
        var errors = new List<string>();
        var table = IconAtlas.Read(Path.Combine(content, IconAtlas.TableFile), sources, errors);
        // Single also covers the repeated feature: the pair gives one error, not one for each
        // tile.
        var error = Assert.Single(errors);
        // The message starts with the source file and a position in brackets, so the fault can be
        // found where the tile is declared and not in the table file.
        Assert.StartsWith(Path.Combine(sources, "Tiles.cs") + "(", error, StringComparison.Ordinal);
        Assert.Contains("): error: town tile", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        // A faulty tile does not cost the rows of the table file, which are still read and still
        // come first.
        Assert.Equal("item.gold", table.Entries[0].Name);
    }
}
