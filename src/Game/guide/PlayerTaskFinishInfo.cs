namespace Game.Guide;

/// <summary>The guide ids one player finished on this device that the server had not confirmed at the last login.</summary>
public sealed class PlayerTaskFinishInfo
{
    public long player { get; set; }
    public List<int> finishedTaskList { get; set; } = [];
}
