namespace Game.Platform;

/// <summary>Takes the SDK's login and logout reports from the platform facade (the login manager does).</summary>
public interface IPlatformLoginReceiver
{
    void OnLogin(string userId, string channel, string token, string productCode, string channelLabel, string userName, string customParams);
    void OnLogout();
}
