namespace Game.Core;

/// <summary>
/// The switches of <see cref="Debugger"/>, per world; the client sets them through <c>Global.DEBUG</c> and
/// <c>Global.LOG</c>. They sit with the logger in the protocol assembly, whose tables log through it on both sides.
/// </summary>
public static class LogSwitches
{
    private sealed class WorldState
    {
        public bool DEBUG;
        public bool LOG;
    }

    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Warnings and errors reach the log.</summary>
    public static bool DEBUG { get => worldState.Value.DEBUG; set => worldState.Value.DEBUG = value; }

    /// <summary>Information lines reach the log.</summary>
    public static bool LOG { get => worldState.Value.LOG; set => worldState.Value.LOG = value; }

    public const bool TASK_LOG = false;
}
