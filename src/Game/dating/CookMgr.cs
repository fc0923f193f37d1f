using Game.Core;

namespace Game.Dating;

/// <summary>Cooking.</summary>
public class CookMgr : GameSystem
{
}
