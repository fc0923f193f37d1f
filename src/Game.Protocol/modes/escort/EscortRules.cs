namespace Game.Modes.Escort;

/// <summary>What the escort's client and server agree on: a team's size and a cargo's reward.</summary>
public static class EscortRules
{
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>The items a delivered cargo of a base count gives at a reward ratio (ten-thousandths), rounded up on the bonus.</summary>
    public static long RewardCount(int rewardNum, int rewardRatio)
    {
        // Whole numbers throughout: a float product rounds 20000 × 0.0001 up to 3.
        long bonus = rewardNum * (rewardRatio - 10000L);
        return rewardNum + (bonus >= 0 ? (bonus + 9999) / 10000 : -(-bonus / 10000));
    }
}
