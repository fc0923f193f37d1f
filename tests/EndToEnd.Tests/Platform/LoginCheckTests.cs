/*
 * Runs the platform login check against a rig with a desktop store and a login service, and
 * follows it through acceptance, refusal, transport failure, resumed login, logout and account
 * switch. The nested Host stands in for the game and records each state it is given. The
 * constructor registers the check as login receiver and collects its events and the engine's log.
 * Tests start an action, step the rig until a result or state arrives, then compare these records.
 */
using System.Net;
using EndToEnd.Tests.Support;
using Engine.Core;
using Game.Core;
using Game.Platform;
using LocalServer.Platform;

namespace EndToEnd.Tests.Platform;

public sealed class LoginCheckTests : IDisposable
{
    private sealed class Host : IPlatformLoginHost
    {
        public readonly List<int> States = [];
        public int Disconnects;
        public (string User, string Channel)? Accepted;
        /// <summary>
        /// Setting appends and reading returns the newest entry, so the history stays for the
        /// tests: after 1, 2, 3 it reads 3, and with no entry it reads 0.
        /// </summary>
        public int State { get => States.Count == 0 ? 0 : States[^1]; set => States.Add(value); }
        public int LastState { get; set; } = -1;
        /// <summary>
        /// The interface only asks for a setter; this forwards to the public property, which the
        /// logout test can read.
        /// </summary>
        int IPlatformLoginHost.LastState { set => LastState = value; }
        public bool IsAllowRapidLogin { get; set; }
        public bool IsAutoStartGame => true;
        public long AccountId { get; set; }
        public int ReceivedMessageCount => 0;
        public string LoginServerUrl { get; set; } = "";
        public void OnPlatformAccountAccepted(string userId, string channel) => Accepted = (userId, channel);
        /// <summary>
        /// Records the disconnect state itself, so a disconnect takes its place in the order of
        /// States.
        /// </summary>
        public void Disconnect() { Disconnects++; States.Add(PlatformLoginCheck.STATE_DISCONNECT); }
    }

    private readonly PlatformRig rig = new("SDK", connect: false);
    private readonly Host host = new();
    private readonly PlatformLoginCheck check;
    private readonly List<int> results = [];
    private readonly List<bool> checking = [];
    private readonly List<string> log = [];
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that was added to the static
    /// event.
    /// </summary>
    private readonly Action<LogLevel, string, string?> listener;

    public LoginCheckTests()
    {
        host.LoginServerUrl = rig.LoginServerUrl;
        check = new PlatformLoginCheck(host);
        PlatformUtil.LoginReceiver = check;
        check.OnCheckResultEvent += results.Add;
        check.OnPlatformLoginCheckEvent += checking.Add;
        Global.LOG = true;
        listener = (_, text, _) => { lock (log) log.Add(text); };
        EngineLog.MessageReceived += listener;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= listener;
        Global.LOG = false;
        rig.Dispose();
    }

    /// <summary>
    /// Copies under the lock the listener writes under, so a message arriving meanwhile cannot
    /// disturb an assertion's enumeration.
    /// </summary>
    private string[] Log { get { lock (log) return [.. log]; } }

    [Fact]
    public void An_accepted_store_login_yields_the_services_signature()
    {
        // A fixed clock makes the login time an exact value to compare, and the signature is then
        // checked for that same time.
        rig.Services.Clock = () => 1_767_000_000;
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "check answered");

        Assert.Equal([PlatformLoginCheck.PLATFORM_LOGIN_SUCCESS], results);
        // The transport failure test ends at 1, 2, so the final 3 comes only with an accepted
        // check.
        Assert.Equal([1, 2, 3], host.States);
        Assert.Equal([true, false], checking);
        var account = rig.Store.SignedIn!;
        Assert.Equal(PlatformServices.GameUserId(DesktopStore.CHANNEL, account.AccountId), check.UserId);
        Assert.Equal(1_767_000_000, check.LoginTime);
        Assert.True(rig.Services.IsValidLoginSign(check.UserId, check.LoginTime, check.LoginSign));
        Assert.Equal((check.UserId, DesktopStore.CHANNEL), host.Accepted);
        Assert.Equal((account.AccountId, ""), (check.AccountName, check.Password));

