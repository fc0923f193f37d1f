/*
 * Drives a real LoginManager component through its states and watches its events. Create sets the
 * global flags, may store a cached server list and then adds the component; Receive hands a
 * message to the protocol registry, which calls the manager's handler directly. Most tests attach
 * listeners after bringing the manager into a starting state, so that they record only the step
 * under test. The results are read from the events, the manager's properties and the log.
 */
using Engine.Scene;
using Game.Core;
using Game.Login;
using Game.Net;
using Game.Tests.Core;

namespace Game.Tests.Login;

/// <summary>The state machine and the handlers, driven by messages handed to the registry (no connection needed).</summary>
public sealed class LoginStateTests : CoreFixture
{
    private const string ONE_SERVER_LIST =
        "{\"version\":\"9.0.0\",\"serverGroupList\":[{\"id\":1,\"name\":\"R\",\"type\":0,\"serverList\":[{\"id\":7,\"name\":\"Seven\",\"no\":7,\"ip\":\"127.0.0.1\",\"port\":1,\"state\":0}]}]}";

    private LoginManager Create(string? cachedList = null)
    {
        Global.DEBUG = Global.LOG = true;
        // The cache must be written before the component is added, because the manager already has
        // its current server from it when Create returns.
        if (cachedList != null) CacheFiles.Save(Global.SERVER_LIST_CACHE, cachedList, Global.TEXT_SUFFIX);
        var go = new GameObject(nameof(LoginManager));
        return go.AddComponent<LoginManager>();
    }

    /// <summary>
    /// The handlers run within this call, so assertions can follow at once, without waiting.
    /// </summary>
    private static void Receive(Message m) => VantorNetWork.Instance.Protocol.ProcessProtocol(m);

