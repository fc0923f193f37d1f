namespace Game.Guide;

/// <summary>
/// One task of the guide template as read: immutable once loaded, shared by every run. A run plays the live
/// task it makes (<see cref="NewInstance"/>), whose elements and sub tasks are live copies of these, so no run
/// sees state another left behind.
/// </summary>
public sealed class TaskTemplate
{
    public int Id { get; init; }
    public int PreconditionId { get; init; }
    public float Delay { get; init; }
    public int MiscFlags { get; init; }
    public IReadOnlyList<TaskCondition>? Conditions { get; init; }
    public IReadOnlyList<TaskAction>? Actions { get; init; }
    public IReadOnlyList<TaskCondition>? SuccessConditions { get; init; }
    public IReadOnlyList<TaskTemplate>? SubTasks { get; init; }

    /// <summary>A live task of this template, not started, its elements and sub tasks fresh copies.</summary>
    public Task NewInstance() => new(this);
}
