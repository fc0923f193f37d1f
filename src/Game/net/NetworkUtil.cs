namespace Game.Net;

public static class NetworkUtil
{
    /// <summary>The desktop cannot switch the Wi-Fi on for the player.</summary>
    public static void OpenWifi() { }
}
