namespace Game.Guide;

/// <summary>Never holds: a task that waits for a forced finish.</summary>
public sealed partial class NeverSuccessCondition : TaskCondition
{
}
