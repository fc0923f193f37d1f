/*
 * Carries the entry result and a list of skill ids; its Protocol event is OnResEnterMapMessage
 * rather than the name derived from the class.
 */
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Answer to an entry: 0 accepted.</summary>
[Message(807105, EventName = "OnResEnterMapMessage")]
public sealed partial class ResEnterWorldBossMapMessage : Message
{
    private int _result;
    private List<int> _passSkillIdList = [];

    public List<int> GetPassSkillIdList() => _passSkillIdList;
    public void SetPassSkillIdList(List<int>? list) => _passSkillIdList = list ?? [];
}
