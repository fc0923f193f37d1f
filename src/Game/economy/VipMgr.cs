using Game.Core;

namespace Game.Economy;

/// <summary>VIP levels and their privileges.</summary>
public class VipMgr : GameSystem
{
}
