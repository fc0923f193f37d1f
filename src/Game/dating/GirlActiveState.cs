using System.Numerics;
using Engine.Assets;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Dating;

/// <summary>A girl's head with a check mark: greyed while she is not met, the mark shown once she is.</summary>
public sealed class GirlActiveState : Component
{
    public UITexture? imgHead;
    public UIWidget? imgOk;
    private int _girlId;
    private bool _isActive;

    public int GirlId => _girlId;
    public bool IsActive => _isActive;

    public static GirlActiveState Create(Transform parent, string name, int size, Vector2 pos, int depth)
    {
        var frame = UIStyle.Box(parent, name, size, size, pos, UIStyle.SurfaceRaised, size / 2f, depth);
        var head = UITools.AddWidget<UITexture>(frame.Transform, "imgHead", size - 4, size - 4, Vector2.Zero, depth + 1);
        // The head of her portrait: the top third of the drawing, its middle half across.
        head.UVRect = new RectF(0.25f, 0.02f, 0.5f, 0.33f);
        var mark = UIStyle.Box(frame.Transform, "imgOk", 18, 18, new Vector2(size / 2f - 5, size / 2f - 5), UIStyle.Good, 9, depth + 3);
        UIStyle.Label(mark.Transform, "Check", "✓", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, depth + 4);
        var s = frame.GameObject.AddComponent<GirlActiveState>();
        s.imgHead = head;
        s.imgOk = mark;
        return s;
    }

    protected override void Awake()
    {
        if ((imgHead == null || imgOk == null) && Global.DEBUG) Debugger.LogError("GirlActiveState component not bind!");
    }

    public void SetHead(int girlId, bool isActive)
    {
        _girlId = girlId;
        if (GirlMgr.GetGirlConfig(girlId) is { } row) SetPicture(row.ResourceId, isActive);
        else
        {
            _isActive = isActive;
            imgOk?.GameObject.SetActive(isActive);
        }
    }

    /// <summary>The head of a picture by its resource id (a girl's or one of her fashions'), greyed until <paramref name="isActive"/>.</summary>
    public void SetPicture(int resourceId, bool isActive)
    {
        _isActive = isActive;
        if (imgHead != null)
        {
            imgHead.IsGrey = !isActive;
            if (Resources.Load<Texture2D>(HeadPath(resourceId)) is { } tex) imgHead.MainTexture = tex;
        }
        imgOk?.GameObject.SetActive(isActive);
    }

    /// <summary>A girl's pictures are kept by resource id, which is her first fashion's.</summary>
    public static string HeadPath(int resourceId) => "art/live2d/Girl" + resourceId;
}
