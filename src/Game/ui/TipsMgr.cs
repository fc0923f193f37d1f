using Game.Core;

namespace Game.UI;

/// <summary>Floating tips and notices.</summary>
public class TipsMgr : GameSystem
{
}
