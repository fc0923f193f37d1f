using Engine.Scene;
using Game.Core.Lang;

namespace Game.Guide;

/// <summary>Sets its bound labels to their localised texts when it starts and on demand.</summary>
public sealed class SetLabel : Component
{
    public GuideLabel[] labels = [];

    protected override void Start() => SetText();

    public void SetText()
    {
        foreach (var l in labels)
            if (l.label != null) l.label.Text = LanUtil.GetLanStr(l.textId);
    }
}
