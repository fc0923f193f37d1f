using Game.Login;
using Game.Platform;
using LocalServer.Login;

namespace EndToEnd.Tests.LoginPanels;

/// <summary>
/// The desktop store signs in this device's account; the login service checks it over HTTP and hands out the
/// signature that the platform game-server login (100205) carries, up to game start.
/// </summary>
public class PlatformLoginPanelTests
{
    [Theory]
    [InlineData("SDK", true)]       // the publisher edition: its own login button, then the start button
    [InlineData("LengJing", false)] // the channel edition: logs in by itself when the panel has opened
    public void A_store_account_is_checked_over_http_then_logs_in_with_the_signature_and_plays(string platform, bool ownButton)
    {
        using var rig = new PanelRig(platform: platform);
        rig.CloseAnnouncement();
        Assert.False(rig.IsShown("NormalLogin", rig.LoginView));
        var checks = new List<bool>();
        rig.Login.OnPlatformLoginCheckEvent += checks.Add;

        if (ownButton)
        {
            Assert.False(rig.IsShown("StartGameBtnPlatform", rig.LoginView));
            rig.Click("QuickSDKBtn", rig.LoginView);
        }
        rig.StepUntil(() => rig.Login.State == LoginState.PlatformLoginSuccess, 100, "accepted check");
        Assert.Equal([true, false], checks);
        Assert.Single(rig.World.Http.Requests, r => r.Path == LoginService.LOGIN_CHECK_PATH);
        // A check answered within a second shows no wait view.
        Assert.False(rig.Main.loginPanel!.platformLoginCheckPanel!.IsOpened);

        rig.Click("StartGameBtnPlatform", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        var sent = (ReqPlatFormLoginMessage)rig.World.Server.Received.Single(r => r.Id == 100205).Message!;
        var account = DesktopStore.Store!.SignedIn!;
        Assert.Equal(LocalServer.Platform.PlatformServices.GameUserId(DesktopStore.CHANNEL, account.AccountId), sent.UserId);
        Assert.True(rig.World.Platform.IsValidLoginSign(sent.UserId, sent.Time, sent.Token));
        Assert.Equal(0, rig.World.Server.CountReceived(100201));

        rig.Type("NameInput", "Storm", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");
        Assert.Equal("Storm", Assert.Single(rig.World.Login.FindAccount(sent.UserId)!.Players.Values).Name);
    }

    [Fact]
    public void Two_taps_on_the_start_button_within_four_seconds_send_one_login()
    {
        using var rig = new PanelRig(platform: "SDK");
        rig.CloseAnnouncement();
        rig.Click("QuickSDKBtn", rig.LoginView);
        rig.StepUntil(() => rig.Login.State == LoginState.PlatformLoginSuccess, 100, "accepted check");
        rig.Click("StartGameBtnPlatform", rig.LoginView);
        rig.StepUntil(() => rig.Login.State == LoginState.LoginSuccessNoPlayer, 200, "game-server login");
        rig.Main.loginPanel!.View.Open(true);
        rig.Click("StartGameBtnPlatform", rig.LoginView);
        rig.Step(5);
        Assert.Equal(1, rig.World.Server.CountReceived(100205));
    }
}
