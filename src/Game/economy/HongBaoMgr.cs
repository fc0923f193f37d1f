using Game.Core;

namespace Game.Economy;

/// <summary>Red packets.</summary>
public class HongBaoMgr : GameSystem
{
}
