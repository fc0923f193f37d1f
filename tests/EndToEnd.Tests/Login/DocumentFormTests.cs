using System.Text.Json.Nodes;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Login;

/// <summary>A kept document's form: an older one is migrated as it is read, one this build cannot read is refused and left in the file.</summary>
public sealed class DocumentFormTests : IDisposable
{
    /// <summary>Form 1 kept the amount as "Gold"; form 2 calls it "Coins".</summary>
    public sealed class Purse
    {
        public int Coins;
    }

    private const long PLAYER = 7;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "forms-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<long, Purse> purses = [];
    private readonly List<string> problems = [];

    private static readonly DocForms GoldRenamed = new(n =>
    {
        var o = n.AsObject();
        o["Coins"] = o["Gold"]?.DeepClone();
        o.Remove("Gold");
        return n;
    });

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private WorldStore Store(DocForms? forms, string body, int form)
    {
        var store = new WorldStore(WorldDatabase.Open(Path.Combine(dir, WorldDatabase.FILE_NAME)));
        store.Problem = problems.Add;
        store.PerPlayer<Purse>("purse", id => purses.GetValueOrDefault(id), (id, p) => purses[id] = p, forms: forms);
        store.Open();
        using var cmd = store.Connection.CreateCommand();
        cmd.CommandText = "INSERT INTO docs (service, owner, body, form) VALUES ('purse', $o, $b, $f)";
        cmd.Parameters.AddWithValue("$o", PLAYER);
        cmd.Parameters.AddWithValue("$b", System.Text.Encoding.UTF8.GetBytes(body));
        cmd.Parameters.AddWithValue("$f", form);
        cmd.ExecuteNonQuery();
        return store;
    }

    private static (string Body, int Form) Stored(WorldStore store)
    {
        using var cmd = store.Connection.CreateCommand();
        cmd.CommandText = "SELECT body, form FROM docs WHERE service = 'purse' AND owner = $o";
        cmd.Parameters.AddWithValue("$o", PLAYER);
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        return (System.Text.Encoding.UTF8.GetString((byte[])r.GetValue(0)), r.GetInt32(1));
    }

    [Fact]
    public void An_old_document_loads_through_its_migration_and_is_written_back_in_the_new_form()
    {
        using var store = Store(GoldRenamed, """{"Gold":5}""", form: 1);
        store.Load(PLAYER);
        Assert.Empty(problems);
        Assert.Equal(5, purses[PLAYER].Coins);

        purses[PLAYER].Coins = 6;
        store.Changed("purse", PLAYER);
        store.Commit();
        Assert.Equal(("""{"Coins":6}""", 2), Stored(store));
    }

    [Theory]
    // A field renamed without a migration must not load as the default.
    [InlineData(null, """{"Gold":5}""", 1)]
    // A form newer than this build knows is some later build's.
    [InlineData("migrated", """{"Coins":5}""", 3)]
    public void A_document_this_build_cannot_read_is_told_not_loaded_and_never_overwritten(string? migrated, string body, int form)
    {
        using var store = Store(migrated != null ? GoldRenamed : null, body, form);
        store.Load(PLAYER);
        Assert.Single(problems);
        Assert.Contains("purse document of 7 cannot be read", problems[0]);
        Assert.False(purses.ContainsKey(PLAYER));

        // What the service makes up in its place stays in memory only.
        purses[PLAYER] = new Purse { Coins = 1 };
        store.Changed("purse", PLAYER);
        store.Commit();
        Assert.Equal((body, form), Stored(store));
    }
}
