using Game.Core;

namespace Game.UI;

/// <summary>The town hub.</summary>
public class MainSceneMgr : GameSystem
{
}
