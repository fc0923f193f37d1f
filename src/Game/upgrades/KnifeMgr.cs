using Game.Core;

namespace Game.Upgrades;

/// <summary>The sword upgrades and skins.</summary>
public class KnifeMgr : GameSystem
{
}
