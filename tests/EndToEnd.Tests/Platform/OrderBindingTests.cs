using Game.Core;
using Game.Platform;
using Game.Settings;
using LocalServer;
using LocalServer.Platform;
using LocalServer.Store;

namespace EndToEnd.Tests.Platform;

/// <summary>
/// Payment orders over the login service's HTTP side: bound at issue to a player, a commodity and the game's own
/// price; a store's notice books one only when it matches them, is fresh and signed over all its fields.
/// </summary>
public sealed class OrderBindingTests : IDisposable
{
    private LocalWorld world = LocalWorld.Start();
    private readonly HttpClient http = new();
    private long buyer;
    private readonly long other;
    private const int COMMODITY = StoreCatalog.CRYSTALS_300, CENTS = 499;

    public OrderBindingTests()
    {
        world.Platform.Clock = () => 1_800_000_000;
        buyer = world.Login.AddPlayer(world.Login.AddAccount("buyer", "pw"), 1, "Buyer", 10).PlayerId;
        other = world.Login.AddPlayer(world.Login.AddAccount("other", "pw"), 1, "Other", 10).PlayerId;
    }

    public void Dispose()
    {
        http.Dispose();
        world.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private readonly string dir = Path.Combine(Path.GetTempPath(), "orders-" + Guid.NewGuid().ToString("N"));

    /// <summary>The test's world becomes one on its file (a new run of the world, with keys of its own).</summary>
    private void OpenWorldOnFile()
    {
        world.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        world = LocalWorld.Start(kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(Path.Combine(dir, "world.db"))));
        world.Platform.Clock = () => 1_800_000_000;
        buyer = (world.Login.FindAccount("buyer") is { } a ? a.Players[1] : world.Login.AddPlayer(world.Login.AddAccount("buyer", "pw"), 1, "Buyer", 10)).PlayerId;
    }

