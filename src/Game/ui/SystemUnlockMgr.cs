using Game.Core;

namespace Game.UI;

/// <summary>The unlock state of every game feature.</summary>
public class SystemUnlockMgr : GameSystem
{
}
