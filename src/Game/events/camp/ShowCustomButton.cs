using Engine.Scene;
using Engine.UI;

namespace Game.Events.Camp;

/// <summary>Lights the selected main tab and dims the others.</summary>
public sealed class ShowCustomButton : Component
{
    public UIWidget? Normal;
    private int _index;

    public int Index { get => _index; set => _index = value; }

    public void ShowLight()
    {
        if (Normal != null) Normal.Alpha = 1f;
    }

    public void BackLight()
    {
        if (Normal != null) Normal.Alpha = 0.7f;
    }
}
