using Game.Core;

namespace Game.Events.Recharge;

/// <summary>Red packets.</summary>
public class HongBaoMgr : GameSystem
{
}
