using Game.Core;

namespace Game.Modes;

/// <summary>The seasonal warriors contest.</summary>
public class WarriorsMgr : GameSystem
{
}
