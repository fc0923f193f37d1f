using Game.Battle.Flow;
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One fighter of a saved PvP line-up: the character, its stage and growth, the power the server stored, its support skills.</summary>
[MessageBean]
public sealed partial class ArenaFightCharacterInfo
{
    private int _characterId;
    private int _characterStageLevel;
    private int _growthLevel;
    private int _fighting;
    private readonly List<FightSkillInfo> _assistSkills = [];

    public List<FightSkillInfo> GetAssistSkills() => _assistSkills;
}
