using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Players by level and the player's own place (0 or less: not listed).</summary>
[Message(209106)]
public sealed partial class ResPlayerLevelRankDataMessage : Message
{
    private List<PlayerLevelRankBean> _playerLevelRankBean = [];
    private int _rank;

    public List<PlayerLevelRankBean> GetPlayerLevelRankBean() => _playerLevelRankBean;

    public void SetPlayerLevelRankBean(List<PlayerLevelRankBean>? list) => _playerLevelRankBean = list ?? [];
}
