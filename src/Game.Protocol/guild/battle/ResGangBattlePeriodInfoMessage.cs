using Game.Net;

namespace Game.Guild;

/// <summary>The current period and the milliseconds left in it.</summary>
[Message(112108)]
public sealed partial class ResGangBattlePeriodInfoMessage : Message
{
    private int _period;
    private long _lastTime;
}
