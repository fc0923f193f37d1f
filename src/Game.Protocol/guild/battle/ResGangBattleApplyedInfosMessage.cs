/*
 * Carries one GangBattleFighterInfo per signed-up member; the list starts empty and the setter
 * turns null into empty.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The signed-up members of the player's guild.</summary>
[Message(112102)]
public sealed partial class ResGangBattleApplyedInfosMessage : Message
{
    private List<GangBattleFighterInfo> _fighterInfos = [];

    public List<GangBattleFighterInfo> GetFighterInfos() => _fighterInfos;
    public void SetFighterInfos(List<GangBattleFighterInfo> list) => _fighterInfos = list ?? [];
}