    private static string Text(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Post(string path, string body) =>
        http.PostAsync(new Uri(world.Http.BaseUri, path.TrimStart('/')), new StringContent(body, System.Text.Encoding.UTF8, "application/x-www-form-urlencoded"))
            .Result.Content.ReadAsStringAsync().Result;

    private Dictionary<string, string> OrderFields(long player = 0, int commodity = COMMODITY, long time = 1_800_000_000) => new()
    {
        ["gameKey"] = AppConst.GAME_ALIAS, ["time"] = Text(time), ["playerId"] = Text(player == 0 ? buyer : player), ["productId"] = Text(commodity),
    };

    private string Order(Dictionary<string, string> fields) => Post(PlatformSettings.PayPayloadPath, FormSigning.SignedForm(fields, world.Platform.SignKey));

    private static string? OrderId(string answer) =>
        answer.StartsWith("{\"code\":\"0\"", StringComparison.Ordinal) ? System.Text.Json.JsonDocument.Parse(answer).RootElement.GetProperty("data").GetString() : null;

    private Dictionary<string, string> Notice(string orderId, long player = 0, int commodity = COMMODITY, int cents = CENTS, long time = 1_800_000_000) => new()
    {
        ["orderId"] = orderId, ["playerId"] = Text(player == 0 ? buyer : player), ["productId"] = Text(commodity), ["amount"] = Text(cents), ["time"] = Text(time),
    };

    private bool Book(Dictionary<string, string> fields) =>
        Post(PlatformSettings.PayNoticePath, FormSigning.SignedForm(fields, world.Platform.StoreKey)) == "{\"code\":\"0\"}";

    [Fact]
    public void A_signed_order_for_a_player_the_world_does_not_know_is_refused()
    {
        long unknown = Math.Max(buyer, other) + 1000;
        Assert.Null(world.Login.PlayerById(unknown));
        Assert.Null(OrderId(Order(OrderFields(player: unknown))));
        Assert.Equal(0, world.Platform.OrdersCreated);
        // The world's own players still get theirs.
        Assert.NotNull(OrderId(Order(OrderFields(player: other))));
        Assert.Equal(1, world.Platform.OrdersCreated);
    }

    [Fact]
    public void A_notice_matching_its_order_books_once()
    {
        string id = OrderId(Order(OrderFields()))!;
        Assert.True(Book(Notice(id)));
        Assert.False(Book(Notice(id)));
        Assert.Equal(1, world.Platform.OrdersBooked);
        Assert.Equal(CENTS, world.Players.StateOf(world.Login.FindAccount("buyer")!.Players[1]).Charge);
    }

    [Fact]
    public void Orders_issued_before_a_restart_still_book_once_after_it()
    {
        OpenWorldOnFile();
        string booked = OrderId(Order(OrderFields()))!, open = OrderId(Order(OrderFields(time: 1_800_000_001)))!;
        Assert.True(Book(Notice(booked)));

        OpenWorldOnFile();
        // Booked before the restart: the replayed notice books nothing; the other order still finds its notice, once.
        Assert.False(Book(Notice(booked)));
        Assert.True(Book(Notice(open)));
        Assert.False(Book(Notice(open)));
        Assert.Equal(2, world.Platform.OrdersBooked);
        var player = world.Login.FindAccount("buyer")!.Players[1];
        Assert.Equal(2 * CENTS, world.Players.StateOf(player).Charge);
        // New orders number on after the kept ones.
        Assert.True(long.Parse(OrderId(Order(OrderFields(time: 1_800_000_002)))!, System.Globalization.CultureInfo.InvariantCulture) > long.Parse(open, System.Globalization.CultureInfo.InvariantCulture));
    }

    public static TheoryData<string> Mismatches => ["another player", "another commodity", "another amount", "stale", "from the future", "unknown order"];

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_notice_that_does_not_match_its_order_or_is_stale_books_nothing(string how)
    {
        string id = OrderId(Order(OrderFields()))!;
        var notice = how switch
        {
            "another player" => Notice(id, player: other),
            "another commodity" => Notice(id, commodity: StoreCatalog.CRYSTALS_60, cents: 99),
            "another amount" => Notice(id, cents: 1),
            "stale" => Notice(id, time: 1_800_000_000 - world.Platform.NoticeWindowSeconds - 1),
            "from the future" => Notice(id, time: 1_800_000_000 + world.Platform.NoticeWindowSeconds + 1),
            _ => Notice("999999"),
        };
        Assert.False(Book(notice));
        Assert.Equal(0, world.Platform.OrdersBooked);
        // The order still stands for its own notice.
        Assert.True(Book(Notice(id)));
    }

    [Fact]
    public void The_signature_covers_the_whole_body_of_order_and_notice()
    {
        var fields = OrderFields();
        string signed = FormSigning.SignedForm(fields, world.Platform.SignKey);
        string first = Post(PlatformSettings.PayPayloadPath, signed);
        Assert.NotNull(OrderId(first));

        // The same fields in another order are the same request: its first answer, no new order.
        string sign = FormSigning.SignFields(fields, world.Platform.SignKey);
        string reordered = string.Join("&", fields.Reverse().Select(kv => kv.Key + "=" + kv.Value)) + "&sign=" + sign;
        Assert.Equal(first, Post(PlatformSettings.PayPayloadPath, reordered));
        // Another product, an extra field, a field given twice or a dropped field under that signature: refused.
        foreach (var tampered in new[]
        {
            signed.Replace("productId=" + COMMODITY, "productId=" + StoreCatalog.CRYSTALS_1980, StringComparison.Ordinal),
            signed + "&extra=1",
            "productId=" + StoreCatalog.CRYSTALS_1980 + "&" + signed,
            string.Join("&", signed.Split('&').Where(p => !p.StartsWith("playerId=", StringComparison.Ordinal))),
        })
            Assert.Null(OrderId(Post(PlatformSettings.PayPayloadPath, tampered)));
        Assert.Equal(1, world.Platform.OrdersCreated);

        // A notice with a field added under its signature books nothing.
        string id = OrderId(first)!;
        string notice = FormSigning.SignedForm(Notice(id), world.Platform.StoreKey);
        Assert.NotEqual("{\"code\":\"0\"}", Post(PlatformSettings.PayNoticePath, notice + "&bonus=1000"));
        Assert.Equal("{\"code\":\"0\"}", Post(PlatformSettings.PayNoticePath, notice));
    }

    [Fact]
    public void Requests_stamped_off_a_moved_world_clock_are_told_its_time_and_judged_on_it()
    {
        // A tester moved the world's clock a day on; a device's stamp is a day behind it.
        world.MoveClock(86_400);
        string now = Text(world.Platform.Clock());
        var told = System.Text.Json.JsonDocument.Parse(Order(OrderFields())).RootElement;
        Assert.Equal(SiteNames.PAY_OFF_CLOCK, told.GetProperty("code").GetString());
        Assert.Equal(now, told.GetProperty("time").GetString());
        Assert.Equal(0, world.Platform.OrdersCreated);
        // Stamped by the time told, the order is made and its notice books; a notice a day behind is told the time too.
        string id = OrderId(Order(OrderFields(time: world.Platform.Clock())))!;
        Assert.NotNull(id);
        string behind = Post(PlatformSettings.PayNoticePath, FormSigning.SignedForm(Notice(id), world.Platform.StoreKey));
        Assert.Equal(now, System.Text.Json.JsonDocument.Parse(behind).RootElement.GetProperty("time").GetString());
        Assert.True(Book(Notice(id, time: world.Platform.Clock())));
        // Unsigned, nothing is told.
        Assert.DoesNotContain("time", Post(PlatformSettings.PayPayloadPath, FormSigning.SignedForm(OrderFields(), "another key")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("stale")]
    [InlineData("unsold")]
    [InlineData("soul priced")]
    [InlineData("no player")]
    public void An_order_request_that_is_stale_or_for_nothing_sold_for_money_is_refused(string how)
    {
        var fields = how switch
        {
            "stale" => OrderFields(time: 1_800_000_000 - world.Platform.OrderWindowSeconds - 1),
            "unsold" => OrderFields(commodity: 12),
            "soul priced" => OrderFields(commodity: StoreCatalog.GOLD_CHEST),
            _ => OrderFields(player: -5),
        };
        Assert.Null(OrderId(Order(fields)));
        Assert.Equal(0, world.Platform.OrdersCreated);
    }
}
