using System.Collections;

namespace Engine.Scene;

/// <summary>Handle of a running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal RoutineWait Wait;
    internal double WaitUntilTime;
    internal YieldInstruction? WaitOn;
    internal Routine? WaitRoutine;

    public bool IsRunning { get; internal set; }

    public override bool KeepWaiting => IsRunning;
}

internal enum RoutineWait { NextFrame, ScaledTime, RealTime, EndOfFrame, FixedStep, Instruction, Routine }
