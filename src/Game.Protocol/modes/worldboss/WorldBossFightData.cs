using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Damage one of the player's own characters dealt in his latest boss map entry.</summary>
[MessageBean]
public sealed partial class WorldBossFightData
{
    private int _charactorId;
    private int _damage;
}
