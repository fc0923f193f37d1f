namespace Game.Guide;

/// <summary>
/// Another main task is not finished yet: withdrawn as it finishes. A step that repeats an earlier one's hint while
/// the lesson is still under way (the Fight button again after an assist was chosen) never returns once it is over.
/// </summary>
public sealed partial class TaskUnfinishedCondition : GuideCondition
{
    public TaskUnfinishedCondition() { }
    public TaskUnfinishedCondition(int id) : base(true) => Id = id;

    public int Id { get; init; }

    protected override void OnEnable()
    {
        var tasks = World.Current.TaskManager;
        IsSuccess = !tasks.IsTaskFinished(Id);
        Subs.On(tasks.OnTaskFinishedEvent, t => { if (t.Id == Id) IsSuccess = false; });
    }
}
