using Game.Town;

namespace LocalServer.Town;

/// <summary>What the local server keeps of a player for the town: VIP, looks, and the characters shown to others.</summary>
public sealed class TownPlayerState
{
    public int VipLevel { get; set; }
    public int SoulPressStage { get; set; }
    public int KnifeId { get; set; }
    public List<CharacterSyncInfo> Characters { get; } = [];
}
