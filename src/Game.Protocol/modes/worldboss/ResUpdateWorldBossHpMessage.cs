using Game.Modes.SoulTrial;
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>New hit points of some of the player's characters.</summary>
[Message(807115)]
public sealed partial class ResUpdateWorldBossHpMessage : Message
{
    private List<SoulTrialHp> _hpList = [];

    public List<SoulTrialHp> GetHpList() => _hpList;
    public void SetHpList(List<SoulTrialHp>? list) => _hpList = list ?? [];
}