    [Fact]
    public void The_setter_raises_once_per_change_and_handlers_see_the_new_and_the_previous_state()
    {
        var login = Create();
        var seen = new List<(LoginState State, LoginState Pre)>();
        // Reads the manager inside the handler, which shows that State and PreState are both
        // updated before the event is raised.
        login.OnLoginStateChangedEvent += s => seen.Add((login.State, login.PreState));
        // The cast selects the interface's own event, which passes the state as a number instead
        // of the enum.
        var core = new List<int>();
        ((ILoginStateService)login).OnLoginStateChangedEvent += core.Add;
        Assert.Same(login, GameServices.Login);

        login.SetState(LoginState.Connected);
        // Repeats the current state and must raise nothing: four calls, three events.
        login.SetState(LoginState.Connected);
        login.SetState(LoginState.GameStart);
        login.SetState(LoginState.Disconnect);

        Assert.Equal([(LoginState.Connected, LoginState.None), (LoginState.GameStart, LoginState.Connected), (LoginState.Disconnect, LoginState.GameStart)], seen);
        // These are the numeric values of Connected, GameStart and Disconnect, so renumbering the
        // enum breaks listeners of the interface event.
        Assert.Equal([7, 12, 4], core);
        // LastState keeps the highest state reached and doesn't follow the fall to Disconnect.
        Assert.Equal(LoginState.GameStart, login.LastState);
        Assert.True(Logged("Cur state Disconnect, Pre state GameStart."));
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others()
    {
        var login = Create();
        int later = 0;
        // The faulty handler is attached first. A plain multicast call would stop at its
        // exception, so the manager has to guard each handler separately.
        login.OnLoginStateChangedEvent += _ => throw new InvalidOperationException("panel fault");
        login.OnLoginStateChangedEvent += _ => later++;
        login.SetState(LoginState.Connected);
        Assert.Equal(1, later);
    }

    [Fact]
    public void Logout_passes_logout_disconnect_and_none_and_lowers_the_highest_state()
    {
        var login = Create();
        login.SetState(LoginState.GameStart);
        var seen = new List<LoginState>();
        // Attached after GameStart, so the list holds only what Logout itself passes through.
        login.OnLoginStateChangedEvent += seen.Add;
        login.Logout("");
        Assert.Equal([LoginState.Logout, LoginState.Disconnect, LoginState.None], seen);
        Assert.Equal(LoginState.Disconnect, login.LastState);
    }

    /// <summary>
    /// Code 0 is success, and the player flag then chooses between the two success states. Codes 1,
    /// 6 and 7 have their own results, while codes out of range at either end become value 10.
    /// Every failure returns to Connected.
    /// </summary>
    [Theory]
    [InlineData(0, 1, LoginResult.GameServerLoginSuccess, LoginState.LoginSuccess)]
    [InlineData(0, 0, LoginResult.GameServerLoginSuccess, LoginState.LoginSuccessNoPlayer)]
    [InlineData(1, 1, LoginResult.ServerNotOpen, LoginState.Connected)]
    [InlineData(6, 0, LoginResult.ExceedMaxPlayerCount, LoginState.Connected)]
    [InlineData(7, 1, LoginResult.WorldNotSaved, LoginState.Connected)]
    [InlineData(-1, 1, (LoginResult)10, LoginState.Connected)]
    [InlineData(40, 1, (LoginResult)10, LoginState.Connected)]
    public void A_login_result_code_gives_its_result_and_state(int code, int havePlayer, LoginResult expected, LoginState state)
    {
        var login = Create();
        // Starting from Logining makes the return to Connected on failure a real change.
        login.SetState(LoginState.Logining);
        var results = new List<LoginResult>();
        login.OnLoginResultEvent += results.Add;
        Receive(new ResLoginResultMessage { IsSuccess = code, HavePlayer = havePlayer, AccountId = 42, AccountName = "acc" });
        Assert.Equal([expected], results);
        Assert.Equal(state, login.State);
        // The account id and player flag are stored for failed results too, as in the row with
        // code 1.
        Assert.Equal(42, login.AccountId);
        Assert.Equal(havePlayer != 0, login.HasPlayer);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Only_type_1_marks_a_resumed_login(int type, bool rapid)
    {
        var login = Create();
        Receive(new ResLoginResultMessage { IsSuccess = 0, HavePlayer = 1, Type = type });
        Assert.Equal(rapid, login.IsRapidLogin);
    }

    [Fact]
    public void Game_start_after_a_resumed_login_keeps_the_last_server()
    {
        var login = Create(ONE_SERVER_LIST);
        Assert.Equal(7, login.CurServer?.id);
        _ = GameManager.Instance;
        Receive(new ResLoginResultMessage { IsSuccess = 0, HavePlayer = 1, Type = 1 });
        Receive(new ResGameStartMessage());
        Assert.Equal(LoginState.GameStart, login.State);
        // The resumed login reaches GameStart but records no server, neither as LastServer nor in
        // the account's history.
        Assert.Null(login.LastServer);
        Assert.Empty(login.LastAccountInfo.lastServerList);

        // Replays the same messages on the same manager with Type 0, so the type alone explains
        // why server 7 is now recorded in both places.
        login.SetState(LoginState.Connected);
        Receive(new ResLoginResultMessage { IsSuccess = 0, HavePlayer = 1, Type = 0 });
        Receive(new ResGameStartMessage());
        Assert.Equal(7, login.LastServer?.id);
        Assert.Equal(7, login.LastAccountInfo.lastServerList[0].serverId);
    }

    /// <summary>
    /// Every failure falls back to the state without a player, and the unlisted code 42 reads as
    /// UnknowError.
    /// </summary>
    [Theory]
    [InlineData(0, CreatePlayerResult.Success, LoginState.LoginSuccess)]
    [InlineData(1, CreatePlayerResult.ExistName, LoginState.LoginSuccessNoPlayer)]
    [InlineData(2, CreatePlayerResult.IllegalCharacter, LoginState.LoginSuccessNoPlayer)]
    [InlineData(42, CreatePlayerResult.UnknowError, LoginState.LoginSuccessNoPlayer)]
    public void A_creation_result_gives_its_event_and_state(int err, CreatePlayerResult expected, LoginState state)
    {
        var login = Create();
        login.SetState(LoginState.CreatingPlayer);
        var results = new List<CreatePlayerResult>();
        login.OnFinishCreatePlayerEvent += results.Add;
        Receive(new ResCreatePlayerResultMessage { ErrId = err });
        Assert.Equal([expected], results);
        Assert.Equal(state, login.State);
        Assert.Equal(err == 0, login.IsCreatePlayerSuccess);
    }

    [Fact]
    public void A_drop_before_any_login_is_only_logged()
    {
        var login = Create();
        int drops = 0;
        login.OnNetDropedEvent += (_, _, _) => drops++;
        // No login has happened yet, so no drop event is raised and no reconnecting starts, but
        // the state still moves from None to Disconnect.
        login.Reconnect();
        Assert.Equal(0, drops);
        Assert.True(Logged("Ignore network drop!"));
        Assert.False(login.IsReconnecting);
        Assert.Equal(LoginState.Disconnect, login.State);
    }

    [Fact]
    public void After_the_shutdown_notice_no_reconnect_is_offered_whatever_the_state()
    {
        var login = Create();
        var notices = new List<(int, int, bool)>();
        login.OnCloseGameServerEvent += (t, k, q) => notices.Add((t, k, q));
        login.SetState(LoginState.GameStart);
        // Proves that reconnecting was on in this state, so the change below is due to the notice.
        Assert.True(login.IsAutoReconnect);
        Receive(new ResCloseGameServerMessage { Type = 7 });
        // The message's type is passed through to the listeners as the first value.
        Assert.Equal([(7, 5615, false)], notices);
        Assert.False(login.IsAutoReconnect);
        int drops = 0;
        login.OnNetDropedEvent += (_, _, _) => drops++;
        login.Reconnect();
        Assert.Equal(0, drops);
    }

    [Fact]
    public void Create_player_without_a_login_is_refused()
    {
        var login = Create();
        // A new manager is in state None; the call must return false and log the state that
        // blocked it.
        Assert.False(login.CreatePlayer("Name"));
        Assert.True(Logged("Login state None is mismatch, ignore create player request!"));
    }
}
