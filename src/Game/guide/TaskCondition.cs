namespace Game.Guide;

/// <summary>
/// Base of the guide conditions. With <see cref="IsAlwaysCheck"/> a condition withdraws its success when the
/// state it watches reverts; without it a success stays until the condition is disabled.
/// </summary>
public partial class TaskCondition : TaskAction
{
    public TaskCondition() { }
    public TaskCondition(bool isAlwaysCheck) => IsAlwaysCheck = isAlwaysCheck;

    public bool IsAlwaysCheck { get; init; }

    /// <summary>Reports a fresh evaluation: a hold sets success, a lapse withdraws it only with <see cref="IsAlwaysCheck"/>.</summary>
    protected void Report(bool holds)
    {
        if (holds) IsSuccess = true;
        else if (IsAlwaysCheck) IsSuccess = false;
    }
}
