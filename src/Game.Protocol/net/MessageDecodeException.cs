namespace Game.Net;

/// <summary>A body that does not hold what its fields need.</summary>
public sealed class MessageDecodeException(string message) : Exception(message);
