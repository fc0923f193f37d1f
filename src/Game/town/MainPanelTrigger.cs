using Engine.Scene;

namespace Game.Town;

/// <summary>Each time it is enabled: runs <see cref="activate"/> when the town is at <see cref="condition"/>, else <see cref="deactive"/>.</summary>
public sealed class MainPanelTrigger : Component
{
    public SceneType condition;
    public List<Action> deactive = [];
    public List<Action> activate = [];

    protected override void OnEnable()
    {
        var part = World.MainSceneManager?.CurSceneType ?? SceneType.Home;
        foreach (var a in (part == condition ? activate : deactive).ToArray()) a();
    }
}
