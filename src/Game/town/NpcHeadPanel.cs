using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Town;

/// <summary>The head plate of a town NPC: its name, its feature's red dot, and the tap that opens the feature's panel.</summary>
public sealed class NpcHeadPanel : Component
{
    /// <summary>The widgets of the plate: the name on its back, what keeps it over the figure, and the tap area over the figure.</summary>
    public sealed record Widgets(UILabel Name, UIWidget NameBack, UIFollowTarget Follow, UIWidget HitArea);

    private Widgets _w = null!;
    private Vector3 _hitAreaAt;
    private SystemItem _systemInfo = SystemItem.Empty;
    private Action<GameObject>? _click;

    public SystemItem SystemInfo => _systemInfo;
    public UILabel labNpcName => _w.Name;
    public UIWidget nameBack => _w.NameBack;

    /// <summary>Adds the component to a plate built from the widgets.</summary>
    public static NpcHeadPanel Attach(GameObject plate, Widgets widgets)
    {
        var p = plate.AddComponent<NpcHeadPanel>();
        p._w = widgets;
        p._hitAreaAt = widgets.HitArea.Transform.LocalPosition;
        return p;
    }

    protected override void Awake()
    {
        // Both the figure and its name take the tap.
        _click = _ => OnNpcClicked();
        UIEventListener.Get(_w.HitArea.GameObject).onClick += _click;
        UIEventListener.Get(_w.NameBack.GameObject).onClick += _click;
    }

    protected override void OnDestroy()
    {
        if (IsAlive(_w.HitArea)) UIEventListener.Get(_w.HitArea.GameObject).onClick -= _click;
        if (IsAlive(_w.NameBack)) UIEventListener.Get(_w.NameBack.GameObject).onClick -= _click;
        _click = null;
    }

    public void SetNpcInfo(SystemType systemInformType, Transform target, Vector3 targetOffset)
    {
        _systemInfo = World.MainSceneUIManager?.GetSystemInfo(systemInformType) ?? SystemItem.Empty;
        var row = ConfigManager.RawInstance?.NpcConfig.FindConfigById((int)_systemInfo.panelType);
        // An NPC the table does not name still wears its feature's name: no plate stands empty.
        _w.Name.Text = row != null ? UIStyle.Lan(row.Name, FeatureNames.Of(systemInformType)) : FeatureNames.Of(systemInformType);
        if (systemInformType != SystemType.None && GameObject.GetComponentInChildren<SystemInform>(true) is { } dot)
            dot.SystemInformType = systemInformType;
        _w.Follow.targetOffset = targetOffset;
        _w.Follow.Target = target;
    }

    /// <summary>
    /// The plate was moved by <paramref name="shift"/> off its figure (to clear another plate or the screen's edge):
    /// the name moves, the tap area stays over the figure.
    /// </summary>
    public void KeepTapAreaOnFigure(Vector3 shift)
    {
        var s = Transform.LocalScale;
        var target = _hitAreaAt - new Vector3(shift.X / Math.Max(0.0001f, s.X), shift.Y / Math.Max(0.0001f, s.Y), 0);
        if (_w.HitArea.Transform.LocalPosition != target) _w.HitArea.Transform.LocalPosition = target;
    }

    public void ReleaseFollowTarget()
    {
        _w.Follow.Target = null;
    }

    public void OnNpcClicked()
    {
        if (_systemInfo.panelType == PanelType.None) return;
        World.MainSceneUIManager?.OpenPanel(_systemInfo.panelType, _systemInfo.isExclusive, null);
    }
}
