using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks to change the choice of resonance skills for battle.</summary>
[Message(111202, LocksUntil = typeof(ResSoulResonanceSelectMessage))]
public sealed partial class ReqSoulResonanceSelectMessage : Message
{
    private List<int> _selectSkillIds = [];

    public List<int> GetSelectSkillIds() => _selectSkillIds;
    public void SetSelectSkillIds(List<int>? list) => _selectSkillIds = list ?? [];
}
