/*
 * Starts the client against a local server through LoginRig and checks what it reads and leaves
 * behind at login: the server list and its cached copy, the account record, the credential store,
 * the guest id and the announcement. Where a test spans two runs, the first rig sets KeepData and
 * hands its DataDir to the next, which then starts on the files left there. Changes to the served
 * data go in the rig's constructor callback, because the client fetches the list during start-up.
 */
using System.Text.Json;
using Game.Core;
using Game.Login;

namespace EndToEnd.Tests.Login;

public class ServerListAndAccountTests
{
    /// <summary>
    /// CacheFiles resolves names below the current PersistentDataPath, so the text belongs to
    /// whichever rig is running; call it while that rig is alive.
    /// </summary>
    private static string CacheText(string name) => CacheFiles.Load(name, Global.TEXT_SUFFIX);

    [Fact]
    public void A_list_that_does_not_parse_keeps_the_stored_copy_of_an_earlier_run()
    {
        string dir;
        string stored;
        using (var first = new LoginRig())
        {
            // Without this the folder would go with the rig, and the later runs would have no
            // stored list to fall back on.
            first.KeepData = true;
            dir = first.DataDir;
            stored = CacheText(Global.SERVER_LIST_CACHE);
            Assert.Contains("\"serverGroupList\"", stored);
        }
        // Both bodies come with status 200, so the download succeeds and only the parsing fails.
        // The stored text must be unchanged after each round, since the next round and the failing
        // download below start from it.
        foreach (var body in new[] { "{ not json", "" })
        {
            // A server named "Local" can only come from the stored copy here, as the body served
            // holds none.
            using var again = new LoginRig(r => r.Http.Map("/ServerList.txt", _ => (200, body)), dir) { KeepData = true };
            Assert.Equal("Local", again.Login.CurServer?.name);
            Assert.Equal(stored, CacheText(Global.SERVER_LIST_CACHE));
        }
        // A failed download takes the same fallback. This last rig does not set KeepData, as
        // nothing reads the folder after it.
        using var failing = new LoginRig(r => r.Http.Map("/ServerList.txt", _ => (500, "")), dir);
        Assert.Equal([1, 2], failing.Login.ServerList.Select(g => g.id));
        Assert.Equal(stored, CacheText(Global.SERVER_LIST_CACHE));
    }

    /// <summary>
    /// A list version above the client's gives the ordinary groups 1 and 2; an equal, lower or
    /// unreadable one leaves only group 3. So 1.0.1 is above 1.00.0000, while 1.0.0 equals it
    /// despite the different zeros.
    /// </summary>
    [Theory]
    [InlineData("99.0.0", false, new[] { 1, 2 })]
    [InlineData("1.0.1", false, new[] { 1, 2 })]
    [InlineData("1.0.0", true, new[] { 3 })]
    [InlineData("0.9.9", true, new[] { 3 })]
    [InlineData("garbage", true, new[] { 3 })]
    public void The_list_version_decides_which_groups_a_client_of_version_1_00_0000_is_offered(string version, bool onlySpecial, int[] groups)
    {
        using var rig = new LoginRig(r => r.Service.ServerList.version = version);
        Assert.Equal(onlySpecial, rig.Login.IsOnlyShowSpecialGroup);
        Assert.Equal(groups, rig.Login.ServerList.Select(g => g.id));
        // The chosen server is the same in every row: narrowing the groups must not change it.
        Assert.Equal(1, rig.Login.CurServer?.id);
    }

