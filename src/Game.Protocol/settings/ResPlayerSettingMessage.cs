using Game.Net;

namespace Game.Settings;

/// <summary>The server's copy of the player's settings (same scaling as the request).</summary>
[Message(105209)]
public sealed partial class ResPlayerSettingMessage : Message
{
    private int _backgroundVolume;
    private int _effectVolume;
    private int _sowNotification;
    private int _controllMode;
}
