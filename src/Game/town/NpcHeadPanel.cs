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
    public UILabel? labNpcName;
    public UIWidget? nameBack;
    public UIFollowTarget? followTarget;
    /// <summary>The tap area over the figure; taps open the NPC's panel.</summary>
    public UIWidget? hitArea;

    private SystemItem _systemInfo = SystemItem.Empty;
    private Action<GameObject>? _click;

    public SystemItem SystemInfo => _systemInfo;

    protected override void Awake()
    {
        if (labNpcName == null || nameBack == null || followTarget == null) Debugger.LogWarning("NpcHeadPanel component nor bind!");
        _click = _ => OnNpcClicked();
        if (hitArea != null) UIEventListener.Get(hitArea.GameObject).onClick += _click;
        if (nameBack != null) UIEventListener.Get(nameBack.GameObject).onClick += _click;
    }

    protected override void OnDestroy()
    {
        if (hitArea != null && IsAlive(hitArea)) UIEventListener.Get(hitArea.GameObject).onClick -= _click;
        if (nameBack != null && IsAlive(nameBack)) UIEventListener.Get(nameBack.GameObject).onClick -= _click;
        _click = null;
    }

    public void SetNpcInfo(SystemType systemInformType, Transform target, Vector3 targetOffset)
    {
        _systemInfo = MainSceneUIManager.Instance?.GetSystemInfo(systemInformType) ?? SystemItem.Empty;
        var row = ConfigManager.RawInstance?.NpcConfig.FindConfigById((int)_systemInfo.panelType);
        if (row != null && labNpcName != null) labNpcName.Text = UIStyle.Lan(row.Name, labNpcName.Text);
        if (systemInformType != SystemType.None && GameObject.GetComponentInChildren<SystemInform>(true) is { } dot)
            dot.SystemInformType = systemInformType;
        if (followTarget != null)
        {
            followTarget.targetOffset = targetOffset;
            followTarget.Target = target;
        }
    }

    public void ReleaseFollowTarget()
    {
        if (followTarget != null) followTarget.Target = null;
    }

    public void OnNpcClicked()
    {
        if (_systemInfo.panelType == PanelType.None) return;
        MainSceneUIManager.Instance?.OpenPanel(_systemInfo.panelType, _systemInfo.isExclusive, null);
    }
}
