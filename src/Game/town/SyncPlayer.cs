namespace Game.Town;

/// <summary>Another player kept for the town and the one of its characters shown there.</summary>
public sealed record SyncPlayer(PlayerSyncInfo player, CharacterSyncInfo character);
