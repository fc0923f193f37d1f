using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>A small panel that shows a short text and closes itself after a few seconds.</summary>
public sealed class PopNotice : Component
{
    public UILabel? noticeText;
    /// <summary>Seconds before it hides by itself; -1 never.</summary>
    public int auotHideSec = 2;

    private OpenClosePanel? _openClose;
    private TimerEvent? _timerEvent;

    protected override void Awake()
    {
        _openClose = GameObject.GetComponent<OpenClosePanel>();
        if (noticeText == null || _openClose == null)
        {
            Debugger.LogWarning("PopNotice bind error");
            return;
        }
        _openClose.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy() => Cancel();

    private void OnOpenStart(object? param)
    {
        // Notices may carry other players' words: shown as typed.
        noticeText!.SupportEncoding = false;
        noticeText.Text = Convert.ToString(param, CultureInfo.InvariantCulture) ?? "";
        Cancel();
        if (auotHideSec == -1) return;
        _timerEvent = World.TimerEventMgr.Add(auotHideSec, () =>
        {
            _timerEvent = null;
            _openClose?.Close(false);
        }, TimeType.Unscaled);
    }

    private void Cancel()
    {
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
    }

    /// <summary>A rounded strip with the text, near the top of the screen.</summary>
    public static GameObject Build(Transform parent, int width = 460)
    {
        var go = UITools.AddChild(parent, "PopNotice");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(0, 200, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 300;
        UIStyle.Box(go.Transform, "Strip", width, 48, Vector2.Zero, UIStyle.SurfaceRaised, 24, 0);
        var label = UIStyle.Label(go.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, width - 20, 2);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.isOptimize = true;
        var p = go.AddComponent<PopNotice>();
        p.noticeText = label;
        return go;
    }
}
