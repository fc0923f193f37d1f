using Game.Core;
using Game.Dating;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A screen of the girls' panel, the embedded server having cleared the first campaign level and handed out bouquets
/// and a gown: once the town is up the panel opened from it, then after a pause what the screen does on it.
/// </summary>
public abstract class GirlsScreen : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private bool _opened;

    public override void Seed(LocalServer.LocalWorld world) =>
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Mission.SetStars(p.PlayerId, 1011, 1);
            world.Dating.GrantGirl(p, 1);
            world.Players.GiveItem(p, 55020, 3);
            world.Players.GiveItem(p, 55002, 2);
            Starting(world, p);
        };

    protected virtual void Starting(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p) { }

    public override bool Walk()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return false;
        var ui = UIManager.Instance;
        if (!_opened)
        {
            if (MainSceneUIManager.Instance is not { } town || !gm.GirlMgr.IsSystemUnlock || !ui.IsPanelOpend(PanelType.MainPanel)) return false;
            if (InTown(gm) is { } done) return done;
            if (Wait(SETTLE)) return false;
            town.OpenTargetSystem(new TargetSystem(SystemType.Girls));
            _opened = true;
            return false;
        }
        if (ui.FindPanel(PanelType.GirlsPanel)?.GetComponent<GirlsPanel>() is not { } panel || !panel.OpenClosePanel.IsOpenFinished || Wait(SETTLE)) return false;
        return OnPanel(gm, panel);
    }

    /// <summary>With the town up, before the panel is opened: null to go on, else whether the screen is done.</summary>
    protected virtual bool? InTown(GameManager gm) => null;

    /// <summary>On the open panel: true once done.</summary>
    protected virtual bool OnPanel(GameManager gm, GirlsPanel panel) => true;
}

[Screen("girls", "main", "The girls' portraits.")]
public sealed class GirlsPortraitsScreen : GirlsScreen;

[Screen("girls", "lock", "A girl not met yet.")]
public sealed class GirlLockedScreen : GirlsScreen
{
    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        panel.OnSelectGirl(panel.girls[1]);
        return true;
    }
}

[Screen("girls", "dating", "A met girl's dating tab.")]
public sealed class GirlDatingScreen : GirlsScreen
{
    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        panel.OnSelectGirl(panel.girls[0]);
        return true;
    }
}

[Screen("girls", "fashion", "A met girl's fashion tab.")]
public class GirlFashionScreen : GirlsScreen
{
    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        panel.OnSelectGirl(panel.girls[0]);
        panel.OnFashionBtnClick();
        return true;
    }
}

[Screen("girls", "tips", "A fashion's item tips.")]
public sealed class GirlFashionTipsScreen : GirlFashionScreen
{
    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        base.OnPanel(gm, panel);
        Game.Player.ItemIconInfo.ShowTipsPanel(Game.Player.ItemTipsType.GirlItemTips, 55002, 0, null);
        return true;
    }
}

/// <summary>Seren's assist skill taken to battle first.</summary>
[Screen("girls", "assist", "The girls' assist skill list.")]
public sealed class GirlAssistScreen : GirlsScreen
{
    protected override bool? InTown(GameManager gm)
    {
        if (gm.Assist.SelectedIds.Count != 0) return null;
        gm.Assist.EnableAssistSkill(101);
        return false;
    }

    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        panel.OnAssistSkillClick();
        return true;
    }
}

/// <summary>Seren's skill taken to battle; with the login road's battle the campaign battle then shows its assist button.</summary>
[Screen("girls", "battle", "The campaign battle with Seren's assist skill and its assist button.", With = "login:battle")]
public sealed class GirlAssistBattleScreen : GirlsScreen
{
    protected override bool? InTown(GameManager gm)
    {
        if (gm.Assist.SelectedIds.Count != 0) return null;
        gm.Assist.EnableAssistSkill(101);
        return true;
    }
}

[Screen("girls", "fastdate", "The rewards of dating everyone at once (privilege card).")]
public sealed class GirlsFastDateScreen : GirlsScreen
{
    protected override void Starting(LocalServer.LocalWorld world, LocalServer.Login.LocalPlayer p) =>
        world.Store.GrantCard(p, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 86400);

    protected override bool OnPanel(GameManager gm, GirlsPanel panel)
    {
        if (!gm.GirlMgr.CanFastDatingGirl) return false;
        panel.FastDating();
        return true;
    }
}
