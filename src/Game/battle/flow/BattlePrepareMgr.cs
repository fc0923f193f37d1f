using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The pre-battle team screens.</summary>
public class BattlePrepareMgr : GameSystem
{
}
