using System.Security.Cryptography;
using System.Text;
using Engine.Platform;
using Engine.Scene;

namespace Game.Platform;

/// <summary>
/// Binds the desktop platform's store stand-in to the class and method names the connectors call, so on the
/// desktop and in tests the publisher SDK, the channel SDK, the sharing package, local notifications and the
/// screen recorder answer as they would on a phone. Logins sign in this device's account with a token signed
/// by <see cref="PlatformSettings.DesktopStoreKey"/>, which the local login service checks.
/// </summary>
public static class DesktopStore
{
    private sealed class WorldState
    {
        public StoreStandIn? Store;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string CHANNEL_LABEL = "pf_desktop";
    public const string CHANNEL = "desktop";
    public const string PRODUCT_CODE = "desktop-product";

    /// <summary>The stand-in in use once installed; tests set its outcomes.</summary>
    public static StoreStandIn? Store { get => worldState.Value.Store; private set => worldState.Value.Store = value; }

    static DesktopStore() => Runtime.WorldReset += static () => Store = null;

    /// <summary>The token the desktop store gives an account: a keyed digest of its id.</summary>
    public static string TokenFor(string userId, string key)
    {
        using var h = new HMACSHA256(Encoding.UTF8.GetBytes(key));
        return Convert.ToHexString(h.ComputeHash(Encoding.UTF8.GetBytes(userId)));
    }

    /// <summary>Installs the bindings on the desktop platform in use (once); returns the stand-in.</summary>
    public static StoreStandIn? InstallIfDesktop()
    {
        if (Store != null) return Store;
        return PlatformBridge.Desktop is { } d ? Install(d, new StoreStandIn()) : null;
    }

    public static StoreStandIn Install(DesktopPlatform d, StoreStandIn store)
    {
        Store = store;
        string sdkObject = PlatformUtil.SDK_OBJECT_NAME;
        string Payload(StoreAccount a, string channelLabel) => JsonRecord.Write(
        [
            new("username", a.Name), new("uid", a.AccountId), new("channelid", CHANNEL), new("productcode", PRODUCT_CODE),
            new("token", TokenFor(a.AccountId, PlatformSettings.DesktopStoreKey)), new("channeluid", a.AccountId),
            new("customparams", ""), new("channellabel", channelLabel),
        ]);

        const string sdk = SDKConnector.SDK_CLASS;
        var login = store.Login(sdkObject, "OnLoginSuccess", "OnLoginFailed", a => Payload(a, PlatformUtil.QUICKSDK_TW_ANDROID_PLATFORM));
        d.Handle(sdk, "Login", login);
        d.Handle(sdk, "LoginRapidly", login);
        d.Handle(sdk, "Logout", store.Logout(sdkObject, "OnLogout"));
        d.Handle(sdk, "QuitGame", _ => { PlatformBridge.SendMessage(sdkObject, "OnQuitGame", ""); return ""; });
        d.Handle(sdk, "Pay", store.Pay(sdkObject, "OnPaySuccess", "OnPayFailed", onPaid: PostPaymentNotice));
        d.Handle(sdk, "LoadRewardAdVideo", store.Advert(sdkObject, "GiveReward", args => args.Length > 0 ? args[0] : ""));
        foreach (var m in new[] { "ReleaseResource", "ShowCenter", "SendRoleInfo", "PurchaseSuccessEvent", "SendStatisticsEvent",
                     "OnApplicationPause", "SDKOpenUrl", "SDKOpenIMChat", "InitIronSrcSDK" })
            d.Handle(sdk, m, StoreStandIn.Returns(""));

        const string activity = LengJingConnector.ACTIVITY_CLASS;
        d.Handle(activity, "Login", store.Login(sdkObject, "onLoginSuccess", "onLoginFailed", a => Payload(a, CHANNEL_LABEL)));
        d.Handle(activity, "Logout", store.Logout(sdkObject, "onLogout"));
        d.Handle(activity, "exit", _ => { PlatformBridge.SendMessage(sdkObject, "onChannelExit", ""); return ""; });
        d.Handle(activity, "getChannelLabel", StoreStandIn.Returns(CHANNEL_LABEL));
        d.Handle(activity, "getMainifestMetaData", StoreStandIn.Returns(""));
        foreach (var m in new[] { "releaseResource", "setExtData", "charge", "pay", "showToast" })
            d.Handle(activity, m, StoreStandIn.Returns(""));

        d.Handle(XsollaStoreSDK.REGIONAL_SDK_CLASS, "XsollaPay", StoreStandIn.Returns(""));
        d.Handle(ShareMgr.SHARE_CLASS, ShareMgr.SHARE_METHOD, store.Share());
        d.Handle(ShareMgr.SHARE_CLASS, ShareMgr.INIT_METHOD, StoreStandIn.Returns(""));
        foreach (var m in AndroidNotification.Methods) d.Handle(AndroidNotification.PUSH_CLASS, m, store.Notify());
        Game.Update.DiskSpaceUtil.InstallDesktop(d);
        return store;
    }

    /// <summary>
    /// The store's side of a paid order: it tells the game's payment service (the login service) which order
    /// was paid, for whom and how much, signed with the store's key, as a store's server notifies the game's.
    /// </summary>
    private static void PostPaymentNotice(string[] args)
    {
        var goods = args.Length > 0 ? JsonRecord.Read(args[0]) : null;
        var order = args.Length > 1 ? JsonRecord.Read(args[1]) : null;
        string host = Game.Login.LoginManager.RawInstance is { IsDestroyed: false } l ? l.LoginServerURL ?? "" : "";
        if (goods == null || order == null || host.Length == 0) return;
        string orderId = goods.Get("orderId"), playerId = order.Get("playerId"), productId = order.Get("productId");
        // The amount the store charged, in hundredths.
        string cents = decimal.TryParse(goods.Get("price"), System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var price)
            ? ((long)Math.Round(price * 100m)).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "";
        PostNotice(host, orderId, playerId, productId, cents, resent: false);
    }

    // The notice is stamped on the payment service's clock, which judges it; told it is off that clock, it is sent once more.
    private static void PostNotice(string host, string orderId, string playerId, string productId, string cents, bool resent)
    {
        var fields = new Dictionary<string, string>
        {
            ["orderId"] = orderId, ["playerId"] = playerId, ["productId"] = productId, ["amount"] = cents, ["time"] = SDKTools.GetServiceTimeStamp(),
        };
        string form = FormSigning.SignedForm(fields, PlatformSettings.DesktopStoreKey);
        World.Current.HttpSynRequestMgr.StartHttpRequest(host + PlatformSettings.PayNoticePath, (ok, body) =>
        {
            var answer = ok ? JsonRecord.Read(body) : null;
            if (answer?.Get("code") == "0") return;
            if (answer?.Get("code") == Game.Core.SiteNames.PAY_OFF_CLOCK && !resent && SDKTools.TakeServiceTime(answer.Get("time")))
            {
                PostNotice(host, orderId, playerId, productId, cents, resent: true);
                return;
            }
            SDKConnector.PayRefused("the payment notice of order " + orderId + " was " + (ok ? "refused" : "not delivered"), SDKConnector.TEXT_NOT_BOOKED, SDKConnector.NOT_BOOKED);
        }, form);
    }
}
