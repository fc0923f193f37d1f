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

    /// <summary>The build's language version; a resource's language variant is its name followed by it.</summary>
    public static string LANGUAGE_VERSION = "";
    /// <summary>Suffix of the local text files features keep.</summary>
    public const string TEXT_SUFFIX = ".txt";
    /// <summary>Asynchronous bundle opens for queued loads and actor background preloading.</summary>
    public static bool OPEN_ASYNC_LOAD;
    /// <summary>Atlas use counting and release; the game update turns it on.</summary>
    public static bool isEnableAtlasUnloader;

    /// <summary>One shared text builder that main-thread code clears and reuses for short texts.</summary>
    public static readonly StringBuilder defaultStringBuilder = new("0123456789");
}
