using Engine.Scene;

namespace Game.UI;

/// <summary>Positions for transforms that must clear a notched screen edge; read by their owners.</summary>
public sealed class AdaptiveIphoneX : Component
{
    public Transform[] needApdativeTrans = [];
    public List<int> leftPosition = [];
    public List<int> rightPosition = [];
}
