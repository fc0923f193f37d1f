namespace Game.Core;

/// <summary>Process-wide switches and constants of the client.</summary>
public static class Global
{
    /// <summary>Warnings and errors reach the log.</summary>
    public static bool DEBUG;
    /// <summary>Information lines reach the log.</summary>
    public static bool LOG;
    public static bool DATA_LOG;
    public const bool TASK_LOG = false;
}
