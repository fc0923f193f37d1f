using Game.Town;
using LocalServer.Daily;

namespace Game.Desktop;

/// <summary>
/// The daily goals and welfare screens for a picture (GAME_TOWN_PANEL): daily (the missions, some claimable, some
/// claimed, quick completion open), achievements (a chain with a claimed step beside the next), sign (a month part
/// signed), login (the third login day, the first claimed), menu (the event menu), goldexchange or energyexchange, and gifts (the level gifts).
/// </summary>
internal static class EventShortcut
{
    public static readonly string[] Panels = ["daily", "achievements", "sign", "login", "menu", "goldexchange", "energyexchange", "gifts"];

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (!Panels.Contains(panel)) return;
        world.Town.StartLevel = 12;
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Players.StateOf(p).VipLevel = 4;
            world.Daily.Count(p, DailyService.Goal.SweepRound, 5);
            world.Daily.Count(p, DailyService.Goal.BattleWon, 2);
            world.Daily.Count(p, DailyService.Goal.Upgrade, 1);
            var g = world.Daily.StateOf(p);
            g.Missions[4].Status = 2;
            g.Achievements[101].Status = 2;
            g.Achievements[102] = new DailyService.Record { Value = 2 };
            world.Mission.SetStars(p.PlayerId, 1011, 0, 1, 2);
            var w = world.Welfare.StateOf(p);
            w.LoginDays = 2;
            w.ClaimedDays.Add(1);
            w.SignMonth = world.Day.Date.Year * 12 + world.Day.Date.Month - 1;
            w.MonthSigns = Math.Max(0, world.Day.Date.Day - 3);
        };
    }

    public static bool Open(string panel, MainSceneUIManager town)
    {
        switch (panel)
        {
            case "daily":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
                return true;
            case "achievements":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Achievement));
                return true;
            case "sign":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Sign));
                return true;
            case "login":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.LoginReward));
                return true;
            case "menu":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Challenge));
                return true;
            case "gifts":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.OnLineActivity));
                return true;
            case "goldexchange" or "energyexchange":
                Game.UI.AlertMgr.Instance.OpenExchangePanel(panel == "goldexchange" ? Game.UI.ExchangeType.ExchangeGold : Game.UI.ExchangeType.ExchangePower);
                return true;
        }
        return false;
    }
}
