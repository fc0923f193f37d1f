namespace Engine.Scene;

/// <summary>
/// A scene loading across frames. Progress climbs to 0.9 and holds there while
/// <see cref="AllowSceneActivation"/> is false; activation takes it to 1 and raises <see cref="Completed"/>.
/// </summary>
public sealed class SceneLoadOperation : YieldInstruction
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    /// <summary>False when no scene of that name exists; the operation is then done at once.</summary>
    public bool Succeeded { get; internal set; } = true;
    public event Action<SceneLoadOperation>? Completed;

    internal SceneLoadOperation(string name) => SceneName = name;

    public override bool KeepWaiting => !IsDone;

    internal void Finish(bool ok)
    {
        Succeeded = ok;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
