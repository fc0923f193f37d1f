using Game.Net;

namespace Game.Guild;

/// <summary>The player's remaining gifts of one bag type.</summary>
[MessageBean]
public sealed partial class GangBagGiveInfo
{
    private int _type;
    private int _lastNum;
}
