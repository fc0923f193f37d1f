namespace Engine.Platform;

/// <summary>The signed-in account the desktop store answers with.</summary>
public sealed record StoreAccount(string AccountId, string Token, string Name);