        var request = Assert.Single(rig.Http.Requests);
        Assert.Equal(("POST", "/login"), (request.Method, request.Path));
        Assert.StartsWith("gameAlias=qmvten&platformAlias=" + WebUtility.UrlEncode(PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM) + "&userId=", request.Body);
        // Neither the store token nor the service's signature reaches the log.
        var token = DesktopStore.TokenFor(account.AccountId, PlatformSettings.DesktopStoreKey);
        // These two matches prove that the relevant lines were logged; without them the search for
        // secrets below could pass on an empty log.
        Assert.Contains(Log, l => l.StartsWith("Platform OnLogin: ", StringComparison.Ordinal) && l.Contains("&token=***&", StringComparison.Ordinal));
        Assert.Contains(Log, l => l.StartsWith("PlatformLoingCheck: ", StringComparison.Ordinal));
        Assert.DoesNotContain(Log, l => l.Contains(token, StringComparison.Ordinal) || l.Contains(check.LoginSign, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5, "account banned")]
    [InlineData(-3, "")]
    public void A_refused_code_keeps_the_state_and_reports_failure(int code, string msg)
    {
        Global.DEBUG = true;
        rig.Services.ForcedLoginAnswer = (code, msg);
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "check answered");

        Assert.Equal([PlatformLoginCheck.PLATFORM_LOGIN_FAILED], results);
        Assert.Equal(PlatformLoginCheck.STATE_PLATFORM_SDK_LOGIN_SUCCESS, host.State);
        Assert.Null(host.Accepted);
        Assert.Equal("", check.LoginSign);
        // Matches a whole log entry, so with an empty message the entry must end right after the
        // colon and space.
        Assert.Contains("platform login failed: " + msg, Log);
    }

    [Theory]
    [InlineData("another-store")]
    [InlineData("desktop-store")]
    [InlineData("")]
    public void A_token_the_service_did_not_issue_is_refused(string clientKey)
    {
        // The store key is new for each run, so neither a guess nor a key once built into the code mints a token.
        Assert.NotEqual(rig.Services.StoreKey, new PlatformServices().StoreKey);
        // The store signs its token with this key, so it has to be replaced before the login
        // starts.
        PlatformSettings.DesktopStoreKey = clientKey;
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "check answered");
        Assert.Equal([PlatformLoginCheck.PLATFORM_LOGIN_FAILED], results);
        Assert.Equal(PlatformLoginCheck.STATE_PLATFORM_SDK_LOGIN_SUCCESS, host.State);
    }

    [Fact]
    public void A_transport_failure_is_a_failed_check()
    {
        Global.DEBUG = true;
        int closedPort = RefusingPort.Take();
        // Nothing listens on this port, so the request fails in transport and no answer code ever
        // comes back.
        host.LoginServerUrl = "http://127.0.0.1:" + closedPort;
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "check failed", 600);

        Assert.Equal([PlatformLoginCheck.PLATFORM_LOGIN_FAILED], results);
        Assert.Equal([1, 2], host.States);
        // The end of checking is reported on failure too, so a listener that shows a waiting state
        // can drop it.
        Assert.Equal([true, false], checking);
        Assert.Contains("platform login check result :False", Log);
    }

    [Fact]
    public void A_resumed_login_sends_the_game_account_id()
    {
        host.IsAllowRapidLogin = true;
        // Larger than an int can hold (2,147,483,647), so an id cut to 32 bits would show up in
        // the request body.
        host.AccountId = 9_000_000_123;
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "check answered");
        // The ampersands on both sides make this match the whole field and not just the start of a
        // longer number.
        Assert.Contains("&userId=9000000123&", Assert.Single(rig.Http.Requests).Body);
    }

    [Fact]
    public void Logout_goes_through_the_sdk_and_ends_in_none()
    {
        check.PlatformLogin("");
        rig.StepUntil(() => results.Count == 1, "logged in");
        // Drops the states of the login, so the count of three below covers the logout alone.
        host.States.Clear();
        check.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        rig.StepUntil(() => host.States.Count == 3, "logged out");

        Assert.Equal([PlatformLoginCheck.STATE_LOGOUT, PlatformLoginCheck.STATE_DISCONNECT, PlatformLoginCheck.STATE_NONE], host.States);
        Assert.Equal(PlatformLoginCheck.STATE_DISCONNECT, host.LastState);
        Assert.Null(rig.Store.SignedIn);
        // The signature must not outlive the login it was issued for.
        Assert.Equal("", check.LoginSign);
    }

    [Fact]
    public void Switching_account_asks_the_sdk_for_a_new_login()
    {
        check.SwtichUserAccount();
        rig.StepUntil(() => results.Count == 1, "switched");
        // Exactly one SDK login may result, and it must carry the switch reason as its sole
        // argument.
        var call = Assert.Single(rig.Desktop.CallsTo(SDKConnector.SDK_CLASS, "Login"));
        Assert.Equal([PlatformUtil.LOGOUT_SWITCH_ACCOUNT], call.Args);
    }
}
