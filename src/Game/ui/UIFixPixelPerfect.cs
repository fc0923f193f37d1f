using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI;

/// <summary>Scales its object so one local unit is one screen pixel under the interface root.</summary>
public sealed class UIFixPixelPerfect : Component
{
    private UIRoot? _root;

    protected override void Start()
    {
        _root = GameObject.GetComponentInParent<UIRoot>();
        FixPixelPerfect();
    }

    public void FixPixelPerfect()
    {
        if (_root == null) return;
        float a = _root.ActiveHeight / (float)Screen.Height;
        Transform.LocalScale = new Vector3(a, a, 1f);
    }
}
