using Game.Core;

namespace Game.Guild;

/// <summary>Guild membership, ranks and settings.</summary>
public class GangManager : GameSystem
{
}
