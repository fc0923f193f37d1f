using Game.Core;

namespace Game.Upgrades;

/// <summary>Assist characters.</summary>
public class AssistCharacterMgr : GameSystem
{
}
