namespace Engine.Scene;

/// <summary>Keeps its root object alive across scene loads; lets a template ask for that in data.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected internal override void Awake() => DontDestroyOnLoad(Transform.Root.GameObject);
}
