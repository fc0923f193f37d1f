using Game.Net;

namespace Game.Settings;

/// <summary>The player's settings to the server: volumes times 10000, notifications 1 = off, the control mode.</summary>
[Message(105208)]
public sealed partial class ReqPlayerSettingMessage : Message
{
    private int _operation;
    private int _backgroundVolume;
    private int _effectVolume;
    private int _showNotification;
    private int _controllMode;
}
