/*
 * Checks how the web store opens its pay station: the client asks the login service for a token
 * over HTTP and passes it to the regional SDK. The commodity list and the player's profile must be
 * in the client first, as the request is built from both.
 */
using Game.Economy;
using Game.Platform;

namespace EndToEnd.Tests.Platform;

public sealed class WebStoreTests : IDisposable
{
    /// <summary>
    /// No game connection is needed: messages are fed straight into the protocol, and the token
    /// goes over HTTP.
    /// </summary>
    private readonly PlatformRig rig = new("Default", connect: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_pay_station_opens_with_the_token_of_the_login_service()
    {
        // The token is given only if the body carries the escaped sku; any other request gets an
        // empty object, and the wait below would fail.
        rig.Http.Map("/getToken_xsolla_entw", r => (200, r.Body.Contains("&sku=gems%20s", StringComparison.Ordinal) ? "{\"data\":\"tok-1\"}" : "{}"));
        var recharge = Game.Core.GameManager.Instance.RechargeMgr;
        var list = new ResCommodityOnSellMessage();
        list.SetOnsellList([new RechargeBaseInfo { CommodityId = 12, ExtProductId1 = "gems s" }]);
        Game.Net.VantorNetWork.Instance.Protocol.ProcessProtocol(list);
        Assert.NotNull(recharge.GetRechargeBaseInfo(12));
        Game.Net.VantorNetWork.Instance.Protocol.ProcessProtocol(new Game.Player.ResPlayerBaseInfoMessage
        {
            BaseInfo = new Game.Player.PlayerBaseInfo { AccountId = 5, ServerId = 2, PlayerId = 9 },
        });
        XsollaStoreSDK.OpenPaystation(12);
        rig.StepUntil(() => rig.Desktop.CallsTo(XsollaStoreSDK.REGIONAL_SDK_CLASS, "XsollaPay").Count == 1, "pay station opened");

        Assert.Equal(["tok-1"], rig.Desktop.CallsTo(XsollaStoreSDK.REGIONAL_SDK_CLASS, "XsollaPay")[0].Args);
        Assert.Equal("account=&accountId=5&gameAlias=qmvten&serverId=2&playerId=9&productId=12&sku=gems%20s", Assert.Single(rig.Http.Requests).Body);
    }

    [Fact]
    public void A_commodity_without_sku_sends_nothing()
    {
        // No commodity list was loaded, so 99 has no sku to ask a token for.
        XsollaStoreSDK.OpenPaystation(99);
        rig.Net.Host.StepFrames(3);
        Assert.Empty(rig.Http.Requests);
    }
}
