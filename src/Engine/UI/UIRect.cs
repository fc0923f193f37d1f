using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Common base of widgets and panels: something with an alpha that multiplies into everything below it.
/// </summary>
public abstract class UIRect : Component
{
    /// <summary>This rect's own alpha, before its parents'.</summary>
    public abstract float Alpha { get; set; }

    /// <summary>The nearest rect among the parents (a widget or a panel), or null.</summary>
    public UIRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<UIRect>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>Alpha as drawn: own alpha times every enclosing widget's and panel's.</summary>
    public virtual float FinalAlpha
    {
        get
        {
            float a = Alpha;
            var p = ParentRect;
            return p == null ? a : a * p.FinalAlpha;
        }
    }
}
