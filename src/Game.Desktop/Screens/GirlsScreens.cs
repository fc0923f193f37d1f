using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Dating;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one screen of the girls' panel for its picture, once the town is up: main (the
/// portraits), lock (a girl not met yet), dating or fashion (a met girl's tabs), assist (the assist skill list with
/// Seren's skill taken to battle), tips (a fashion's item tips), fastdate (the rewards of dating everyone at once,
/// with a privilege card), or battle (Seren's skill taken to battle; with the login road's battle the campaign
/// battle then shows its assist button). The embedded server clears the first campaign level and hands out
/// bouquets and a gown first.
/// </summary>
[Screen("girls", "main", "The girls' portraits.")]
[Screen("girls", "lock", "A girl not met yet.")]
[Screen("girls", "dating", "A met girl's dating tab.")]
[Screen("girls", "fashion", "A met girl's fashion tab.")]
[Screen("girls", "assist", "The girls' assist skill list.")]
[Screen("girls", "tips", "A fashion's item tips.")]
[Screen("girls", "fastdate", "The rewards of dating everyone at once (privilege card).")]
[Screen("girls", "battle", "The campaign battle with Seren's assist skill and its assist button.", With = "login:battle")]
public sealed class GirlsScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private LocalServer.LocalWorld? _world;
    private string _screen = "";
    private readonly ScreenPause _pause = new();
    private int _stage;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("girls");
        if (screen.Length == 0) return;
        if (world != null)
            world.Login.GameStarting += (_, _, p) =>
            {
                world.Mission.SetStars(p.PlayerId, 1011, 1);
                world.Dating.GrantGirl(p, 1);
                world.Players.GiveItem(p, 55020, 3);
                world.Players.GiveItem(p, 55002, 2);
                if (screen == "fastdate") world.Store.GrantCard(p, LocalServer.Store.StoreCatalog.PRIVILEGE_CARD, 86400);
            };
        var go = new GameObject(nameof(GirlsScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<GirlsScreens>();
        s._world = world;
        s._screen = screen;
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var ui = UIManager.Instance;
        var panel = ui.FindPanel(PanelType.GirlsPanel)?.GetComponent<GirlsPanel>();
        switch (_stage)
        {
            case 0:
                if (MainSceneUIManager.Instance is not { } town || !gm.GirlMgr.IsSystemUnlock || !ui.IsPanelOpend(PanelType.MainPanel)) return;
                if (_screen is "assist" or "battle" && gm.Assist.SelectedIds.Count == 0)
                {
                    gm.Assist.EnableAssistSkill(101);
                    if (_screen == "battle") _screen = "";
                    return;
                }
                if (Wait(SETTLE)) return;
                town.OpenTargetSystem(new TargetSystem(SystemType.Girls));
                _stage = 1;
                return;
            case 1:
                if (panel == null || !panel.OpenClosePanel.IsOpenFinished || Wait(SETTLE)) return;
                switch (_screen)
                {
                    case "lock": panel.OnSelectGirl(panel.girls[1]); break;
                    case "dating": panel.OnSelectGirl(panel.girls[0]); break;
                    case "fashion": panel.OnSelectGirl(panel.girls[0]); panel.OnFashionBtnClick(); break;
                    case "assist": panel.OnAssistSkillClick(); break;
                    case "tips":
                        panel.OnSelectGirl(panel.girls[0]);
                        panel.OnFashionBtnClick();
                        Game.Player.ItemIconInfo.ShowTipsPanel(Game.Player.ItemTipsType.GirlItemTips, 55002, 0, null);
                        break;
                    case "fastdate":
                        if (!gm.GirlMgr.CanFastDatingGirl) return;
                        panel.FastDating();
                        break;
                }
                _screen = "";
                return;
        }
    }
}
