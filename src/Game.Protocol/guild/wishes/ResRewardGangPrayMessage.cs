using Game.Net;

namespace Game.Guild;

/// <summary>The answer to collecting (0: collected).</summary>
[Message(109263)]
public sealed partial class ResRewardGangPrayMessage : Message
{
    private int _result;
}