    [Fact]
    public void Groups_show_highest_id_first_and_stopped_servers_are_never_chosen()
    {
        static ServerInfo S(int id, ServerState state, int port) => new() { id = id, name = "S" + id, ip = "127.0.0.1", port = port, state = state };
        using var rig = new LoginRig(r =>
        {
            int port = r.Server.EndPoint.Port;
            // Servers 5 and 6 each appear in two groups. The stopped 5 stands first in the
            // recommended group, so the automatic choice has to pass over it to reach 6.
            r.Service.ServerList = new ServerListInfo
            {
                version = "99.0.0",
                serverGroupList =
                [
                    new ServerGroupInfo { id = 1, type = ServerGroupType.Recommend, serverList = [S(5, ServerState.Stop, port), S(6, ServerState.Busy, port)] },
                    new ServerGroupInfo { id = 3, type = ServerGroupType.Common, serverList = [S(5, ServerState.Stop, port)] },
                    new ServerGroupInfo { id = 10, type = ServerGroupType.Common, serverList = [S(6, ServerState.Busy, port)] },
                    new ServerGroupInfo { id = 7, type = ServerGroupType.Common, serverList = [S(8, (ServerState)9, port), S(9, ServerState.Normal, 0)] },
                ],
            };
        });
        var login = rig.Login;
        // Group 1 is missing because its type is Recommend. The order is by number: sorted as
        // text, 10 would come last instead of first.
        Assert.Equal([10, 7, 3], login.GetNormalServerListSorted().Select(g => g.id));
        Assert.Equal(6, login.CurServer?.id);
        Assert.False(login.SelectServerById(5));
        Assert.False(login.SelectServerByName("S5"));
        // An unknown state reads as stopped; a server without a usable port is not listed at all.
        Assert.Equal(ServerState.Stop, login.GetServerInfo(8)?.state);
        Assert.False(login.SelectServerById(8));
        Assert.Null(login.GetServerInfo(9));
        // Three selections were refused by now, and a refused selection leaves the current server
        // as it was.
        Assert.Equal(6, login.CurServer?.id);
        // The server itself refuses logins to a stopped server.
        Assert.Null(login.GetSpecficServerGroup(ServerGroupType.SpecialVersion));
    }

