namespace Engine.Platform;

/// <summary>A platform call that failed: no such class or method, or the platform raised an error.</summary>
public sealed class PlatformException(string message) : Exception(message);
