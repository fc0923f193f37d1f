using Game.Net;

namespace Game.Guild;

/// <summary>What an ended lending earned.</summary>
[Message(109132)]
public sealed partial class ResEndGangSupportRewardMessage : Message
{
    private int _gold;
    private int _supportNum;
}
