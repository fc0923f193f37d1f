using Game.Core;

namespace Game.Player;

/// <summary>A character growth feature.</summary>
public class ReactorMgr : GameSystem
{
}
