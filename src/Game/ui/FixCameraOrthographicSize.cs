using Engine.Graphics;
using Engine.Scene;

namespace Game.UI;

/// <summary>Sizes the main camera to the screen height when it is created.</summary>
public sealed class FixCameraOrthographicSize : Component
{
    protected override void Awake()
    {
        var cam = Camera.Main;
        if (cam != null) cam.OrthographicSize = Screen.Height / 200f;
    }
}
