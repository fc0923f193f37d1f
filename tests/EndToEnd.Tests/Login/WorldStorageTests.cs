using System.Security.Cryptography;
using System.Text;
using EndToEnd.Tests.Town;
using LocalServer;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;

namespace EndToEnd.Tests.Login;

/// <summary>The world's file: what a player made and gained is there in a new world on it; old and damaged files.</summary>
public sealed class WorldStorageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "world-" + Guid.NewGuid().ToString("N"));
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_player_made_through_the_client_finds_gold_stars_guild_and_mail_in_a_new_world_on_the_same_file()
    {
        long accountId, playerId;
        const int LEVEL = 1010101;
        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var account = world.Login.FindAccount("keeper")!;
            var player = account.Players[1];
            (accountId, playerId) = (account.AccountId, player.PlayerId);
            world.Players.SetGold(player, 23_456);
            world.Mission.SetStars(playerId, LEVEL, 1, 2);
            var guild = world.Guild.MakeGuild("Keepers", applyFlag: 0, members: 3, exp: 100);
            world.Guild.Enrol(guild, player);
            world.Mail.Send(player, "GM", "Kept", "still here", attach: [(20101, 2)]);
            var pal = world.Login.AddPlayer(world.Login.AddAccount("pal", "pw-pal"), 1, "Pal");
            Assert.Equal(0, world.Friends.Add(player, Game.Social.Friends.RelationshipType.FriendsList, pal.PlayerId));
            rig.StepUntil(() => rig.Game.MailMgr.MailInfo.Any(m => m.Subject == "Kept"), 200, "the mail arrived");
        }

        using (var rig = new TownRig(account: "keeper", player: "Keeper", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            var world = rig.Login.World;
            var account = world.Login.FindAccount("keeper")!;
            Assert.Equal(accountId, account.AccountId);
            Assert.Single(world.Login.Accounts, a => a.Name == "keeper");
            var player = account.Players[1];
            Assert.Equal(playerId, player.PlayerId);
            Assert.Equal("Keeper", player.Name);
            Assert.Equal(23_456, world.Players.StateOf(player).Gold);
            Assert.Equal([1, 2], world.Mission.StarsOf(playerId, LEVEL));
            Assert.Equal("Keepers", world.Guild.GuildOf(playerId)?.Name);
            Assert.Contains(world.Mail.MailsOf(player), m => m.Subject == "Kept" && m.AttachInfo.Count == 1);
            Assert.Equal([world.Login.FindAccount("pal")!.Players[1].PlayerId], world.Friends.ListedBy(player, Game.Social.Friends.RelationshipType.FriendsList));
            Assert.True(account.CheckPassword("pw-keeper"));
            Assert.False(account.CheckPassword("pw-someone-else"));
        }

        using var check = new SqliteConnection("Data Source=" + Db);
        check.Open();
        using var cmd = check.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM accounts WHERE CAST(digest AS TEXT) LIKE '%pw-keeper%' OR name = 'pw-keeper'";
        Assert.Equal(0L, (long)cmd.ExecuteScalar()!);
        // The password is nowhere in the file in the clear.
        Assert.DoesNotContain("pw-keeper", Encoding.Latin1.GetString(File.ReadAllBytes(Db)));
    }

    [Fact]
    public void A_file_of_the_previous_version_is_migrated_and_its_accounts_still_log_in()
    {
        Directory.CreateDirectory(dir);
        using (var old = new SqliteConnection("Data Source=" + Db + ";Pooling=False"))
        {
            old.Open();
            WorldDatabase.Migrate(old, upTo: WorldDatabase.VERSION - 1);
            var salt = RandomNumberGenerator.GetBytes(16);
            var digest = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes("old-secret"), salt, 10_000, HashAlgorithmName.SHA256, 32);
            using var cmd = old.CreateCommand();
            cmd.CommandText = "INSERT INTO accounts (id, name, salt, digest) VALUES (20001, 'veteran', $s, $d);"
                + "INSERT INTO players (id, account_id, server_id, name, level, create_time) VALUES (2000001, 20001, 1, 'Veteran', 7, 1700000000);";
            cmd.Parameters.AddWithValue("$s", salt);
            cmd.Parameters.AddWithValue("$d", digest);
            cmd.ExecuteNonQuery();
        }

        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.Equal(WorldDatabase.VERSION, WorldDatabase.SchemaVersion(world.Server.Store!.Connection));
        var account = world.Login.FindAccount("veteran")!;
        Assert.True(account.CheckPassword("old-secret"));
        Assert.False(account.CheckPassword("old-secreT"));
        Assert.Equal(("Veteran", 7), (account.Players[1].Name, account.Players[1].Level));
        // New accounts and players number on after the stored ones.
        var fresh = world.Login.AddAccount("newcomer", "pw");
        Assert.True(fresh.AccountId > 20001);
        Assert.True(world.Login.AddPlayer(fresh, 1, "Newcomer").PlayerId > 2000001);
    }

    [Fact]
    public void A_file_opened_as_the_worlds_first_job_is_read_before_any_request_and_one_that_cannot_open_leaves_a_world_in_memory()
    {
        using (var first = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
            first.Login.AddPlayer(first.Login.AddAccount("early", "pw-early"), 1, "Early");

        var later = new WorldStore(() => WorldDatabase.Open(Db));
        using (var world = LocalWorld.Start(kept: later))
        {
            // Whatever the world is asked through its own order comes after the file was read.
            Assert.True(world.Server.Executor.Invoke(() => world.Login.FindAccount("early")?.CheckPassword("pw-early") ?? false));
            Assert.Null(later.OpenFailure);
        }

        var blocked = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocked, "a file where the world's folder should be");
        var failed = new WorldStore(() => WorldDatabase.Open(Path.Combine(blocked, WorldDatabase.FILE_NAME)));
        using var inMemory = LocalWorld.Start(kept: failed);
        inMemory.Login.AddAccount("still-plays", "pw");
        inMemory.Flush();
        Assert.NotNull(failed.OpenFailure);
        Assert.NotNull(inMemory.Login.FindAccount("still-plays"));
    }

    [Fact]
    public void A_second_copy_on_the_data_folder_finds_the_running_worlds_address_and_takes_the_world_once_it_ended()
    {
        using (var first = WorldClaim.TryTake(dir))
        {
            Assert.NotNull(first);
            first.Publish(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 4567));
            Assert.Null(WorldClaim.TryTake(dir));
            Assert.Equal(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 4567), WorldClaim.RunningWorld(dir, out _));
        }
        using var again = WorldClaim.TryTake(dir);
        Assert.NotNull(again);
        Assert.Null(WorldClaim.RunningWorld(dir, out string gone));
        Assert.Contains("has not said where it listens", gone);
        // An address file naming a host off this machine is not followed.
        File.WriteAllText(Path.Combine(dir, WorldClaim.ADDRESS_FILE), "10.0.0.1 80");
        Assert.Null(WorldClaim.RunningWorld(dir, out string why));
        Assert.Contains("not readable", why);
    }

    public static TheoryData<string> Damages => ["not a database", "pages overwritten"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_new_world_starts_beside_it(string damage)
    {
        Directory.CreateDirectory(dir);
        if (damage == "not a database") File.WriteAllText(Db, "these are not the bytes of a database " + new string('x', 5000));
        else
        {
            using (var store = new WorldStore(WorldDatabase.Open(Db)))
            {
                using var cmd = store.Connection.CreateCommand();
                cmd.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE filler (x BLOB);";
                cmd.ExecuteNonQuery();
                for (int i = 0; i < 50; i++)
                {
                    cmd.CommandText = "INSERT INTO filler VALUES (randomblob(2000))";
                    cmd.ExecuteNonQuery();
                }
            }
            SqliteConnection.ClearAllPools();
            using var f = new FileStream(Db, FileMode.Open, FileAccess.ReadWrite);
            f.Position = 4096 * 2;
            f.Write(Enumerable.Repeat((byte)0xA5, 4096 * 6).ToArray());
        }
        var before = File.ReadAllBytes(Db);

        using var reopened = WorldDatabase.Open(Db);
        Assert.NotNull(reopened.SetAside);
        Assert.False(string.IsNullOrEmpty(reopened.DamageReason));
        Assert.Equal(before, File.ReadAllBytes(reopened.SetAside!));
        Assert.Equal(WorldDatabase.VERSION, WorldDatabase.SchemaVersion(reopened.Connection));
        Assert.True(File.Exists(Db));
    }
}
