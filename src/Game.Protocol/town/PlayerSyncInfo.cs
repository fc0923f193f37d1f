using Game.Net;

namespace Game.Town;

/// <summary>Another player at a glance: the town's player sync and the ranking, friend and player-view lists carry it.</summary>
[MessageBean]
public sealed partial class PlayerSyncInfo
{
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private int _playerLevel;
    private int _vipLevel;
    private int _fighting;
    private List<CharacterSyncInfo> _characterSyncInfo = [];
    private int _offlineTime;
    private int _soulPressStage;
    private int _knifeId;

    public List<CharacterSyncInfo> GetCharacterSyncInfo() => _characterSyncInfo;

    public void SetCharacterSyncInfo(List<CharacterSyncInfo>? list) => _characterSyncInfo = list ?? [];
}
