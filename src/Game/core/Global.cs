using System.Text;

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

    /// <summary>The edition's channel flag; the sub-package manager sets it before start-up.</summary>
    public static string CHANNEL_FLAG = "";

    /// <summary>One shared text builder that main-thread code clears and reuses for short texts.</summary>
    public static readonly StringBuilder defaultStringBuilder = new("0123456789");
}
