/*
 * Follows a login from the server list to the running game, once with the test making each call
 * and once with DebugLoginScript doing it alone. Both tests step a LoginRig until a state or phase
 * is reached, then compare what the client reports with what the server stored. The first also
 * pins the exact order of states and of request ids, so an added or reordered login step shows up
 * here.
 */
using Engine.Scene;
using Game.Core;
using Game.Login;

namespace EndToEnd.Tests.Login;

public class LoginRoadTests
{
    [Fact]
    public void A_new_account_goes_from_the_server_list_to_game_start()
    {
        using var rig = new LoginRig();
        var login = rig.Login;
        Assert.Equal("Local", login.CurServer?.name);
        Assert.Equal([1, 2], login.ServerList.Select(g => g.id));

        login.NormalLogin("alice", "secret-pw");
        // The account was not seeded: the server creates it on this first login, so it has no
        // player yet.
        rig.StepUntil(() => login.State == LoginState.LoginSuccessNoPlayer, 200, "login without player");
        Assert.False(login.HasPlayer);
        Assert.True(login.CreatePlayer("Alice"));
        rig.StepUntil(() => rig.Phases.Contains("start True"), 200, "game start");
        // The first login connects through the reconnect machinery, which reports its start and end.
        Assert.Equal([(false, true, true)], rig.Drops);
        Assert.Equal([true], rig.Reconnects);

        // The rig subscribes during boot and nothing has cleared the list, so this is every state
        // change reported since then.
        Assert.Equal(
            [LoginState.Disconnect, LoginState.Connecting, LoginState.Connected, LoginState.Logining, LoginState.LoginSuccessNoPlayer,
             LoginState.CreatingPlayer, LoginState.LoginSuccess, LoginState.GameStart],
            rig.States);
        Assert.Equal(["login True", "start True"], rig.Phases);
        Assert.Equal(GameState.Start, GameManager.Instance.CurGameState);
        Assert.True(login.HasPlayer);
        Assert.Equal(rig.Service.FindAccount("alice")!.AccountId, login.AccountId);
        Assert.Equal("alice", login.PlatformId);
        rig.StepUntil(() => login.ServerStartTime == rig.Service.ServerOpenTime, 50, "server info");
        Assert.Equal(login.CurServer, login.LastServer);

        // Message 100204 is the keep-alive; how many are sent depends on how long the run takes,
        // so they are left out of the order check.
        var ids = rig.Server.Received.Select(r => r.Id).Where(id => id != 100204).ToList();
        Assert.Equal([100201, 100209, 100202], ids);
        Assert.Equal(-1, ((ReqLoginMessage)rig.Server.Received[0].Message!).MsgCount);
        Assert.Equal("Alice", rig.Service.FindAccount("alice")!.Players[1].Name);
    }

    [Fact]
    public void The_debug_login_logs_in_to_its_server_and_creates_its_player_by_itself()
    {
        using var rig = new LoginRig();
        int started = 0;
        var handlerObject = new GameObject("LoginSuccessHandler");
        var handler = handlerObject.AddComponent<LoginSuccessHandler>();
        handler.action = () => started++;
        var go = new GameObject("DebugLogin");
        // The object stays inactive until server and password are set, so the script does not
        // start with those fields unset. After it is activated the test makes no login call of its
        // own.
        go.SetActive(false);
        var debug = go.AddComponent<DebugLoginScript>();
        debug._server = "Local";
        debug.passWord = "pw";
        go.SetActive(true);

        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "debug login");
        var account = rig.Service.FindAccount(debug._accountName);
        Assert.NotNull(account);
        // The test never sets the account name; the script fills it in, so it is read only after
        // the login is done.
        Assert.StartsWith("account", debug._accountName);
        Assert.Equal(debug._playerName, account.Players[1].Name);
        Assert.True(rig.Logged("Start create player"));
        Assert.True(rig.Logged("游戏初始化成功!"));
        Assert.Equal(1, started);
    }
}
