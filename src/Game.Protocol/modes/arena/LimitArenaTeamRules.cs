using Game.Core.Config.Tables;

namespace Game.Modes.Arena;

/// <summary>What the limited arena's client and server agree on: a team's size, its default scene and who may fight under a rule.</summary>
public static class LimitArenaTeamRules
{
    public const int DEFAULT_SCENE = 301;
    public const int MAX_CHARACTER_COUNT = 3;
    public const int WOMAN_TYPE = 5;

    /// <summary>
    /// Whether a rule admits a character: its types are scanned in order; an entry 5 ends the scan and admits
    /// exactly the female characters, an entry equal to the character's type admits it.
    /// </summary>
    public static bool IsMeetFightingRule(LimitArenaConfig? rule, CharacterConfig? character)
    {
        if (rule == null || character == null) return false;
        foreach (int type in rule.CharacterType)
        {
            if (type == WOMAN_TYPE) return character.Sex == 1;
            if (type == character.CharacterType) return true;
        }
        return false;
    }
}
