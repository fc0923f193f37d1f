/*
 * Carries SoulTrialHp entries in a list the setter takes over without copying, with null turned
 * into an empty list.
 */
using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Hit points of the whole roster.</summary>
[Message(204300)]
public sealed partial class ResSoulTrialHpMessage : Message
{
    private List<SoulTrialHp> _soulTrialHp = [];

    public List<SoulTrialHp> GetSoulTrialHp() => _soulTrialHp;
    public void SetSoulTrialHp(List<SoulTrialHp> list) => _soulTrialHp = list ?? [];
}
