using Game.Net;
using Game.Town;

namespace Game.Modes.WorldBoss;

/// <summary>Other players shown in the boss map before the fight opens.</summary>
[Message(807113)]
public sealed partial class ResWorldBossPlayerSyncMessage : Message
{
    private List<PlayerSyncInfo> _playerSyncInfo = [];

    public List<PlayerSyncInfo> GetPlayerSyncInfo() => _playerSyncInfo;
    public void SetPlayerSyncInfo(List<PlayerSyncInfo>? list) => _playerSyncInfo = list ?? [];
}
