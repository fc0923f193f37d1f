using Game.Net;

namespace Game.Guild;

/// <summary>The answer to a grab: 0 and the gold, or a refusal (1 grabbed, 2 no share, 3 time up, 4 quit penalty).</summary>
[Message(109136)]
public sealed partial class ResReceiveGangBagMessage : Message
{
    private int _res;
    private int _gold;
}
