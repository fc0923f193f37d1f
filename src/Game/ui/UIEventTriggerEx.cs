using Engine.Scene;

namespace Game.UI;

/// <summary>Runs callback lists on click, on press and on release of its object.</summary>
public sealed class UIEventTriggerEx : Component
{
    public List<Action> onClick = [];
    public List<Action> onPress = [];
    public List<Action> onRelease = [];

    protected override void Awake()
    {
        onClick = [.. onClick];
        onPress = [.. onPress];
        onRelease = [.. onRelease];
    }

    private void OnClick() => Run(onClick);
    private void OnPress(bool pressed) => Run(pressed ? onPress : onRelease);

    private static void Run(List<Action> list)
    {
        foreach (var a in list.ToArray()) a();
    }
}
