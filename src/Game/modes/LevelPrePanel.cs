using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The chapter turn over the map: a banner with the chapter's number and the arrows of the direction, sliding
/// in and fading; as it opens the town moves to that chapter of the campaign strip.
/// </summary>
public sealed class LevelPrePanel : Component
{
    public const int TEXT_CHAPTER = 3812;
    public const float SHOW_TIME = 0.9f;

    public sealed record Widgets(UIRectSprite Banner, UILabel Title, UILabel Forward, UILabel Backward);

    private Widgets _w = null!;
    private Game.Core.TimerEvent? _hide;

    public Widgets W => _w;
    public int SceneId { get; private set; }
    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Raised with the chapter once the town is asked to move there.</summary>
    public event Action<int>? Moved;

    public static LevelPrePanel Create(Transform parent, float width, int depth)
    {
        var go = UITools.AddChild(parent, "LevelPrePanel");
        var banner = UIStyle.Box(go.Transform, "Banner", (int)width, 84, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f, 0.88f), 0, depth);
        banner.RaycastTarget = true;
        var title = UIStyle.Label(banner.Transform, "Title", "", 34, UIStyle.Gold, Vector2.Zero, 0, depth + 2);
        var forward = UIStyle.Label(banner.Transform, "Forward", "▶ ▶ ▶", UIStyle.TitleSize, UIStyle.Warn, new Vector2(width / 2f - 120, 0), 0, depth + 2);
        var backward = UIStyle.Label(banner.Transform, "Backward", "◀ ◀ ◀", UIStyle.TitleSize, UIStyle.Warn, new Vector2(-width / 2f + 120, 0), 0, depth + 2);
        var p = go.AddComponent<LevelPrePanel>();
        p._w = new Widgets(banner, title, forward, backward);
        go.SetActive(false);
        return p;
    }

    /// <summary>Shows the turn to a chapter and moves the town there at once.</summary>
    public void Open(int sceneId, bool forward)
    {
        SceneId = sceneId;
        GameObject.SetActive(true);
        _w.Title.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_CHAPTER), sceneId);
        _w.Forward.GameObject.SetActive(forward);
        _w.Backward.GameObject.SetActive(!forward);
        var t = _w.Banner.Transform;
        t.LocalPosition = new Vector3(forward ? 160 : -160, 0, 0);
        TweenPosition.Begin(_w.Banner.GameObject, 0.25f, Vector3.Zero);
        _w.Banner.Alpha = 1f;
        _hide?.Cancel();
        _hide = World.TimerEventMgr.Add(SHOW_TIME, Hide, Game.Core.TimeType.Unscaled);
        World.MainSceneUIManager?.MoveToScene(SceneType.BattleScene, false, sceneId);
        Moved?.Invoke(sceneId);
    }

    private void Hide()
    {
        _hide = null;
        if (!IsDestroyed) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => _hide?.Cancel();
}
