using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The battle entry every mode calls.</summary>
public class BattleMgr : GameSystem
{
}
