namespace Game.Login;

/// <summary>The device description sent at an account's first login on this device.</summary>
public sealed class DeviceInfo
{
    public string uniqueIdentifier = "";
    public string deviceModel = "";
    public string operatingSystem = "";
    public int systemMemorySize;
    public int gamepackversion = 1;
}
