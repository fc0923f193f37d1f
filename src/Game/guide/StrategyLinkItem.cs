/*
 * Turns a stored link into a jump: UpdateLinkInfo keeps the destination and sets the caption, and
 * a click hands that destination to the main scene's UI manager.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Town;

namespace Game.Guide;

/// <summary>A jump-link button: its label is a text id, its click opens the feature it names.</summary>
public sealed class StrategyLinkItem : Component
{
    public UIButton? button;
    public UILabel? label;

    private TargetSystem _target;

    public TargetSystem Target => _target;

    protected override void Awake()
    {
        if (button == null || label == null)
        {
            Core.Debugger.LogError("StrategyLinkItem component not bind!");
            return;
        }
        // Cleared first, so OnClick is left as the sole listener and one click asks for one jump.
        button.onClick.Clear();
        button.onClick.Add(OnClick);
    }

    public void UpdateLinkInfo(int systemType, int param1, int param2, int param3, int param4)
    {
        // The fourth parameter is the caption's text id, not part of the target.
        _target = new TargetSystem(systemType, param1, param2, param3);
        if (label != null) label.Text = LanUtil.GetLanStr(param4);
    }

    public void OnClick() => World.MainSceneUIManager?.OpenTargetSystemEx(_target);
}
