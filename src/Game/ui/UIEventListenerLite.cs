using Engine.Scene;
using Engine.UI;

namespace Game.UI;

/// <summary>Relays the press notification of its object: true when pressed, false when released.</summary>
public sealed class UIEventListenerLite : Component
{
    public Action<bool>? OnPressEvent;

    public static UIEventListenerLite Get(GameObject go)
    {
        var l = go.GetComponent<UIEventListenerLite>() ?? go.AddComponent<UIEventListenerLite>();
        var w = go.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
        return l;
    }

    private void OnPress(bool pressed) => OnPressEvent?.Invoke(pressed);
}
