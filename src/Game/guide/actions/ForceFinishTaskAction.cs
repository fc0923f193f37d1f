namespace Game.Guide;

/// <summary>Finishes another main task (saved as usual) and succeeds at once.</summary>
public sealed partial class ForceFinishTaskAction : TaskAction
{
    public ForceFinishTaskAction() { }
    public ForceFinishTaskAction(int id) => Id = id;

    public int Id { get; init; }

    protected override void OnEnable()
    {
        World.Current.TaskManager.GetMainTaskById(Id)?.Finish(false, false);
        IsSuccess = true;
    }
}
