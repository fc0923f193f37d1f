using Game.Net;

namespace Game.Upgrades;

/// <summary>The skills of the server-kept choice for battle.</summary>
[Message(111103)]
public sealed partial class ResSoulResonanceSelectMessage : Message
{
    private List<int> _selectSkillIds = [];

    public List<int> GetSelectSkillIds() => _selectSkillIds;
    public void SetSelectSkillIds(List<int>? list) => _selectSkillIds = list ?? [];
}
