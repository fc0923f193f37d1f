using Engine.Scene;
using Game.Core;
using Game.MiniGames.HotSpring;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A hot-spring screen, the player made level 20 with VIP 2 by the embedded server: once the town is up the hot spring
/// opened from it, then as far in as the screen goes (<see cref="Stops"/>): the choice of springs, the normal spring's
/// bathing panel, the bath entered; a pause before each step.
/// </summary>
public abstract class HotSpringScreen(int stops) : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private int _stage;

    /// <summary>The steps taken: 1 the choice, 2 the bathing panel, 3 the bath entered.</summary>
    protected int Stops => stops;

    public override void Seed(LocalServer.LocalWorld world) =>
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Players.SetLevel(p, 20);
            world.Players.SetProfileValue(p, Game.Player.PlayerAttributeType.VipLevel, 2);
        };

    public override bool Walk()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var ui = UIManager.Instance;
        var panel = ui.FindPanel(PanelType.HotSpringPrePanel)?.GetComponent<HotSpringPrePanel>();
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !gm.HotSpringMgr.IsHotSpringOpen || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return false;
                if (stops == 0) return InTown();
                town.OpenTargetSystem(new TargetSystem(SystemType.HotSpring));
                _stage = 1;
                return false;
            case 1:
                if (panel == null || !panel.View.IsOpenFinished || Wait(SETTLE)) return false;
                if (stops == 1) return true;
                foreach (var click in panel.chose._spaChoseList[0].btnChose.onClick) click();
                _stage = 2;
                return false;
            case 2:
                if (!panel!.spaLuckyPanel.IsOpenFinished || Wait(SETTLE)) return false;
                if (stops == 2) return true;
                BeforeBath(panel);
                panel.lucky.EnterSpa();
                _stage = 3;
                return false;
            default:
                return InBath(panel!);
        }
    }

    /// <summary>With no step into the spring: what the screen shows over the town instead.</summary>
    protected virtual bool InTown() => true;

    protected virtual void BeforeBath(HotSpringPrePanel panel) { }

    /// <summary>Each frame in the bath until true.</summary>
    protected virtual bool InBath(HotSpringPrePanel panel) => true;
}

[Screen("spring", "choice", "The hot spring's choice of springs (level 20, VIP 2).")]
public sealed class HotSpringChoiceScreen() : HotSpringScreen(1);

[Screen("spring", "lucky", "The normal spring's bathing panel.")]
public sealed class HotSpringLuckyScreen() : HotSpringScreen(2);

[Screen("spring", "bath", "The bath scene with the characters met.")]
public sealed class HotSpringBathScreen() : HotSpringScreen(3)
{
    // The bath scene stays up for its picture.
    protected override void BeforeBath(HotSpringPrePanel panel) => panel.spaTime = 1000f;

    protected override bool InBath(HotSpringPrePanel panel) => panel.IsScenePlaying;
}

[Screen("spring", "buff", "The bath's buff.")]
public sealed class HotSpringBuffScreen() : HotSpringScreen(3)
{
    protected override bool InBath(HotSpringPrePanel panel) => panel.confirm.propertyPanel.IsOpenFinished && panel.confirm.propertyPanel.IsOpened;
}

[Screen("spring", "reward", "The bath's rewards, named under their pictures.")]
public sealed class HotSpringRewardScreen() : HotSpringScreen(3)
{
    // The buff is tapped away as a player would; the rewards follow it.
    protected override bool InBath(HotSpringPrePanel panel)
    {
        if (panel.confirm.propertyPanel is { IsOpened: true, IsOpenFinished: true }) panel.confirm.property.ClosePanel();
        return panel.confirm.rewardIconPanel is { IsOpened: true, IsOpenFinished: true };
    }
}

[Screen("spring", "loading", "The hot spring's loading screen with its butterflies.")]
public sealed class HotSpringLoadingScreen() : HotSpringScreen(0)
{
    protected override bool InTown()
    {
        EngineObject.FindObjectOfType<LoadingPanel>(true)?.OpenClose?.Open(false);
        return true;
    }
}
