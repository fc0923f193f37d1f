using System.Diagnostics;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Net;
using Game.Player;
using Game.UI;
using LocalServer;
using LocalServer.Storage;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace EndToEnd.Tests.Login;

/// <summary>
/// The world's file when the machine misbehaves: a full disk, a read-only file or folder, a lock held elsewhere. A
/// sound file is never set aside for them; a world that cannot save answers every request and keeps nothing unanswered.
/// </summary>
public sealed class WorldFileFaultTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "world-fault-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> undo = [];
    private string Db => Path.Combine(dir, WorldDatabase.FILE_NAME);

    public void Dispose()
    {
        foreach (var u in Enumerable.Reverse(undo)) u.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>A world file holding one account, closed; <paramref name="older"/> leaves it a version behind, so opening it writes.</summary>
    private void MakeWorld(bool older)
    {
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
            world.Login.AddPlayer(world.Login.AddAccount("keeper", "pw-keeper"), 1, "Keeper");
        if (!older) return;
        using var c = new SqliteConnection("Data Source=" + Db + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Packed without free pages, so the index the opening makes again (migration 3) needs a page more; the
        // migrations after it are undone too.
        cmd.CommandText = "DROP INDEX docs_by_owner; ALTER TABLE docs DROP COLUMN form; UPDATE schema_version SET version = 2; VACUUM;";
        cmd.ExecuteNonQuery();
    }

    public static TheoryData<string, string> Conditions => new()
    {
        { "disk full", "the disk is full" },
        { "read-only file", "the file is read-only" },
        { "read-only folder", "is read-only" },
        { "lock held elsewhere", "another program holds a lock on it" },
        { "newer version", "of a newer version" },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_sound_file_that_cannot_be_used_now_stays_where_it_is_and_the_opening_names_file_and_cause(string condition, string cause)
    {
        Directory.CreateDirectory(dir);
        MakeWorld(older: condition == "disk full");
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(Db);
        long maxPages = 0;
        switch (condition)
        {
            case "disk full":
                maxPages = before.Length / 4096;
                break;
            case "read-only file" or "read-only folder":
                if (WriteBlock.Apply(condition == "read-only file" ? Db : dir, out string why) is not { } block)
                {
                    output.WriteLine("not run: " + why);
                    return;
                }
                undo.Add(block);
                break;
            case "lock held elsewhere":
                var other = new SqliteConnection("Data Source=" + Db + ";Pooling=False");
                other.Open();
                using (var cmd = other.CreateCommand())
                {
                    cmd.CommandText = "BEGIN IMMEDIATE";
                    cmd.ExecuteNonQuery();
                }
                undo.Add(other);
                break;
            case "newer version":
                using (var c = new SqliteConnection("Data Source=" + Db + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "UPDATE schema_version SET version = " + (WorldDatabase.VERSION + 1);
                    cmd.ExecuteNonQuery();
                }
                before = File.ReadAllBytes(Db);
                break;
        }

        var e = Assert.Throws<WorldFileUnusableException>(() => WorldDatabase.Open(Db, maxPages));
        Assert.Equal(Db, e.File);
        Assert.Contains(cause, e.Cause);
        Assert.Contains(Db, e.Message);
        // The file stays where it was, as it was, and nothing was started or set aside beside it.
        Assert.Equal(before, File.ReadAllBytes(Db));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        if (condition == "newer version") return;

        // Once the machine behaves again, the same file opens with its world in it.
        foreach (var u in Enumerable.Reverse(undo)) u.Dispose();
        undo.Clear();
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.True(world.Login.FindAccount("keeper")?.CheckPassword("pw-keeper"));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_not_replaced_and_the_opening_says_it_could_not_be_moved()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Db, "these are not the bytes of a database " + new string('x', 5000));
        if (WriteBlock.Apply(dir, out string why) is not { } block)
        {
            output.WriteLine("not run: " + why);
            return;
        }
        undo.Add(block);
        var e = Assert.Throws<WorldFileUnusableException>(() => WorldDatabase.Open(Db));
        Assert.Contains("cannot be moved aside", e.Cause);
        Assert.StartsWith("these are not", File.ReadAllText(Db));
    }

    [Fact]
    public void An_empty_world_file_starts_a_new_world_in_its_place_and_the_log_says_so()
    {
        Directory.CreateDirectory(dir);
        // What a first start on a full disk leaves: the file, with no byte in it.
        File.WriteAllBytes(Db, []);
        var log = new List<string>();
        Engine.Core.EngineLog.MessageReceived += (_, text, _) => { lock (log) log.Add(text); };
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            Assert.True(world.Server.Store!.Database.StartedEmpty);
            world.Login.AddPlayer(world.Login.AddAccount("keeper", "pw-keeper"), 1, "Keeper");
        }
        lock (log) Assert.Contains(log, l => l.Contains(Db, StringComparison.Ordinal) && l.Contains("was empty (0 bytes)", StringComparison.Ordinal) && l.Contains("new world", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        SqliteConnection.ClearAllPools();
        // The world started in it is kept there like any other.
        using var again = WorldDatabase.Open(Db);
        Assert.False(again.StartedEmpty);
        using var world2 = LocalWorld.Start(kept: new WorldStore(again));
        Assert.True(world2.Login.FindAccount("keeper")?.CheckPassword("pw-keeper"));
    }

    [Fact]
    public void A_read_only_world_file_gets_no_journal_files_beside_it_that_would_block_it_once_writable()
    {
        Directory.CreateDirectory(dir);
        MakeWorld(older: false);
        SqliteConnection.ClearAllPools();
        if (WriteBlock.Apply(Db, out string why) is not { } block)
        {
            output.WriteLine("not run: " + why);
            return;
        }
        undo.Add(block);
        for (int start = 0; start < 2; start++)
            Assert.Contains("the file is read-only", Assert.Throws<WorldFileUnusableException>(() => WorldDatabase.Open(Db)).Cause);
        // Made by an opening, they would take the file's access and refuse writes after it takes them again.
        Assert.Equal([WorldDatabase.FILE_NAME], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Journal files an earlier build's opening left with a read-only file's access: once the file is writable again, the
    /// opening gives them its access and goes on. Modes do not stop root, so as root there is nothing to see.
    /// </summary>
    [Fact]
    public void Journal_files_left_read_only_beside_a_file_made_writable_again_do_not_block_the_next_start()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
        {
            output.WriteLine("not run: file modes do not stop this user (root), or this is not Unix");
            return;
        }
        Directory.CreateDirectory(dir);
        MakeWorld(older: false);
        SqliteConnection.ClearAllPools();
        // As an opening of the file while it was mode 0444 left them: an empty journal and its index, both 0444.
        File.WriteAllBytes(Db + "-wal", []);
        File.WriteAllBytes(Db + "-shm", new byte[32768]);
        foreach (var f in new[] { Db + "-wal", Db + "-shm" }) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        Assert.True(world.Login.FindAccount("keeper")?.CheckPassword("pw-keeper"));
        world.Login.AddAccount("later", "pw-later");
    }

    [Fact]
    public void The_world_file_its_journal_and_a_folder_it_makes_are_their_owners_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            output.WriteLine("not run: on Windows the file takes its owner's own access list, not modes");
            return;
        }
        string folder = Path.Combine(dir, "made");
        string db = Path.Combine(folder, WorldDatabase.FILE_NAME);
        const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        using (var world = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(db))))
        {
            world.Login.AddAccount("keeper", "pw-keeper");
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            foreach (var f in new[] { db, db + "-wal", db + "-shm" })
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f));
        }
        SqliteConnection.ClearAllPools();
        // A file an earlier build made readable by everyone is taken back at the next opening; the owner's own bits stay.
        File.SetUnixFileMode(db, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        using (WorldDatabase.Open(db))
            Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(db) & others);
        SqliteConnection.ClearAllPools();
        // The claim on a data folder it makes keeps that folder its owner's too.
        string data = Path.Combine(dir, "data");
        using (WorldClaim.TryTake(data)) Assert.Equal((UnixFileMode)0, File.GetUnixFileMode(data) & others);
    }

    /// <summary>The lock file may be there from an earlier run, and still take writes, in a folder that takes no new file.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_data_folder_is_told_by_the_claim_not_thrown_past_it(bool lockFileThere)
    {
        Directory.CreateDirectory(dir);
        if (lockFileThere) File.WriteAllText(Path.Combine(dir, WorldClaim.LOCK_FILE), "");
        if (WriteBlock.Apply(dir, out string why) is not { } block)
        {
            output.WriteLine("not run: " + why);
            return;
        }
        undo.Add(block);
        var e = Assert.Throws<WorldFileUnusableException>(() => WorldClaim.TryTake(dir));
        Assert.Equal(Path.GetFullPath(dir), e.File);
        Assert.Contains("read-only", e.Cause);
        Assert.StartsWith("the world's folder " + Path.GetFullPath(dir), e.Message);
    }

    /// <summary>
    /// Fills the world's file: no page more may be added, and the pages of the kept documents are full to the last
    /// bytes, by rows of owners no one loads (negative) beside each service's own.
    /// </summary>
    private static void FillDisk(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        long pages = (long)cmd.ExecuteScalar()!;
        cmd.CommandText = "PRAGMA max_page_count = " + pages;
        cmd.ExecuteNonQuery();
        var services = new List<string>();
        cmd.CommandText = "SELECT DISTINCT service FROM docs";
        using (var r = cmd.ExecuteReader())
            while (r.Read()) services.Add(r.GetString(0));
        long owner = -1;
        foreach (int size in new[] { 2000, 400, 100, 20, 1 })
            foreach (var service in services)
                try
                {
                    while (true)
                    {
                        cmd.CommandText = $"INSERT INTO docs (service, owner, body) VALUES ('{service}', {owner--}, randomblob({size}))";
                        cmd.ExecuteNonQuery();
                    }
                }
                catch (SqliteException e) when (e.SqliteErrorCode == 13) { }
    }

    private const int Pouch = 20301;

    [Fact]
    public void A_disk_that_fills_while_playing_answers_every_request_with_the_refusal_and_a_restart_finds_none_of_them_applied()
    {
        Directory.CreateDirectory(dir);
        long goldBefore;
        int pouchesBefore;
        using (var rig = new TownRig(account: "filler", player: "Filler", kept: new WorldStore(WorldDatabase.Open(Db))))
        {
            rig.Login.ExpectServerProblems = true;
            var world = rig.Login.World;
            var me = world.Login.FindAccount("filler")!.Players[1];
            var items = GameManager.Instance.ItemMgr;
            rig.StepUntil(() => items.GetItemCount(Pouch) >= 3, 100, "inventory");
            goldBefore = world.Players.StateOf(me).Gold;
            pouchesBefore = me.Items[Pouch];
            // Enough soul to pay for a line of world chat.
            world.Server.Executor.Invoke(() => world.Players.StateOf(me).Soul = 1_000_000);
            world.Server.Executor.Invoke(() => FillDisk(world.Server.Store!.Connection));

            var net = VantorNetWork.Instance;
            int refusals = 0;
            GameManager.Instance.ErrorMgr.OnErrorEvent += (_, _, id) => refusals += id == ResErrorMessage.WORLD_NOT_SAVED ? 1 : 0;
            void Refused(int count, string what)
            {
                rig.StepUntil(() => refusals == count && net.LockStatus != LockMsgStatus.Lock, 100, what + " refused");
                rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "the refusal of " + what + " shown");
                Assert.Equal(ErrorMgr.WORLD_NOT_SAVED_TEXT, AlertMgr.Instance.AlertTips);
            }
            // A line the world keeps needs room the file no longer has: its commit fails.
            GameManager.Instance.ChatMgr.ReqSendWorldMsg(new string('w', 400), Game.Social.Chat.ChatContentType.Text);
            Refused(1, "the chat line");
            Assert.NotNull(world.Server.Executor.Unsaved);
            // The refusal came in place of the line's own answers: no one was shown a line the world never kept.
            rig.StepFrames(10);
            Assert.DoesNotContain(GameManager.Instance.ChatMgr.GetChatMsgList(Game.Social.Chat.ChatChannel.World), m => m.Content.Contains(new string('w', 400), StringComparison.Ordinal));
            // Space comes back: the world stays read-only until it is restarted, so nothing it refused is ever written.
            world.Server.Executor.Invoke(() =>
            {
                using var cmd = world.Server.Store!.Connection.CreateCommand();
                cmd.CommandText = "PRAGMA max_page_count = 1000000";
                cmd.ExecuteNonQuery();
            });
            for (int sale = 1; sale <= 2; sale++)
            {
                Assert.Equal((int)SellItemResult.Success, items.ReqSellItem(Pouch, 1));
                // Each sale is answered, with the refusal in place of its answer, and its lock ends with it.
                Refused(1 + sale, "sale " + sale);
            }
            Assert.Equal(2, rig.Login.Server.CountReceived(ReqSellMessage.MessageId));
            // Refused unread: the running world holds what its file holds, and so does what the client was told.
            var (goldNow, pouchesNow) = world.Server.Executor.Invoke(() => (world.Players.StateOf(me).Gold, me.Items[Pouch]), reads: true);
            Assert.Equal((goldBefore, pouchesBefore), (goldNow, pouchesNow));
            rig.StepFrames(10);
            Assert.Equal(pouchesBefore, items.GetItemCount(Pouch));
        }

        SqliteConnection.ClearAllPools();
        using var again = LocalWorld.Start(kept: new WorldStore(WorldDatabase.Open(Db)));
        var player = again.Login.FindAccount("filler")!.Players[1];
        again.Server.Store!.Load(player.PlayerId);
        Assert.Equal(goldBefore, again.Players.StateOf(player).Gold);
        Assert.Equal(pouchesBefore, player.Items[Pouch]);
        Assert.DoesNotContain(again.Chat.Relayed, r => r.From == player.PlayerId);
    }
}

