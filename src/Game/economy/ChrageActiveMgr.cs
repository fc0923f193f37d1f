using Game.Core;

namespace Game.Economy;

/// <summary>Recharge-linked events.</summary>
public class ChrageActiveMgr : GameSystem
{
}
