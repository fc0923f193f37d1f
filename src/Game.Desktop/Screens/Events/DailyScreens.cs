using Game.Town;
using LocalServer.Daily;

namespace Game.Desktop;

/// <summary>
/// The daily goals and welfare screens, from the HUD's entrance of each: a player at level 12 with some missions
/// claimable and one claimed, an achievement chain's claimed step beside the next, a month part signed and the third
/// login day with the first claimed. The later events (<see cref="LateEventScreen"/>) come at level 22.
/// </summary>
public abstract class DailyScreen(SystemType system) : SystemScreen(system)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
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
            // Part signed from the month's second day on, a day or two left to make up.
            w.MonthSigns = Math.Max(Math.Min(1, world.Day.Date.Day - 1), world.Day.Date.Day - 3);
        };
    }
}

[Screen("town", "daily", "The daily missions, some claimable, one claimed, quick completion open.")]
public sealed class DailyMissionsScreen() : DailyScreen(SystemType.DailyTask);

[Screen("town", "achievements", "The achievements, a chain's claimed step beside the next.")]
public sealed class AchievementsScreen() : DailyScreen(SystemType.Achievement);

[Screen("town", "sign", "The sign-in month, part signed.")]
public sealed class SignScreen() : DailyScreen(SystemType.Sign);

[Screen("town", "login", "The seven-day login on its third day, the first claimed.")]
public sealed class LoginRewardScreen() : DailyScreen(SystemType.LoginReward);

[Screen("town", "menu", "The event menu.")]
public sealed class EventMenuScreen() : DailyScreen(SystemType.Challenge);

[Screen("town", "gifts", "The level gifts.")]
public sealed class LevelGiftsScreen() : DailyScreen(SystemType.OnLineActivity);

/// <summary>The gold or energy exchange, as its alert opens it.</summary>
public abstract class ExchangeScreen(Game.UI.ExchangeType type) : DailyScreen(SystemType.Challenge)
{
    protected override bool Open(MainSceneUIManager town)
    {
        Game.UI.AlertMgr.Instance.OpenExchangePanel(type);
        return true;
    }
}

[Screen("town", "goldexchange", "The gold exchange.")]
public sealed class GoldExchangeScreen() : ExchangeScreen(Game.UI.ExchangeType.ExchangeGold);

[Screen("town", "energyexchange", "The energy exchange.")]
public sealed class EnergyExchangeScreen() : ExchangeScreen(Game.UI.ExchangeType.ExchangePower);

/// <summary>The events that open at level 22.</summary>
public abstract class LateEventScreen(SystemType system) : SystemScreen(system)
{
    public override void Seed(LocalServer.LocalWorld world) => world.Town.StartLevel = 22;
}

/// <summary>One challenge claimable, one inside the alert window, one with hours to go.</summary>
[Screen("town", "challenges", "The limited-time challenges, one claimable, one about to end.")]
public sealed class LimitedChallengesScreen() : LateEventScreen(SystemType.LimitTimeChallenge)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) =>
        {
            var runs = world.Challenges.RunsOf(p);
            long now = world.Day.Now;
            runs[1] = new ChallengeService.Run { Value = 3, Status = 1, EndsAt = now + 20 * 60_000L };
            runs[2] = new ChallengeService.Run { Value = 2, EndsAt = now + 8 * 60_000L };
            runs[3] = new ChallengeService.Run { Value = 1, EndsAt = now + 3 * 3_600_000L };
        };
    }
}

[Screen("town", "quiz", "The quiz's first question.")]
public sealed class QuizScreen() : LateEventScreen(SystemType.Answer);

/// <summary>Two missed days: one with energy and experience left, one with experience only.</summary>
[Screen("town", "retrieve", "The buy-back of two missed days.")]
public sealed class RetrieveScreen() : LateEventScreen(SystemType.Retrieve)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        world.Login.GameStarting += (_, _, p) =>
        {
            var days = world.Retrieve.DaysOf(p);
            long today = world.Day.Today;
            days.Add(new RetrieveService.MissedDay { Day = today - 2, Time = RetrieveService.TimeOf(today - 2), HealthTimes = 0, Exp = 600, BuyTimes = 2 });
            days.Add(new RetrieveService.MissedDay { Day = today - 1, Time = RetrieveService.TimeOf(today - 1), HealthTimes = 2, Exp = 1000, BuyTimes = 0 });
        };
    }
}

[Screen("town", "wishing", "The wishing pool.")]
public sealed class WishingPoolScreen() : LateEventScreen(SystemType.WishingPool);
