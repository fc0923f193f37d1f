namespace Game.Player;

/// <summary>A reward of a table row: an item and its count.</summary>
public readonly record struct RewardItem(int itemId, int itemCount);

/// <summary>The reward panel's own copy of a reward, with its validity.</summary>
public readonly record struct ValidityRewardItem(int itemId, int itemCount, int validity);
