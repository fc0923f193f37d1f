using Game.Core;

namespace Game.Economy;

/// <summary>VIP welfare rewards.</summary>
public class VipWelfareMgr : GameSystem
{
}
