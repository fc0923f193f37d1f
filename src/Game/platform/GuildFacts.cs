namespace Game.Platform;

/// <summary>The own guild's detail as the store reports carry it.</summary>
public sealed record GuildFacts(long GangId, string Name, int Level);
