using Game.Core;

namespace Game.Dating;

/// <summary>The hot spring.</summary>
public class HotSpringMgr : GameSystem
{
}
