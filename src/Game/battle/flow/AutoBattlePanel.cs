using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Battle.Flow;

/// <summary>
/// The battle HUD's auto-battle switch: one button that flips <see cref="BattleConfigManager.IsAutoBattleEnabled"/>
/// once the player may use it (the VIP privilege or the player level), lit while auto battle is on with its notice
/// shown, and disabled while the actors are paused. Opened at each level's pre-start for battle kinds whose mode
/// row allows automatic attack.
/// </summary>
[Panel(PanelType.AutoBattlePanel)]
public sealed class AutoBattlePanel : Component
{
    public const int TEXT_LOCKED = 6500;
    // The notice's box ends short of the level's target strip in the middle of the top band.
    private const int BUTTON_WIDTH = 150, BUTTON_HEIGHT = 48, MARGIN = 20, NOTICE_WIDTH = 130;

    public UIButton? autoSwitchButton;
    public Color switchOnColor = UIStyle.Good;
    public Color switchOffColor = UIStyle.SurfaceRaised;
    public UILabel? autoBattleNotice;

    private OpenClosePanel? _view;
    private readonly Subscriptions _subs = new();

    protected override void Awake()
    {
        var config = World.BattleConfigManager;
        _subs.Clear();
        _subs.On(config.AutoBattleEnabledEvent, _ => Redraw());
        _subs.On(World.LevelManager.ActorPauseEvent, paused => { if (autoSwitchButton != null) autoSwitchButton.IsEnabled = !paused; });
        autoSwitchButton?.onClick.Add(Switch);
        _view = GetComponent<OpenClosePanel>();
        if (_view != null) _view.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_view != null) _view.OnOpenStartEvent -= OnOpenStart;
        if (BattleConfigManager.RawInstance is { IsDestroyed: false } && LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        if (autoSwitchButton != null) autoSwitchButton.IsEnabled = !World.LevelManager.IsActorPaused;
        Redraw();
    }

    private void Redraw()
    {
        bool on = World.BattleConfigManager.IsAutoBattleEnabled;
        if (autoSwitchButton != null)
        {
            autoSwitchButton.DefaultColor = on ? switchOnColor : switchOffColor;
            if (UIStyle.Caption(autoSwitchButton) is { } caption) caption.Text = on ? "Auto: on" : "Auto: off";
        }
        if (autoBattleNotice != null) autoBattleNotice.Alpha = on ? 1f : 0.004f;
    }

    /// <summary>The VIP privilege is open, or the player has reached the auto-fight level.</summary>
    public static bool IsEnableAutoFight
    {
        get
        {
            var gm = World.Current.GameManager;
            if (gm.VipMgr.IsPrivilegeOpen(Game.Economy.PrivilegeID.AutoBattle)) return true;
            int need = World.Current.ConfigManager.GlobalSetting.FindConfigById(1)?.AutoFightLevel ?? int.MaxValue;
            return gm.MainPlayer.PlayerInfo.PlayerLevel >= need;
        }
    }

    /// <summary>The button: flips auto battle, or tells why it may not yet.</summary>
    public void Switch()
    {
        if (IsEnableAutoFight)
        {
            var config = World.BattleConfigManager;
            config.IsAutoBattleEnabled = !config.IsAutoBattleEnabled;
        }
        else World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_LOCKED, "Auto battle opens at a higher level"));
    }

    /// <summary>Called on each step of the auto-play bot: auto battle on.</summary>
    public static void AutoGame()
    {
        if (AutoGameManager.RawInstance is { IsAutoGame: true }) World.Current.BattleConfigManager.IsAutoBattleEnabled = true;
    }

    /// <summary>Whether a battle kind shows the switch: its mode row allows automatic attack.</summary>
    public static bool IsShownFor(BattleSystemType kind) =>
        World.Current.ConfigManager.SystemGlobalConfig.FindConfigById((int)kind) is { AutoAttack: 1 };

    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.AutoBattlePanel), 22);
        var view = root.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.AutoBattlePanel;
        view.panelGroup = PanelGroup.Default;
        var button = UIStyle.Button(root.Transform, "autoSwitchButton", "Auto: off", BUTTON_WIDTH, BUTTON_HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        UIAnchor.Pin(button.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-MARGIN, -MARGIN));
        // The notice stands beside the button, in its row: under it lies the opposing team's header in team fights.
        var notice = UIStyle.Label(root.Transform, "autoBattleNotice", "Auto battle", UIStyle.BodySize, UIStyle.Good, Vector2.Zero, NOTICE_WIDTH, 4);
        notice.Alignment = UILabelAlignment.Right;
        notice.Overflow = UILabelOverflow.ShrinkContent;
        notice.Height = UIStyle.BodySize + 8;
        UIAnchor.Pin(notice, UIPivot.TopRight, new Vector2(-MARGIN - BUTTON_WIDTH - 12, -MARGIN - (BUTTON_HEIGHT - notice.Height) / 2f));
        notice.Alpha = 0.004f;
        var panel = root.AddComponent<AutoBattlePanel>();
        panel.autoSwitchButton = button;
        panel.autoBattleNotice = notice;
        return root;
    }
}
