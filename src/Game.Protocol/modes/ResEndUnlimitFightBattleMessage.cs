using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>The Unlimit mode's end of a battle: 0 = won, the base rewards and the special ones.</summary>
[Message(221104)]
public sealed partial class ResEndUnlimitFightBattleMessage : Message
{
    private int _result;
    private readonly List<ItemInfo> _baseRewardInfos = [];
    private readonly List<ItemInfo> _specialRewardInfos = [];
}