/// <summary>
/// Makes a file or folder refuse writes for this process: its mode for an ordinary user; for root, whom modes do not
/// stop, the immutable attribute. Undone on disposal.
/// </summary>
internal sealed class WriteBlock : IDisposable
{
    private readonly string path;
    private readonly UnixFileMode mode;
    private readonly bool immutable;

    private WriteBlock(string path, UnixFileMode mode, bool immutable) => (this.path, this.mode, this.immutable) = (path, mode, immutable);

    public static WriteBlock? Apply(string path, out string why)
    {
        why = "";
        if (OperatingSystem.IsWindows())
        {
            why = "file modes are not how Windows makes a file read-only";
            return null;
        }
        bool folder = Directory.Exists(path);
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, folder ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        if (!Writable(path, folder)) return new WriteBlock(path, mode, false);
        File.SetUnixFileMode(path, mode);
        if (Run("chattr", "+i", path) && !Writable(path, folder)) return new WriteBlock(path, mode, true);
        Run("chattr", "-i", path);
        why = "this user writes through file modes (root), and the immutable attribute cannot be set here";
        return null;
    }

    private static bool Writable(string path, bool folder)
    {
        try
        {
            if (folder)
                using (new FileStream(Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            else
                using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Run(string tool, string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (immutable) Run("chattr", "-i", path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }
}
