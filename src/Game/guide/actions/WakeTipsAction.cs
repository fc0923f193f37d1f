using Game.UI;

namespace Game.Guide;

/// <summary>Shows the wake tips strip with its pictures; holds its task until the player closes it.</summary>
public sealed partial class WakeTipsAction : TaskAction
{
    private WakeTipsPanel? _wakeTipsPanel;

    public WakeTipsAction() { }
    public WakeTipsAction(string[] spriteNames) => SpriteNames = spriteNames;

    public string[] SpriteNames { get; init; } = [];

    protected override void OnEnable()
    {
        var ui = World.Current.UIManager;
        if (!ui.OpenPanel(PanelType.WakeTipsPanel, false, SpriteNames)) return;
        _wakeTipsPanel = ui.FindPanel(PanelType.WakeTipsPanel)?.GameObject.GetComponent<WakeTipsPanel>();
        _wakeTipsPanel?.OnWakeTipFinish.Add(OnFinish);
        // The tips are read, not fought through: in a battle it waits with them.
        if (Game.Battle.Flow.LevelManager.RawInstance is { IsDestroyed: false, IsBattleLevel: true }) GuideBattleHold.Hold(this);
    }

    protected override void OnDisable()
    {
        GuideBattleHold.Release(this);
        _wakeTipsPanel?.OnWakeTipFinish.Remove(OnFinish);
        _wakeTipsPanel = null;
    }

    private void OnFinish()
    {
        GuideBattleHold.Release(this);
        IsSuccess = true;
    }
}
