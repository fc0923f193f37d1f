using ContentBuild;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Guild;
using Game.Modes.Escort;
using Game.Tests.Config;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The interface's picture table against the families the game draws from it, and the sheet built from it.</summary>
public sealed class PictureTableTests : IDisposable
{
    private static readonly string Content = FixtureSource.ContentFolder;
    private readonly string _out = Path.Combine(Path.GetTempPath(), "pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_out, true); }
        catch (DirectoryNotFoundException) { }
    }

    [Fact]
    public void Every_cart_cargo_dish_flag_stage_spring_and_grade_the_game_shows_is_drawn()
    {
        var errors = new List<string>();
        var drawn = PictureArt.Names(Content, errors).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(errors);
        var source = new FileConfigSource(Content);
        var tables = ConfigObject.Load(source, new List<ConfigIssue>(), out _).Tables.Concat(ConfigObject2.Load(source, new List<ConfigIssue>(), out _).Tables);
        var wanted = new List<string>();
        wanted.AddRange(tables.OfType<ConfigTable<CookingConfig>>().Single().ConfigList.Select(static r => Pictures.Food(r.FoodId)));
        wanted.AddRange(Enumerable.Range(1, 5).Select(Pictures.Cart));
        wanted.AddRange(EscortScene.CargoKinds.Select(Pictures.Cargo));
        wanted.AddRange(GangFlagInfo.Selectable.Select(Pictures.Flag));
        wanted.AddRange(Game.Town.TownScene.Stages.Where(static s => s.Length > 0).Select(Pictures.Stage));
        wanted.AddRange(tables.OfType<ConfigTable<SpringConfig>>().Single().ConfigList.Select(static r => Pictures.Spring(r.Id)));
        // Each top arena grade its own emblem: a grade past the drawn ones would wear the last one's.
        var grades = tables.OfType<ConfigTable<TopArenaConfig>>().Single().ConfigList.Select(static r => Pictures.Grade(r.Level)).ToList();
        Assert.Equal(grades.Count, grades.Distinct().Count());
        wanted.AddRange(grades);
        var missing = wanted.Where(n => !drawn.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "not drawn: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_sheet_is_the_same_bytes_every_build_and_names_every_picture()
    {
        var errors = new List<string>();
        var sources = Path.Combine(Support.RepositoryFolder.Root, "src", "Game");
        PictureArt.Build(Content, _out, sources, errors);
        Assert.Empty(errors);
        var sheet = Path.Combine(_out, "art", "ui", PictureArt.SheetName + ".png");
        var atlas = Path.Combine(_out, "art", "ui", PictureArt.AtlasName + ".atlas");
        byte[] first = File.ReadAllBytes(sheet), firstAtlas = File.ReadAllBytes(atlas);
        Directory.Delete(_out, true);
        PictureArt.Build(Content, _out, sources, errors);
        Assert.Equal(first, File.ReadAllBytes(sheet));
        Assert.Equal(firstAtlas, File.ReadAllBytes(atlas));
        using var doc = System.Text.Json.JsonDocument.Parse(firstAtlas);
        var named = doc.RootElement.GetProperty("sprites").EnumerateArray().Select(static s => s.GetProperty("name").GetString()).ToHashSet();
        Assert.Contains(PictureNames.Butterfly, named);
        Assert.Contains(PictureNames.DiscoveryMap, named);
    }
}
