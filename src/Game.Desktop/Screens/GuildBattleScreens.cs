/*
 * Brings the client to one of the guild battle's screens, playing both the player's taps and the
 * passing of the battle's periods. Install raises the start level, registers an enemy account and
 * fills a queue of steps for the screen's name. Update runs the front step until it returns true,
 * then pauses before the next. Most steps act on the client's panels, but To moves the local
 * server's battle on and waits for the client to follow. For the fights, the picture is held back
 * in Install, and the result screens release it from their last step.
 */
using Engine.Core;
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one screen of the guild battle for its picture, the player the captain of a guild of the
/// server's making and another account's player the enemy: guildbattle (the hall with its entry card),
/// guildbattlesignup (the sign-up after signing up), guildbattlemembers (the member list), guildbattleinfo (the duel
/// overview while pairing), guildbattlefield (the fighting field), guildbattleprepare (the pre-battle panel),
/// guildbattlefight (a fight a few seconds in), guildbattlewin / guildbattlelose (the result sequence of a fight).
/// </summary>
[Screen("town", "guildbattle", "The guild battle hall with its entry card, another account's player the enemy.")]
[Screen("town", "guildbattlesignup", "The guild battle sign-up after signing up.")]
[Screen("town", "guildbattlemembers", "The guild battle member list.")]
[Screen("town", "guildbattleinfo", "The duel overview while pairing.")]
[Screen("town", "guildbattlefield", "The guild battle's fighting field.")]
[Screen("town", "guildbattleprepare", "The guild battle's pre-battle panel.")]
[Screen("town", "guildbattlefight", "A guild battle fight a few seconds in, blows on both sides.")]
[Screen("town", "guildbattlewin", "A won guild battle fight's result sequence.")]
[Screen("town", "guildbattlelose", "A lost guild battle fight's result sequence.")]
public sealed class GuildBattleScreens : Component, IScreenRoad
{
    /// <summary>
    /// Seconds of unscaled time waited before the first step and again after each one that
    /// succeeds, giving panels time to settle.
    /// </summary>
    private const float SETTLE = 1.5f;
    private readonly Queue<Func<bool>> _steps = new();
    /// <summary>
    /// NaN until the first Update with steps in the queue, so the wait counts from there and not
    /// from Install.
    /// </summary>
    private float _readyAt = float.NaN;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("town");
        if (world == null || !panel.StartsWith("guildbattle", StringComparison.Ordinal)) return;
        // The fighting field's town area opens at a higher level than the guild.
        world.Town.StartLevel = 35;
        // The enemy is made as the player enters because only then is the server known,
        // p.ServerId, on which both must stand. An existing "bob" account is left untouched.
        world.Login.GameEntering += (_, _, p) =>
        {
            if (world.Login.FindAccount("bob") == null) world.Login.AddPlayer(world.Login.AddAccount("bob", "pw-bob"), p.ServerId, "Bobby", 30);
        };
        var go = new GameObject(nameof(GuildBattleScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<GuildBattleScreens>();
        // A fight and its result sequence move on for seconds: the picture waits for the step it shows.
        if (panel is "guildbattlefight" or "guildbattlewin" or "guildbattlelose") ScreenCapture.Hold();
        foreach (var step in StepsOf(panel, world)) s._steps.Enqueue(step);
    }

    private static UIManager UI => UIManager.Instance;
    private static T? Open<T>(PanelType type) where T : Component => UI.FindPanel(type) is { IsOpenFinished: true } p ? p.GetComponent<T>() : null;
    private static GangBattleMgr Mgr => GameManager.Instance.GangBattleMgr;

    /// <summary>
    /// Builds the steps without running them. The world is passed in for To, which reads and moves
    /// the server's battle from inside its step.
    /// </summary>
    private static List<Func<bool>> StepsOf(string panel, LocalServer.LocalWorld world)
    {
        bool Hall()
        {
            // Waits for the guild and for the guild battle to be unlocked, as the next step needs
            // the battle's entry card in the hall.
            if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang || !Mgr.IsSystemUnlock) return false;
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
            return true;
        }
        bool Entry()
        {
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
            hall.BattleEntry.gangBattleBtn.Click();
            return true;
        }
        bool SignUp()
        {
            if (Open<GangBattleApplyPanel>(PanelType.GangBattleApplyPanel) is not { } p) return false;
            // Chosen before the click, so the list is set when the application goes out. Take
            // allows fewer than the maximum: with two characters unlocked, two are signed up.
            Mgr.ApplyCharacterList = [.. GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(GangBattleMgr.MAX_CHARACTER_COUNT).Select(c => c.CharId)];
            p.W.BtnApply.Click();
            return true;
        }
        bool Dismiss()
        {
            // Needs both the accepted application and its message on screen, since either may come
            // first. Closing the message matters for To, which does not move the server while one
            // is open.
            if (!Mgr.IsApplyed || !UI.IsPanelOpend(PanelType.AlertMessage)) return false;
            UI.ClosePanel(PanelType.AlertMessage);
            return true;
        }
        // Makes a step that brings the battle to the given period. Each try moves the server on
        // once while its period differs, and the step succeeds only when the client shows the
        // period too. If the server is already in Prepare but the client is not, further tries
        // just wait, so the server does not run past it.
        Func<bool> To(GangBattleMgr.Period period) => () =>
        {
            if (!UI.IsPanelOpend(PanelType.AlertMessage) && world.GuildBattle.CurrentPeriod != period) world.GuildBattle.Step();
            if (Mgr.BattlePeriod != period) return false;
            // Clears the sign-up panel away from the hall, where the Entry step clicks next.
            UI.ClosePanel(PanelType.GangBattleApplyPanel);
            return true;
        };
        bool Card()
        {
            // The panel can be open before an opponent is shown, so the first card must be active
            // before it is selected.
            if (Open<GangBattleFightingPanel>(PanelType.GangBattleFightingPanel) is not { } p || !p.W.Oppents[0].GameObject.ActiveSelf) return false;
            p.W.Oppents[0].SelectOpponent();
            return true;
        }
        bool Fight()
        {
            if (Open<GangBattlePreparePanel>(PanelType.GangBattlePreparePanel) is not { } p) return false;
            p.OnFight();
            return true;
        }
        bool End(bool win)
        {
            var level = LevelManager.Instance;
            // Both sides need someone: one list gives the victims, and the first of the other is
            // the hitter.
            if (!level.IsStart || level.EnemyList.Count == 0 || level.PlayerList.Count == 0) return false;
            var victims = win ? level.EnemyList : level.PlayerList;
            var hitter = (win ? level.PlayerList : level.EnemyList)[0];
            // Damage of one more than the health left, so 500 health takes 501. ToList makes a
            // copy to loop over, as a death may change the level's own list. Unlike the waiting
            // steps, this strikes once, at whoever is present.
            foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            return true;
        }
        // A won fight's sequence ends on its buttons; a lost one's waits on the reward sheet for the player's tap.
        bool Result(bool win)
        {
            if (GangBattleWinController.Current is not { } chain) return false;
            // IsOpened alone would be true while the popup is still moving in; IsOpenFinished
            // makes the picture wait for it to stand still.
            if ((win ? chain.Buttons.OpenClosePanel : chain.Reward.OpenClosePanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
            // Takes the picture that Install held back.
            ScreenCapture.Now();
            return true;
        }
        List<Func<bool>> signed = [Hall, Entry, SignUp, Dismiss];
        // Entry appears twice on purpose: in the signed steps it leads to the sign-up panel, and
        // after the move to the Fight period it leads to the fighting field.
        List<Func<bool>> field = [.. signed, To(GangBattleMgr.Period.Prepare), To(GangBattleMgr.Period.Fight), Entry];
        // Longer roads are built by spreading the shorter ones, so a change to the signed or field
        // steps reaches every screen that contains them. The fight's last step is bound to a
        // single FightAWhile, which therefore keeps its state between tries.
        return panel switch
        {
            "guildbattle" => [Hall],
            "guildbattlesignup" => signed,
            "guildbattlemembers" => [.. signed, () =>
            {
                if (Open<GangBattleApplyPanel>(PanelType.GangBattleApplyPanel) is not { } p) return false;
                p.W.BtnCheckApply.Click();
                return true;
            }],
            "guildbattleinfo" => [.. signed, To(GangBattleMgr.Period.Prepare), Entry],
            "guildbattlefield" => field,
            "guildbattleprepare" => [.. field, Card],
            "guildbattlefight" => [.. field, Card, Fight, new FightAWhile().Step],
            "guildbattlewin" => [.. field, Card, Fight, () => End(true), () => Result(true)],
            "guildbattlelose" => [.. field, Card, Fight, () => End(false), () => Result(false)],
            _ => [],
        };
    }

    protected override void Update()
    {
        if (_steps.Count == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        if (_steps.Peek()())
        {
            _steps.Dequeue();
            // The pause restarts only after a success; a step that is not ready is tried again on
            // the next frame.
            _readyAt = Time.UnscaledTime + SETTLE;
        }
    }
}
