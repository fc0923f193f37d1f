using Game.Net;

namespace Game.Social.Rankings;

/// <summary>Guilds by guild-battle score, the lucky guild, and the own guild's place then score.</summary>
[Message(209109)]
public sealed partial class ResGangBattleRankDataMessage : Message
{
    private GangBattleRankBean _luckyGang = new();
    private List<GangBattleRankBean> _gangBattleRankBean = [];
    private int _rank;
    private int _score;

    public List<GangBattleRankBean> GetGangBattleRankBean() => _gangBattleRankBean;

    public void SetGangBattleRankBean(List<GangBattleRankBean>? list) => _gangBattleRankBean = list ?? [];
}
