using Game.Net;

namespace Game.Battle.Skills;

/// <summary>An active skill of a fighter as the server sends it: the skill id and its enhance factor × 10000.</summary>
[MessageBean]
public sealed partial class SkillInfo
{
    private int _skillId;
    private int _enhance;
}
