namespace Game.Core.Config.Tables;

/// <summary>One sign's reward in a month: the item, its count and the VIP level shown on it (0 = none).</summary>
public sealed class SignRewardItem
{
    public int itemId { get; init; }
    public int itemCount { get; init; }
    public int vipLv { get; init; }
    /// <summary>The VIP multiple the server applies; the client does not read it.</summary>
    public int multiply { get; init; }
}
