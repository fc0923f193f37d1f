/*
 * Lets callers drive a store connector without knowing which SDK is behind it; SDKConnector
 * implements it.
 */
using Game.Economy;

namespace Game.Platform;

/// <summary>What every store connector answers for the platform facade.</summary>
public interface SDKConnectorInterface
{
    /// <summary>
    /// In SDKConnector this subscribes to the game's events, and a repeated call does not subscribe
    /// twice.
    /// </summary>
    void Init();
    void Login(string customparams);
    void Logout(string reason);
    void Exit();
    void ReleaseResource();
    string GetChannelLabel();
    void ShowUserCenter();
    bool CanPurchase();
    PlatformUtil.ePlatform GetPlatform();
    string GetNickName();
    void OpenAppSorceUrl();
    void OpenFaceBookUrl();
    void UpdatePayType();
    void Pay(RechargeBaseInfo rechargeBaseInfo);
    void InitIronSrcSDK(string appkey);
}
