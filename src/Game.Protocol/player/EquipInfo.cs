using Game.Net;

namespace Game.Player;

/// <summary>The state of one equipment of a character.</summary>
[MessageBean]
public sealed partial class EquipInfo
{
    private int _equipmentId;
    private int _level;
    private int _stage;
    private int _growthLevel;
}
