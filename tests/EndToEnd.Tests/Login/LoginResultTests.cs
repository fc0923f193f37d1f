/*
 * Runs the client's account-and-password login against the local server and checks the result
 * code, the state the login ends in and the requests the server recorded. Each test builds a
 * LoginRig, whose optional seed action prepares the server before the client boots, then calls
 * NormalLogin and steps frames until a condition holds, since answers are only handled while
 * frames run. Event handlers go on after the rig is built and before the login call, so no result
 * is missed.
 */
using Game.Core;
using Game.Core.Config;
using Game.Login;
using Game.Net;

namespace EndToEnd.Tests.Login;

public class LoginResultTests
{
    /// <summary>Each code comes from a real condition on the server, not from a scripted answer.</summary>
    [Theory]
    [InlineData(0, LoginResult.GameServerLoginSuccess, LoginState.GameStart)]
    [InlineData(1, LoginResult.ServerNotOpen, LoginState.Connected)]
    [InlineData(2, LoginResult.AccountOrPasswordInvalid, LoginState.Connected)]
    [InlineData(3, LoginResult.BannedIp, LoginState.Connected)]
    [InlineData(4, LoginResult.BannedAccount, LoginState.Connected)]
    [InlineData(5, LoginResult.NeedNewVersion, LoginState.Connected)]
    [InlineData(6, LoginResult.ExceedMaxPlayerCount, LoginState.Connected)]
    public void Each_server_result_code_gives_its_login_result_and_state(int code, LoginResult expected, LoginState state)
    {
        using var rig = new LoginRig(r =>
        {
            var bob = r.Service.AddAccount("bob", "right");
            // With a player on server 1 an accepted login runs on to GameStart; without one it
            // would stop at LoginSuccessNoPlayer.
            r.Service.AddPlayer(bob, 1, "Bobby");
            // Codes 0 and 2 have no case: 0 leaves the world as it is, and 2 comes from the wrong
            // password typed below.
            switch (code)
            {
                case 1: r.Service.ServerOpen = false; break;
                case 3: r.Service.BannedIps.Add("127.0.0.1"); break;
                case 4: bob.Banned = true; break;
                case 5: r.Service.MinGameVersion = int.MaxValue; break;
                // With room for zero players, even the first login is over the limit.
                case 6: r.Service.MaxOnline = 0; break;
            }
        });
        var results = new List<LoginResult>();
        rig.Login.OnLoginResultEvent += results.Add;

        rig.Login.NormalLogin("bob", code == 2 ? "wrong" : "right");
        rig.StepUntil(() => results.Count == 1, 200, "login result");
        rig.StepUntil(() => rig.Server.CountReceived(100209) == 1, 50, "server info request");

        Assert.Equal(expected, rig.Login.LoginResult);
        Assert.Equal(expected, results[0]);
        // The state is waited for, not asserted at once, because it may settle some frames after
        // the result event.
        rig.StepUntil(() => rig.Login.State == state, 50, "state " + state);
        // The server-info request follows every result, accepted or not.
        var ids = rig.LoginRequestIds();
        Assert.Equal([100201, 100209], ids);
        // Only an accepted login raises the login phase and puts the account in the cached list;
        // for codes 1 to 6 both must be absent.
        Assert.Equal(code == 0, rig.Phases.Contains("login True"));
        Assert.Equal(code == 0, rig.Login.CachedAccounts.Contains("bob"));
    }

    [Fact]
    public void A_refused_login_can_be_retried_at_once_on_the_same_link()
    {
        using var rig = new LoginRig(r => r.Service.AddAccount("bob", "right"));
        rig.Login.NormalLogin("bob", "wrong");
        // Connected is also passed on the way to a login, so the state alone would not show that
        // the refusal has arrived.
        rig.StepUntil(() => rig.Login.LoginResult == LoginResult.AccountOrPasswordInvalid && rig.Login.State == LoginState.Connected, 200, "refused");
        int accepted = rig.Server.AcceptedTotal;

        rig.Login.NormalLogin("bob", "right");
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 100, "accepted");
        // An unchanged count of accepted connections shows that the retry used the link that was
        // already open.
        Assert.Equal(accepted, rig.Server.AcceptedTotal);
        Assert.Equal(["bob"], rig.Login.CachedAccounts);
    }

    [Fact]
    public void The_first_login_on_a_device_sends_the_device_description_and_later_ones_the_package_version()
    {
        using var rig = new LoginRig();
        rig.EnterGame("carol", "pw1", "Carol");
        rig.Login.OnLogout();
        Assert.Equal(LoginState.None, rig.Login.State);
        rig.Login.NormalLogin("carol", "pw1");
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "second game start");

        // EnterGame clears the rig's own event lists but not the server's record, so both logins
        // are still found here.
        var logins = rig.Server.Received.Where(r => r.Id == 100201).Select(r => (ReqLoginMessage)r.Message!).ToList();
        Assert.Equal(2, logins.Count);
        Assert.Contains("\"uniqueIdentifier\"", logins[0].PhoneInfo);
        Assert.Equal("{\"gamepackversion\":1}", logins[1].PhoneInfo);
        Assert.Equal(ConfigManager.Instance.GlobalSetting.FindConfigById(1)?.GameVersion ?? 0, logins[0].GameVersion);
        Assert.All(logins, l => Assert.Equal(-1, l.MsgCount));
        // EnterGame forgot the first login's phases, so the list starts with the logout.
        Assert.Equal(["logout", "login True", "start True"], rig.Phases);
        Assert.Equal(GameState.Start, GameManager.Instance.CurGameState);
    }

    [Fact]
    public void A_login_the_server_never_answers_ends_when_its_lock_times_out()
    {
        // Only the next answer to 100201 is dropped, so the second try below is answered normally.
        using var rig = new LoginRig(r => r.Server.DropNextAnswer(100201));
        var results = new List<LoginResult>();
        int timeOuts = 0;
        rig.Login.OnLoginResultEvent += results.Add;
        rig.Login.OnLoginTimeOutEvent += () => timeOuts++;
        rig.Login.NormalLogin("erin", "pw");
        rig.StepUntil(() => rig.Login.State == LoginState.Logining, 100, "login sent");
        // Turns the lock time into frames: a lock of 10 at 0.1 a frame would give 100 + 5 = 105.
        // The extra five cover the truncating cast and the frames in which the time-out is
        // handled. Counting starts once Logining is seen.
        rig.StepFrames((int)(VantorNetWork.LOCK_TIME / LoginRig.FRAME) + 5);
        Assert.Equal(LoginState.Connected, rig.Login.State);
        // A time-out is not a result: no stale "platform failed" is reported for it.
        Assert.Empty(results);
        Assert.Equal(1, timeOuts);

        rig.Login.NormalLogin("erin", "pw");
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 100, "second try answered");
    }
}
