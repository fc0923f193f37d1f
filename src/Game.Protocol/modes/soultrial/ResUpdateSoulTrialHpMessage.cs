/*
 * Updates part of what ResSoulTrialHpMessage sends whole, so a character missing here has not
 * changed; a null list becomes empty.
 */
using Game.Net;

namespace Game.Modes.SoulTrial;

/// <summary>Hit points of the characters that changed.</summary>
[Message(204105)]
public sealed partial class ResUpdateSoulTrialHpMessage : Message
{
    private List<SoulTrialHp> _soulTrialHp = [];

    public List<SoulTrialHp> GetSoulTrialHp() => _soulTrialHp;
    public void SetSoulTrialHp(List<SoulTrialHp> list) => _soulTrialHp = list ?? [];
}
