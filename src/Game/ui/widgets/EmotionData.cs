using System.Numerics;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>One emoji in a text being shown: where its code was, which emoji, and the sprite placed for it.</summary>
public sealed class EmotionData
{
    public int start_index;
    public int end_index;
    public int imgId;
    public string sprite_name = "";
    public float sprite_width;
    public int line_index;
    public Vector3 pos;
    public UISprite? go;
}
