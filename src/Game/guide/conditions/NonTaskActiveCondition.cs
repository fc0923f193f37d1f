/*
 * Recounts the active tasks on enabling and at each change of a task's active state, so the result
 * can turn false again.
 */
namespace Game.Guide;

/// <summary>No main task is active, or only this condition's own task.</summary>
public sealed partial class NonTaskActiveCondition : TaskCondition
{
    private Task? _task;

    protected override void OnEnable()
    {
        _task = Owner;
        World.Current.TaskManager.OnTaskActiveStateChangedEvent.Add(OnChanged);
        IsSuccess = Holds();
    }

    protected override void OnDisable()
    {
        TaskManager.RawInstance?.OnTaskActiveStateChangedEvent.Remove(OnChanged);
        _task = null;
    }

    private bool Holds()
    {
        var list = World.Current.TaskManager.CurActiveTaskList;
        // An active Owner does not block itself; the same single entry being another task does.
        return list.Count == 0 || (list.Count == 1 && ReferenceEquals(list[0], _task));
    }

    private void OnChanged(Task _) => IsSuccess = Holds();
}
