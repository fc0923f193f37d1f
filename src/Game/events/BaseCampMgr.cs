using Game.Core;

namespace Game.Events;

/// <summary>Campaign events.</summary>
public class BaseCampMgr : GameSystem
{
}
