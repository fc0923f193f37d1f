using Game.Core;

namespace Game.Social;

/// <summary>Ranking lists.</summary>
public class CharacterRankMgr : GameSystem
{
}
