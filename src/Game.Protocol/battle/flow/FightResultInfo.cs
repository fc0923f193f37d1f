using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The outcome of one battle: the fighters that took part, the key when won, and the battle's figures.</summary>
[MessageBean]
public sealed partial class FightResultInfo
{
    private List<FightCharacterInfo> _playerInfo = [];
    private List<FightCharacterInfo> _enemyInfo = [];
    private int _success;
    private int _battleTime;
    private int _pauseTime;
    private int _hurt;
    private int _disrupt;
    private int _combo;

    public List<FightCharacterInfo> GetPlayerInfo() => _playerInfo;
    public void SetPlayerInfo(List<FightCharacterInfo> list) => _playerInfo = list ?? [];
    public List<FightCharacterInfo> GetEnemyInfo() => _enemyInfo;
    public void SetEnemyInfo(List<FightCharacterInfo> list) => _enemyInfo = list ?? [];
}
