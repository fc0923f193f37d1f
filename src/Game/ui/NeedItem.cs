namespace Game.UI;

/// <summary>One item a dialog asks for: its id and the count needed.</summary>
public sealed record NeedItem(int ItemId, long Count);
