using Game.Net;

namespace Game.Guild;

/// <summary>One share taken from a bag: who grabbed it and the gold it held.</summary>
[MessageBean]
public sealed partial class GangBagReceiveInfo
{
    private string _memberName = "";
    private int _gold;
}
