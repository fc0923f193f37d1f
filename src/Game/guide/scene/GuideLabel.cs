using Engine.UI;

namespace Game.Guide;

/// <summary>A label of a <see cref="SetLabel"/> and its text id.</summary>
public sealed class GuideLabel
{
    public UILabel? label;
    public int textId;
}
