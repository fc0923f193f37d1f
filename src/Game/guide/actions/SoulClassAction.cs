/*
 * Opens the course panel with TextId as its argument, then listens for the panel's finish event,
 * which sets success; OnDisable removes the listener.
 */
using Game.UI;

namespace Game.Guide;

/// <summary>Shows one course line; holds its task until the player closes it.</summary>
public sealed partial class SoulClassAction : TaskAction
{
    private SoulClassPanel? _soulClassPanel;

    public SoulClassAction() { }
    public SoulClassAction(int textId) => TextId = textId;

    public int TextId { get; init; }

    protected override void OnEnable()
    {
        var ui = World.Current.UIManager;
        if (!ui.OpenPanel(PanelType.SoulClassPanel, false, TextId)) return;
        // Looked up only after the open succeeded; if the component is missing the field stays
        // null and both event calls are skipped.
        _soulClassPanel = ui.FindPanel(PanelType.SoulClassPanel)?.GameObject.GetComponent<SoulClassPanel>();
        _soulClassPanel?.OnSoulClassFinish.Add(OnFinish);
    }

    protected override void OnDisable()
    {
        _soulClassPanel?.OnSoulClassFinish.Remove(OnFinish);
        _soulClassPanel = null;
    }

    private void OnFinish() => IsSuccess = true;
}
