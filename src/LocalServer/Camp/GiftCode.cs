namespace LocalServer.Camp;

/// <summary>A gift code of the server's table: what it grants, until when, and whether one use spends it for everyone.</summary>
public sealed record GiftCode(string Code, string Kind, (int Id, int Count)[] Items, long ValidFrom, long ValidUntil, bool SingleUse);
