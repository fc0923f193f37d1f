namespace Game.Guide;

/// <summary>Bits of a guide task's "MiscFlags".</summary>
[Flags]
public enum TaskMiscFlag
{
    None = 0,
    /// <summary>As a sub task it does not hold its parent back from finishing.</summary>
    CanSkip = 1,
    /// <summary>Its finish is saved even when it is not a main task (unless finished with its parent).</summary>
    ForceSync = 2,
    /// <summary>A main task that may run beside others and never keeps an exclusive one waiting.</summary>
    NonExclusive = 4,
}
