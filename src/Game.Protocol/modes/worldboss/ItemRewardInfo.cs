using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>One item of a world boss reward.</summary>
[MessageBean]
public sealed partial class ItemRewardInfo
{
    private int _itemId;
    private int _itemCount;
}
