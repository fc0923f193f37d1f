namespace Game.Events.Welfare;

/// <summary>What the login reward's client and server agree on: the days of its round.</summary>
public static class LoginRewardRules
{
    public const int MAX_DAY = 7;
}
