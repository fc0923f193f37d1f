using Game.Town;
using LocalServer.Daily;

namespace Game.Desktop;

/// <summary>
/// The daily goals and welfare screens for a picture: daily (the missions, some claimable, some
/// claimed, quick completion open), achievements (a chain with a claimed step beside the next), sign (a month part
/// signed), login (the third login day, the first claimed), menu (the event menu), goldexchange or energyexchange, gifts (the level gifts), challenges (the limited-time challenges: one claimable, one
/// about to end), quiz (the quiz's first question), retrieve (two missed days to buy back), and wishing (the wishing pool).
/// </summary>
[Screen("town", "daily", "The daily missions, some claimable, one claimed, quick completion open.")]
[Screen("town", "achievements", "The achievements, a chain's claimed step beside the next.")]
[Screen("town", "sign", "The sign-in month, part signed.")]
[Screen("town", "login", "The seven-day login on its third day, the first claimed.")]
[Screen("town", "menu", "The event menu.")]
[Screen("town", "goldexchange", "The gold exchange.")]
[Screen("town", "energyexchange", "The energy exchange.")]
[Screen("town", "gifts", "The level gifts.")]
[Screen("town", "challenges", "The limited-time challenges, one claimable, one about to end.")]
[Screen("town", "quiz", "The quiz's first question.")]
[Screen("town", "retrieve", "The buy-back of two missed days.")]
[Screen("town", "wishing", "The wishing pool.")]
internal static class EventScreens
{
    public static readonly string[] Panels = ["daily", "achievements", "sign", "login", "menu", "goldexchange", "energyexchange", "gifts", "challenges", "quiz", "retrieve", "wishing"];

    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (!Panels.Contains(panel)) return;
        world.Town.StartLevel = panel is "challenges" or "quiz" or "retrieve" or "wishing" ? 22 : 12;
        if (panel == "retrieve")
        {
            // Two missed days: one with energy and experience left, one with experience only.
            world.Login.GameStarting += (_, _, p) =>
            {
                var days = world.Retrieve.DaysOf(p);
                long today = world.Day.Today;
                days.Add(new RetrieveService.MissedDay { Day = today - 2, Time = RetrieveService.TimeOf(today - 2), HealthTimes = 0, Exp = 600, BuyTimes = 2 });
                days.Add(new RetrieveService.MissedDay { Day = today - 1, Time = RetrieveService.TimeOf(today - 1), HealthTimes = 2, Exp = 1000, BuyTimes = 0 });
            };
            return;
        }
        if (panel == "challenges")
        {
            // One challenge claimable, one inside the alert window, one with hours to go.
            world.Login.GameStarting += (_, _, p) =>
            {
                var runs = world.Challenges.RunsOf(p);
                long now = world.Day.Now;
                runs[1] = new ChallengeService.Run { Value = 3, Status = 1, EndsAt = now + 20 * 60_000L };
                runs[2] = new ChallengeService.Run { Value = 2, EndsAt = now + 8 * 60_000L };
                runs[3] = new ChallengeService.Run { Value = 1, EndsAt = now + 3 * 3_600_000L };
            };
            return;
        }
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
            // Part signed from the month's second day on, a day or two left to make up.
            w.MonthSigns = Math.Max(Math.Min(1, world.Day.Date.Day - 1), world.Day.Date.Day - 3);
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
            case "challenges":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.LimitTimeChallenge));
                return true;
            case "wishing":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.WishingPool));
                return true;
            case "retrieve":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Retrieve));
                return true;
            case "quiz":
                town.OpenTargetSystemEx(new TargetSystem(SystemType.Answer));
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
