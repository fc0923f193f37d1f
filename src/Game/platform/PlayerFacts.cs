using Game.Core;

namespace Game.Platform;

/// <summary>The player profile values the store reports carry.</summary>
public sealed record PlayerFacts
{
    /// <summary>The logged-in player's profile as the main player holds it; null before the server sent one.</summary>
    public static PlayerFacts? Current()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return null;
        var info = gm.MainPlayer.PlayerInfo;
        if (info.PlayerId == 0) return null;
        return new PlayerFacts
        {
            ServerId = info.ServerId,
            AccountId = info.AccountId,
            PlayerId = info.PlayerId,
            PlayerName = info.PlayerName,
            PlayerLevel = info.PlayerLevel,
            ChargeSoul = info.Charge,
            Soul = info.Soul,
            Gold = info.Gold,
            VipLevel = info.VipLevel,
            Experience = info.Exp,
            FightAbility = (long)gm.MainPlayer.FightAbility,
        };
    }

    public int ServerId { get; init; }
    public long AccountId { get; init; }
    public long PlayerId { get; init; }
    public string PlayerName { get; init; } = "";
    public int PlayerLevel { get; init; }
    /// <summary>Total recharged amount.</summary>
    public int ChargeSoul { get; init; }
    /// <summary>Premium currency.</summary>
    public long Soul { get; init; }
    public long Gold { get; init; }
    public int VipLevel { get; init; }
    public long Experience { get; init; }
    public long FightAbility { get; init; }
}
