/*
 * Opens the web store's payment page for a recharge product in two steps. OpenPaystation looks up
 * the product's store id, posts the player's identity to the login service and returns at once;
 * OnGetTokenCallback later takes the token from the reply and hands it to the regional SDK through
 * the platform bridge. Failures are logged and end the flow, so the caller gets no result.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Game.Core;
using Game.Economy;
using Game.Net;

namespace Game.Platform;

/// <summary>Web-store payment: a pay-station token from the login service, then the regional SDK's pay station.</summary>
public static class XsollaStoreSDK
{
    private sealed class WorldState
    {
        public Callback<bool, string>? _onToken;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string REGIONAL_SDK_CLASS = "com.trop.kr.sdk.SDKManager";

    private static Callback<bool, string>? _onToken { get => worldState.Value._onToken; set => worldState.Value._onToken = value; }

    public static void OpenPaystation(int productId)
    {
        // A missing game manager, an unknown product and a product without a store id all end up
        // as the same logged error below.
        var sku = Game.Core.GameManager.RawInstance?.RechargeMgr.GetRechargeBaseInfo(productId)?.ExtProductId1;
        if (string.IsNullOrEmpty(sku))
        {
            EngineLog.Error("XsollaStoreManager::OpenPaystation sku id is null");
            return;
        }
        var login = Game.Login.LoginManager.RawInstance;
        string host = login?.LoginServerURL ?? "";
        // This covers both a missing login manager and an empty address, which is why login can be
        // used without a null test further down.
        if (host.Length == 0)
        {
            EngineLog.Error("XsollaStoreManager::OpenPaystation no login service address");
            return;
        }
        var p = PlayerFacts.Current() ?? new PlayerFacts();
        // Numbers are written in the invariant culture so that the device's language cannot alter
        // them; the account and sku are free text and are escaped to keep the form's separators
        // intact.
        string form = string.Format("account={0}", Uri.EscapeDataString(login!.PlatformId))
            + string.Format("&accountId={0}", p.AccountId.ToString(CultureInfo.InvariantCulture))
            + string.Format("&gameAlias={0}", AppConst.GAME_ALIAS)
            + string.Format("&serverId={0}", p.ServerId.ToString(CultureInfo.InvariantCulture))
            + string.Format("&playerId={0}", p.PlayerId.ToString(CultureInfo.InvariantCulture))
            + string.Format("&productId={0}", productId.ToString(CultureInfo.InvariantCulture))
            + string.Format("&sku={0}", Uri.EscapeDataString(sku));
        // The delegate is made once per world and reused by later requests.
        _onToken ??= OnGetTokenCallback;
        World.Current.HttpSynRequestMgr.StartHttpRequest(string.Format("{0}/getToken_xsolla_entw", host), _onToken, form);
    }

    public static void OnGetTokenCallback(bool isSuccess, string content)
    {
        EngineLog.Info("XsollaStoreManager::OnGetTokenCallback");
        if (!isSuccess)
        {
            EngineLog.Info("XsollaStoreManager::OnGetTokenCallback is failed!");
            return;
        }
        var token = JsonRecord.Read(content)?.Get("data") ?? "";
        PlatformBridge.Call(REGIONAL_SDK_CLASS, "XsollaPay", token);
    }
}
