using Game.Core;
using Game.Modes.Arena;

namespace Game.Modes.Warriors;

/// <summary>What the warriors contest's client and server agree on: team sizes, the playoff's ranks and a team's fight power.</summary>
public static class WarriorsRules
{
    public const int MIN_CHARACTER_COUNT = 9, MAX_CHARACTER_COUNT = 3, MAX_TEAM_COUNT = 3;
    /// <summary>The ranks that take part in the playoff.</summary>
    public const int PLAY_OFF_RANKS = 32;

    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        if (characterInfos == null)
        {
            if (LogSwitches.DEBUG) Debugger.LogWarning("characterInfos is null");
            return 0;
        }
        int sum = 0;
        foreach (var c in characterInfos) sum += c.Fighting;
        return sum;
    }
}
