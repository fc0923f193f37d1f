using Game.Net;

namespace Game.Guild;

/// <summary>One guild instance as the guild's detail lists it.</summary>
[MessageBean]
public sealed partial class GangInstanceInfo
{
    private int _instanceId;
    private int _state;
}
