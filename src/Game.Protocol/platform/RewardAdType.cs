namespace Game.Platform;

/// <summary>The places of the game where a rewarded advert may be watched.</summary>
public enum RewardAdType
{
    main = 1,
    recharge = 2,
    energy = 3,
    destiny = 4,
    skill = 5,
    sign = 6,
}
