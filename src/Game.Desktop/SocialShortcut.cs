/*
 * Seed prepares the world's mailbox before play, and Open later shows it in town, with both
 * ignoring panel names other than the two mail ones.
 */
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The social screens for a picture (GAME_TOWN_PANEL): mail (a mailbox of three mails, one with items and
/// currencies) and mailread (that mail opened).
/// </summary>
internal static class SocialShortcut
{
    public static void Seed(string panel, LocalServer.LocalWorld world)
    {
        if (panel is not ("mail" or "mailread")) return;
        world.Town.StartLevel = 12;
        // Mails go out only when this event fires, so Seed must run before it; each further firing
        // sends all three again.
        world.Login.GameStarting += (_, _, p) =>
        {
            world.Mail.Send(p, "Support", "Welcome to the town", "Welcome, {0}! Your first days' supplies are attached.", [(2, 5000), (4, 100), (20001, 3), (20002, 5)], [p.Name]);
            world.Mail.Send(p, "Arena", "Weekly ranking", "You finished the week in place {0}.", [(4, 50)], ["12"]);
            world.Mail.Send(p, "Guild", "Meeting tonight", "The guild meets in the square after the boss.");
        };
    }

    public static bool Open(string panel, MainSceneUIManager town)
    {
        if (panel is not ("mail" or "mailread")) return false;
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Mail));
        if (panel == "mailread")
            TimerEventMgr.Instance.Add(1f, ReadFirst, TimeType.Unscaled);
        return true;
    }

    private static void ReadFirst()
    {
        var mgr = GameManager.Instance.MailMgr;
        if (!UIManager.Instance.IsPanelOpend(PanelType.MailPanel) || mgr.MailInfo.Count == 0) return;
        // More than one attachment singles out the welcome mail (four) over the ranking mail
        // (one); First throws if no mail in the list qualifies.
        mgr.ReqReadMail(mgr.MailInfo.First(m => m.AttachInfo.Count > 1).MailId);
    }
}
