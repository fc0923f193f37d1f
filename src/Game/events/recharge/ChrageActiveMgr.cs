using Game.Core;

namespace Game.Events.Recharge;

/// <summary>Recharge-linked events.</summary>
public class ChrageActiveMgr : GameSystem
{
}
