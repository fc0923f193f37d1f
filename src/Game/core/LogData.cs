namespace Game.Core;

/// <summary>One log entry as the debug window keeps it.</summary>
public sealed record LogData(string time, string type, string message, string stackTrace);
