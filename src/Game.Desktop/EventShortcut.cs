using Game.Town;
using LocalServer.Daily;

namespace Game.Desktop;

/// <summary>
/// The daily goals and welfare screens for a picture (GAME_TOWN_PANEL): daily (the missions, some claimable, some
/// claimed, quick completion open) and achievements (a chain with a claimed step beside the next).
/// </summary>
internal static class EventShortcut
{
    public static readonly string[] Panels = ["daily", "achievements"];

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
        }
        return false;
    }
}
