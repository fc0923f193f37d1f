using Game.Core;

namespace Game.Dating;

/// <summary>The dating characters.</summary>
public class GirlMgr : GameSystem
{
}
