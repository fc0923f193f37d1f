using Game.Net;

namespace Game.Player;

/// <summary>A skill and its enhancement (a ratio × 10000).</summary>
[MessageBean]
public sealed partial class SkillInfo
{
    private int _skillId;
    private int _enhance;
}
