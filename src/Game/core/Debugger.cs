using Engine.Core;

namespace Game.Core;

/// <summary>The game's logger: lines reach the engine log only when their switch on <see cref="Global"/> is on.</summary>
public static class Debugger
{
    public static void Log(string message)
    {
        if (Global.LOG) EngineLog.Info(message);
    }

    public static void LogWarning(string message)
    {
        if (Global.DEBUG) EngineLog.Warning(message);
    }

    public static void LogError(string message)
    {
        if (Global.DEBUG) EngineLog.Error(message);
    }

    public static void LogTask(string message)
    {
#pragma warning disable CS0162 // TASK_LOG is a build-time switch; the line is kept for builds that turn it on.
        if (Global.TASK_LOG) EngineLog.Info(message);
#pragma warning restore CS0162
    }
}
