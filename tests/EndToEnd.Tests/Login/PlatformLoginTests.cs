/*
 * Tests the login through a store SDK, played by FakeSdk: the SDK reports an account, the login
 * service checks it over HTTP, and only then does PlatformGameStart log in to the game server. The
 * Rig helper installs the fake before the client boots and turns the last-server service on. Each
 * test starts with PlatformLogin, which reaches FakeSdk.Login, and that calls back into
 * LoginManager.OnLogin. The HTTP and game-server answers after that need stepped frames.
 */
using Game.Core;
using Game.Login;
using LocalServer.Login;

namespace EndToEnd.Tests.Login;

public class PlatformLoginTests
{
    /// <summary>A store SDK that reports a login for whatever account it is told to.</summary>
    private sealed class FakeSdk : IPlatformService, IPlatformLogin
    {
        /// <summary>
        /// Read at the moment Login is called, so a test can change it in the initializer to report
        /// another account.
        /// </summary>
        public string User = "store-user";
        public string Token = "sdk-token";
        public readonly List<string> Logins = [];
        public readonly List<string> Logouts = [];
        public void Init() { }
        public bool IsEnabled() => true;
        public void QuitGame() { }
        public void ReleaseResource() { }
        public void Login(string param)
        {
            Logins.Add(param);
            // Reports back within the call itself, so the SDK part of the login is over when
            // PlatformLogin returns.
            LoginManager.Instance.OnLogin(User, "store", Token, "prod", "label", "Store User", "a=1&b=2");
        }
        public void Logout(string reason)
        {
            Logouts.Add(reason);
            // The login manager is only reset through this callback; a logout that went past the
            // SDK would not be recorded in Logouts.
            LoginManager.Instance.OnLogout();
        }
    }

    private static LoginRig Rig(FakeSdk sdk, Action<LoginRig>? seed = null) => new(r =>
    {
        // The seed action runs once the world exists and before boot, so start-up already finds
        // the fake in place.
        GameServices.Platform = sdk;
        LoginManager.PlatformLoginService = sdk;
        // The fake stands for the publisher SDK of a platform build.
        Game.Platform.PlatformUtil.platform = Game.Platform.PlatformUtil.Platform.SDK;
        seed?.Invoke(r);
    }, withLastServer: true);

    [Fact]
    public void An_sdk_account_is_checked_over_http_then_logs_in_with_the_signature_and_plays()
    {
        var sdk = new FakeSdk();
        using var rig = Rig(sdk);
        var checks = new List<bool>();
        var results = new List<LoginResult>();
        rig.Login.OnPlatformLoginCheckEvent += checks.Add;
        rig.Login.OnLoginResultEvent += results.Add;

        rig.Login.PlatformLogin("");
        // No frame has been stepped yet: both states come from the SDK's immediate callback.
        Assert.Equal([LoginState.PlatformLogining, LoginState.PlatformSDKLoginSuccess], rig.States);
        rig.StepUntil(() => rig.Login.State == LoginState.PlatformLoginSuccess, 100, "check accepted");
        // The event fires twice for one check, first with true and then with false.
        Assert.Equal([true, false], checks);
        Assert.Equal([LoginResult.PlatformLoginSuccess], results);
        var form = rig.Http.Requests.Single(r => r.Path == LoginService.LOGIN_CHECK_PATH).Body;
        // The extra parameter is percent-encoded (= as %3D, & as %26); left raw, a=1&b=2 would
        // split into separate form fields.
        Assert.Contains("parameter1=a%3D1%26b%3D2", form);
        Assert.DoesNotContain(rig.Log, l => l.Contains("sdk-token", StringComparison.Ordinal));

        // The account of another user on this device: its record is replaced and the last-server service asked.
        rig.StepUntil(() => rig.Http.Requests.Any(r => r.Path == LoginService.LAST_SERVER_PATH), 50, "last-server request");
        Assert.Equal("store-user", rig.Login.LastAccountInfo.userId);

        rig.Login.PlatformGameStart();
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "game-server login");
        var sent = (ReqPlatFormLoginMessage)rig.Server.Received.First(r => r.Id == 100205).Message!;
        Assert.Equal("store-user", sent.UserId);
        // The game server is sent a different token from the SDK's own, while the extra parameter
        // string goes through unchanged as PayToken.
        Assert.NotEqual("sdk-token", sent.Token);
        Assert.Equal("a=1&b=2", sent.PayToken);
        Assert.True(rig.Login.CreatePlayer("Storey"));
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 100, "game start");
        // A platform login uses message 100205 in place of the account-and-password message
        // 100201.
        Assert.Equal(0, rig.Server.CountReceived(100201));

        rig.Login.Logout("menu");
        Assert.Equal(["menu"], sdk.Logouts);
        // The fake calls OnLogout straight away, so the state is None without another frame.
        Assert.Equal(LoginState.None, rig.Login.State);
    }

    [Fact]
    public void A_refused_check_stays_before_the_game_server_and_reports_the_failure()
    {
        var sdk = new FakeSdk { Token = "" };
        using var rig = Rig(sdk);
        var results = new List<LoginResult>();
        rig.Login.OnLoginResultEvent += results.Add;
        rig.Login.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, 100, "check answered");
        Assert.Equal([LoginResult.PlatformLoginFailed], results);
        // The state stays where the SDK's report left it and does not reach PlatformLoginSuccess.
        Assert.Equal(LoginState.PlatformSDKLoginSuccess, rig.Login.State);
    }

    [Fact]
    public void The_last_server_service_gives_the_account_its_servers_and_picks_the_newest()
    {
        var sdk = new FakeSdk();
        using var rig = Rig(sdk, r =>
        {
            // The account has the same name as the fake's default User, which is how the service
            // finds the player for it.
            var a = r.Service.AddAccount("store-user", "unused");
            r.Service.AddPlayer(a, 1, "Veteran", level: 30);
        });
        rig.Login.PlatformLogin("");
        rig.StepUntil(() => rig.Login.LastAccountInfo.lastServerList.Count == 1, 100, "last servers");
        var entry = rig.Login.LastAccountInfo.lastServerList[0];
        Assert.Equal((1, "Veteran", 30), (entry.serverId, entry.roleName, entry.roleLevel));
        // The only entry is for server 1, so that server becomes the current one without the test
        // choosing it.
        Assert.Equal(1, rig.Login.CurServer?.id);
    }
}
