using Game.UI;

namespace Game.Guide;

/// <summary>Opens the guide's blocking panel (taps reach nothing) for as long as its task runs; succeeds at once.</summary>
public sealed partial class UIBlockAction : TaskAction
{
    public const PanelType MASK_PANEL = PanelType.GuideBlock;
    private bool _isEnabled;

    protected override void OnEnable()
    {
        _isEnabled = true;
        World.Current.UIManager.OpenPanel(MASK_PANEL);
        IsSuccess = true;
    }

    protected override void OnDisable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        UIManager.RawInstance?.ClosePanel(MASK_PANEL);
    }
}
