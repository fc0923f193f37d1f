using System.Diagnostics;
using System.Net;
using Game.Player;
using LocalServer;
using LocalServer.Storage;
using Link = EndToEnd.Tests.Login.WorldKillTests.Link;

namespace EndToEnd.Tests.Net;

/// <summary>
/// The stand-alone server as its own build makes it (src/LocalServer's output folder, not a test's, which has the
/// client's content beside it): it carries the content, serves a sale and a first level to a client over loopback
/// with nothing complained of and stops cleanly on SIGTERM; without its content it refuses to start, naming the folder.
/// </summary>
public sealed class StandAloneServerTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("standalone-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    /// <summary>src/LocalServer's own output folder, of the configuration these tests were built in.</summary>
    private static string ServerBuild()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Client.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        // bin/CONFIGURATION/TFM/ of the test assembly.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(root.FullName, "src", "LocalServer", "bin", tfm.Parent!.Name, tfm.Name);
    }

    private sealed class Server : IDisposable
    {
        public readonly Process Process;
        public readonly Task<string> Errors;
        private readonly Task<List<string>> output;
        private readonly TaskCompletionSource<IPEndPoint?> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
        // Waited for while it works, never for a fixed time: a loaded machine's start and stop take what they take.
        private readonly global::Tests.Shared.ChildWatch watch;

        public Server(string program, string db, params string[] options)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in new[] { program, "--port", "0", "--db", db }.Concat(options)) info.ArgumentList.Add(a);
            info.Environment["XDG_DATA_HOME"] = Path.GetDirectoryName(db);
            Process = Process.Start(info)!;
            watch = new global::Tests.Shared.ChildWatch(Process);
            Errors = Process.StandardError.ReadToEndAsync();
            output = Task.Run(() =>
            {
                var lines = new List<string>();
                while (Process.StandardOutput.ReadLine() is { } line)
                {
                    lines.Add(line);
                    if (line.StartsWith("local server listening on ", StringComparison.Ordinal))
                        listening.TrySetResult(IPEndPoint.Parse(line["local server listening on ".Length..].Split(',')[0]));
                }
                listening.TrySetResult(null);
                return lines;
            });
        }

        public IPEndPoint EndPoint
        {
            get
            {
                Assert.True(watch.Awaits(listening.Task), "the stand-alone server neither listened nor ended, and used no processor time for a minute");
                return listening.Task.Result ?? throw new InvalidOperationException("the stand-alone server ended before it listened: " + Errors.Result);
            }
        }

        /// <summary>Waits for the end; its exit code and everything it wrote.</summary>
        public (int Code, List<string> Out, string Err) Ended()
        {
            Assert.True(watch.Ended(), "the stand-alone server neither stopped nor used processor time for a minute");
            return (Process.ExitCode, output.Result, Errors.Result);
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    private const int LEVEL = 1011, FIGHTER = 1001;

    [Fact]
    public void Its_own_build_carries_the_tables_and_serves_a_sale_and_a_first_level_then_stops_on_sigterm_without_complaint()
    {
        string build = ServerBuild();
        Assert.True(File.Exists(Path.Combine(build, "LocalServer.dll")), "the server's own build in " + build);
        Assert.Null(ServerContent.Missing(Path.Combine(build, "content")));
        Assert.True(Directory.EnumerateFiles(Path.Combine(build, "content", "AssetBundles"), "*", SearchOption.AllDirectories).Any(), "the built bundles beside the server");

        using var server = new Server(Path.Combine(build, "LocalServer.dll"), Path.Combine(dir, WorldDatabase.FILE_NAME));
        using (var link = new Link(server.EndPoint))
        {
            link.Send(new Game.Login.ReqLoginMessage { Name = "walker", Password = "pw-walker", ServerId = 1 });
            Assert.Equal(0, link.ReadUntil<Game.Login.ResLoginResultMessage>().IsSuccess);
            link.Send(new Game.Login.ReqCreatePlayerMessage { Name = "Walker" });
            Assert.Equal(0, link.ReadUntil<Game.Login.ResCreatePlayerResultMessage>().ErrId);
            link.ReadUntil<Game.Login.ResGameStartMessage>();

            // A starter item the item table prices: sold, not refused as unsellable for want of its row.
            link.Send(new ReqSellMessage { Sid = 20101, Num = 1 });
            var sold = NextOf<ResRewardResultMessage, Game.Net.ResErrorMessage>(link);
            Assert.True(sold.Item1 != null, "the sale was refused with error " + sold.Item2?.ErrorId);
            Assert.Contains(sold.Item1!.RewardList, r => r.ItemId == (int)PlayerAttributeType.Gold && r.ItemCount > 0);

            link.Send(new Game.Modes.ReqEnterLevelMessage { LevelDifficultyId = LEVEL, CharacterId = FIGHTER });
            var start = link.ReadUntil<Game.Battle.Flow.ResStartBattleMessage>();
            Assert.Equal(0, start.Result);
            link.Send(new Game.Battle.Flow.ReqEndBattleMessage { FightResultInfo = new Game.Battle.Flow.FightResultInfo { Success = start.BattleKey, BattleTime = 1 } });
            Assert.True(link.ReadUntil<Game.Modes.ResClearanceInfoMessage>().LevelRewardInfo.FixedRewardInfo.Money > 0, "the level's reward from its table");
            Assert.Equal(0, link.ReadUntil<Game.Battle.Flow.ResEndBattleMessage>().Result);
        }

        if (OperatingSystem.IsWindows()) return;
        using (var kill = Process.Start("kill", ["-TERM", server.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var (code, lines, errors) = server.Ended();
        Assert.Equal(0, code);
        Assert.Equal("", errors.Trim());
        Assert.Contains(lines, l => l.StartsWith("local server stopped", StringComparison.Ordinal));
    }

    /// <summary>
    /// A tester's unattended run logs in with the server's --gm account: its new player's guide record starts with the
    /// tutorials finished, so the run lands in a free town with the chat open; any other account's new player plays them.
    /// </summary>
    [Fact]
    public void Its_gm_accounts_new_players_start_past_the_tutorials_and_other_players_do_not()
    {
        using var server = new Server(Path.Combine(ServerBuild(), "LocalServer.dll"), Path.Combine(dir, WorldDatabase.FILE_NAME), "--gm", "tess");
        var tutorials = LocalServer.Guide.GuideService.TutorialIds();
        Assert.NotEmpty(tutorials);
        foreach (var (account, past) in new[] { ("tess", true), ("walker", false) })
        {
            using var link = new Link(server.EndPoint);
            link.Send(new Game.Login.ReqLoginMessage { Name = account, Password = account, ServerId = 1 });
            Assert.Equal(0, link.ReadUntil<Game.Login.ResLoginResultMessage>().IsSuccess);
            link.Send(new Game.Login.ReqCreatePlayerMessage { Name = char.ToUpperInvariant(account[0]) + account[1..] });
            var finished = link.ReadUntil<Game.Guide.ResFreshGuideInfoMessage>().CompletedIds;
            if (past) Assert.Equal(tutorials.Order(), finished.Order());
            else Assert.Empty(finished);
        }
    }

    /// <summary>
    /// A game pointed at the README's stand-alone server by its game port alone (--server) finds the server's login
    /// site through the world's door on their shared data folder, so it reads the login announcement the site serves;
    /// a game pointed at another address is told no site, never another world's.
    /// </summary>
    [Fact]
    public async Task A_client_named_its_game_port_finds_the_login_site_and_its_announcement_through_the_data_folders_door()
    {
        using var server = new Server(Path.Combine(ServerBuild(), "LocalServer.dll"), Path.Combine(dir, WorldDatabase.FILE_NAME));
        var at = server.EndPoint;
        using (var visit = WorldDoor.KnockAt(dir, at.Address.ToString(), at.Port, out string why))
        {
            Assert.True(visit != null, why);
            Assert.Empty(visit.Welcome.GmAccounts);
            using var http = new System.Net.Http.HttpClient();
            string text = await http.GetStringAsync(new Uri(visit.Welcome.AnnouncementUrl + Game.Core.Global.LOGIN_ANNOUNCEMENT + Game.Core.Global.TEXT_SUFFIX));
            Assert.False(string.IsNullOrWhiteSpace(text));
        }
        Assert.Null(WorldDoor.KnockAt(dir, at.Address.ToString(), at.Port == 65535 ? 1 : at.Port + 1, out string other));
        Assert.Contains("not at", other, StringComparison.Ordinal);
        Assert.Null(WorldDoor.KnockAt(Path.Combine(dir, "elsewhere"), at.Address.ToString(), at.Port, out string none));
        Assert.Contains("is running", none, StringComparison.Ordinal);
    }

    [Fact]
    public void Started_on_a_folder_without_its_content_it_refuses_naming_the_folder()
    {
        string build = ServerBuild();
        // The program alone: its build folder copied without content/.
        string bare = Path.Combine(dir, "bare");
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(build, file);
            if (relative.StartsWith("content" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(bare, relative))!);
            File.Copy(file, Path.Combine(bare, relative));
        }
        string db = Path.Combine(dir, "data", WorldDatabase.FILE_NAME);
        Directory.CreateDirectory(Path.GetDirectoryName(db)!);
        using var server = new Server(Path.Combine(bare, "LocalServer.dll"), db);
        var (code, lines, errors) = server.Ended();
        Assert.Equal(2, code);
        Assert.Contains("the server's content is missing", errors, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(bare, "content"), errors, StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.StartsWith("local server listening", StringComparison.Ordinal));
        // Nothing was claimed or made: no world file beside the folder.
        Assert.False(File.Exists(db));
    }

    /// <summary>The next of two kinds of answer.</summary>
    private static (TA?, TB?) NextOf<TA, TB>(Link link) where TA : Game.Net.Message, new() where TB : Game.Net.Message, new()
    {
        int a = new TA().GetId(), b = new TB().GetId();
        while (link.Read() is { } f)
        {
            if (f.Id != a && f.Id != b) continue;
            using var s = new MemoryStream(f.Fields);
            if (f.Id == a)
            {
                var m = new TA();
                m.Deserialize(s);
                return (m, null);
            }
            var e = new TB();
            e.Deserialize(s);
            return (null, e);
        }
        throw new IOException("the link closed before an answer");
    }
}
