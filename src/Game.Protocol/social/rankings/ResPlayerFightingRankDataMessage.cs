using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Players by fight ability and the player's own place (0 or less: not listed).</summary>
[Message(209105)]
public sealed partial class ResPlayerFightingRankDataMessage : Message
{
    private List<PlayerFightingRankBean> _playerFightingRankBean = [];
    private int _rank;

    public List<PlayerFightingRankBean> GetPlayerFightingRankBean() => _playerFightingRankBean;

    public void SetPlayerFightingRankBean(List<PlayerFightingRankBean>? list) => _playerFightingRankBean = list ?? [];
}
