using Game.Net;
using Game.Player;

namespace Game.Upgrades.Equip;

/// <summary>The pieces of one character, as a one-key level-up returns them.</summary>
[MessageBean]
public sealed partial class CharacterEquipInfo
{
    private int _characterId;
    private List<EquipInfo> _equipInfoList = [];
}
