using Game.Core;

namespace Game.Modes;

/// <summary>Cargo escort and robbing.</summary>
public class EscortMgr : GameSystem
{
}
