using Game.Net;

namespace Game.Settings;

/// <summary>The battle control mode changed.</summary>
[Message(105206)]
public sealed partial class ReqSyncPlayerControlModeMessage : Message
{
    private int _type;
}
