/*
 * Joins the paired guild's identity and score with its fighters, in the same GangBattleFighterInfo
 * type that ResGangBattleApplyedInfosMessage uses.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The paired guild and its signed-up members.</summary>
[Message(112104)]
public sealed partial class ResGangBattleOppoFightersInfoMessage : Message
{
    private int _serverId;
    private string _serverName = "";
    private string _gangName = "";
    private int _gangLevel;
    private int _gangFlag;
    private string _leaderName = "";
    private int _score;
    private List<GangBattleFighterInfo> _oppoFighterInfos = [];

    public List<GangBattleFighterInfo> GetOppoFighterInfos() => _oppoFighterInfos;
    /// <summary>
    /// Swaps in the given list as it is, or an empty one for null.
    /// </summary>
    public void SetOppoFighterInfos(List<GangBattleFighterInfo> list) => _oppoFighterInfos = list ?? [];
}
