using Engine.Scene;
using Game.Platform;

namespace Game.Core;

/// <summary>The device-log companion of <see cref="OutputLog"/>: the same server settings and an enable flag.</summary>
public sealed class AndroidLogcat : Component
{
    public string ftpUri = "";
    public string ftpUserName = "";
    public string ftpPassword = "";
    public bool isEnabled = true;

    protected override void Awake()
    {
        ftpUri = PlatformSettings.LogUploadUri.Length == 0 ? "" : PlatformSettings.LogUploadUri.TrimEnd('/') + "/log/";
        ftpUserName = PlatformSettings.LogUploadUser;
        ftpPassword = PlatformSettings.LogUploadPassword;
    }
}