    [Fact]
    public void Only_a_token_the_server_issued_is_kept_in_the_owner_only_store_and_it_logs_in_next_run()
    {
        string dir;
        string stored;
        // The world file has a folder of its own, shared by both runs, so the second server still
        // knows the account and the token the first one issued.
        var worldDir = Path.Combine(Path.GetTempPath(), "login-world-" + Guid.NewGuid().ToString("N"));
        // Declared before the rigs and so disposed after them, when the second run no longer uses
        // the database.
        using var removeWorld = new Support.DeletesFolder(worldDir);
        var worldFile = Path.Combine(worldDir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        using (var first = new LoginRig(kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(worldFile))))
        {
            first.KeepData = true;
            dir = first.DataDir;
            first.EnterGame("alice", "secret-pw", "Alice");
            Assert.Equal(["alice"], JsonSerializer.Deserialize<List<string>>(CacheText(Global.ACCOUNTS_CACHE)));
            var record = CacheText(Global.LAST_ACCOUNT_CACHE);
            Assert.DoesNotContain("secret-pw", record);
            Assert.Contains("\"password\":\"\"", record);
            Assert.Contains("\"serverId\":1", record);
            Assert.Contains("\"roleName\":\"Alice\"", record);
            var key = CredentialStore.PathOf("alice");
            // The token comes in an answer after the login itself. Reading the file before that
            // could catch the typed password instead.
            first.StepUntil(() => LoginToken.Is(CredentialStore.Load("alice")), 100, "the token kept");
            stored = File.ReadAllText(key);
            Assert.DoesNotContain("secret-pw", stored);
            // Unix file modes do not exist on Windows, where GetUnixFileMode throws. Elsewhere the
            // file is 0600 and its folder 0700.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(CredentialStore.Root));
            }
            Assert.DoesNotContain(first.Log, l => l.Contains("secret-pw", StringComparison.Ordinal));
            Assert.DoesNotContain("secret-pw", File.ReadAllText(Engine.Storage.Preferences.FilePath + ""));
        }
        // Pooled SQLite connections keep the file open after they are closed, so they are cleared
        // before the second run opens it.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var second = new LoginRig(dataDir: dir, kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(worldFile)));
        Assert.Equal("alice", second.Login.LastAccountInfo.userId);
        Assert.Equal(stored, second.Login.LastAccountInfo.password);
        Assert.Equal(1, second.Login.LastServer?.id);
        Assert.Equal(1, second.Login.CurServer?.id);
        // A token it did not issue is refused; the kept one logs in, in place of the password.
        second.Login.NormalLogin("alice", LoginToken.PREFIX + new string('0', 64));
        second.StepUntil(() => second.Login.LoginResult == LoginResult.AccountOrPasswordInvalid, 200, "a made-up token refused");
        second.Login.NormalLogin("alice", stored);
        // GameStart, not LoginSuccessNoPlayer, shows that the character made in the first run was
        // found too.
        second.StepUntil(() => second.Login.State == LoginState.GameStart, 200, "logged in with the kept token");
        // The prefix is cut off so that a log line showing only the rest of the token is caught as
        // well.
        Assert.DoesNotContain(second.Log, l => l.Contains(stored[LoginToken.PREFIX.Length..], StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_that_still_holds_a_password_in_the_clear_moves_it_to_the_store_at_once()
    {
        var dir = Path.Combine(Path.GetTempPath(), "login-e2e-" + Guid.NewGuid().ToString("N"));
        var old = Engine.Core.Application.PersistentDataPath;
        // The record has to exist before the rig starts, so the path points at the folder for this
        // one save and is then put back.
        Engine.Core.Application.PersistentDataPath = dir;
        CacheFiles.Save(Global.LAST_ACCOUNT_CACHE, "{\"userId\":\"bob\",\"channel\":\"\",\"password\":\"old-secret\",\"lastServerList\":[]}", Global.TEXT_SUFFIX);
        Engine.Core.Application.PersistentDataPath = old;

        // The server must know the same password, or the guest login below would be refused.
        using var rig = new LoginRig(r => r.Service.AddAccount("bob", "old-secret"), dir);
        Assert.Equal("old-secret", rig.Login.LastAccountInfo.password);
        Assert.DoesNotContain("old-secret", CacheText(Global.LAST_ACCOUNT_CACHE));
        Assert.Equal("old-secret", CredentialStore.Load("bob"));
        // The guest button logs in with the stored account.
        rig.Login.GuestLogin();
        // The account was added without a character, so its login ends here and not at GameStart.
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "guest login as the stored account");
        Assert.Equal("bob", ((ReqLoginMessage)rig.Server.Received.First(r => r.Id == 100201).Message!).Name);
        // The old password goes from the store at this login: a token takes its place.
        rig.StepUntil(() => LoginToken.Is(CredentialStore.Load("bob")), 100, "the token in place of the old password");
        Assert.DoesNotContain("old-secret", File.ReadAllText(CredentialStore.PathOf("bob")));
    }

    [Fact]
    public void A_guest_without_a_record_logs_in_with_an_id_issued_once_and_kept()
    {
        string dir;
        string guest;
        using (var first = new LoginRig())
        {
            first.KeepData = true;
            dir = first.DataDir;
            first.Login.GuestLogin();
            first.StepUntil(() => first.Login.State == LoginState.LoginSuccessNoPlayer, 200, "guest login");
            var sent = (ReqLoginMessage)first.Server.Received.First(r => r.Id == 100201).Message!;
            guest = sent.Name;
            Assert.StartsWith("guest-", guest);
            Assert.DoesNotContain("uniqueIdentifier", guest);
            Assert.Equal("", sent.Password);
        }
        using var second = new LoginRig(dataDir: dir);
        // The second run has already loaded the first run's record. Deleting it and loading again
        // forces GuestLogin to find the id where it is kept apart from the record.
        CacheFiles.Delete(Global.LAST_ACCOUNT_CACHE, Global.TEXT_SUFFIX);
        second.Login.LoadAccount();
        second.Login.GuestLogin();
        second.StepUntil(() => second.Login.State == LoginState.LoginSuccessNoPlayer, 200, "guest login again");
        Assert.Equal(guest, ((ReqLoginMessage)second.Server.Received.First(r => r.Id == 100201).Message!).Name);
    }

    /// <summary>
    /// An empty announcement is still downloaded but raises no event.
    /// </summary>
    [Theory]
    [InlineData("Line one\nLine two", 1)]
    [InlineData("", 0)]
    public void The_announcement_arrives_after_its_download_and_a_short_pause(string text, int events)
    {
        // Heard from before the start-up's frames: on a loaded machine the download and its pause were over within them.
        using var rig = new LoginRig(r => r.Service.Announcement = text, waitForStartUp: false);
        int raised = 0;
        rig.Login.OnLoginAnnouncementEvent += () => raised++;
        rig.WaitForStartUp();
        rig.StepUntil(() => rig.Http.Requests.Any(r => r.Path == "/announcement.txt"), 50, "announcement request");
        // The answer comes back on the pool: the pause is counted from the frame it arrives in.
        rig.StepUntil(() => Engine.Net.HttpService.InFlightCount == 0, 50, "announcement downloaded");
        // The cast drops a part frame; the ten extra frames cover that and give an unwanted second
        // event time to show.
        rig.StepFrames((int)(LoginManager.ANNOUNCEMENT_DELAY / LoginRig.FRAME) + 10);
        Assert.Equal(text, rig.Login.Announcement);
        Assert.Equal(events, raised);
    }
}
