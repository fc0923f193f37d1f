using Game.Core;

namespace Game.Modes;

/// <summary>The butterfly-robbing event.</summary>
public class ButterflyMgr : GameSystem
{
}
