namespace Game.Modes.Arena;

/// <summary>What the top arena's and the warriors contest's client and server agree on: a team's size, a fight's score step, who won a match.</summary>
public static class TopArenaRules
{
    public const int MAX_CHARACTER_COUNT = 3;

    /// <summary>A match of several team fights is won by winning most of them.</summary>
    public static bool IsMatchWon(int wins, int teams) => wins * 2 > teams;

    /// <summary>One fight's score step under the expected-score rule with the ratio <paramref name="k"/>: at least one point either way.</summary>
    public static int ScoreStep(int own, int opponent, float k, bool won)
    {
        float e = 1f / (1f + MathF.Pow(10f, (opponent - own) / 400f));
        return won ? Math.Max(1, (int)MathF.Round((1f - e) * k, MidpointRounding.ToEven)) : Math.Min(-1, (int)MathF.Round(-e * k, MidpointRounding.ToEven));
    }
}
