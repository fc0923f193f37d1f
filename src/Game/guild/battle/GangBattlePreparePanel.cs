/*
 * Builds and redraws the screen shown before a guild battle, and starts the fight. Build lays out
 * the widgets once, gathers them in one Widgets record and wires the buttons; the view's open
 * event then calls Redraw, which reads both teams from BattlePrepareMgr. The fight button goes
 * through OnFight to the static GangBattleFight, which asks GangBattleMgr to start and turns a
 * refusal into a tip. Both groups must be ready before the panel opens.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Upgrades;
using Game.UI;

namespace Game.Guild;

/// <summary>The pre-battle panel of a guild battle fight (117): both teams and their resonances, and the fight button.</summary>
[Panel(PanelType.GangBattlePreparePanel)]
public sealed class GangBattlePreparePanel : Component
{
    public const int TEXT_FIXED = 4555;
    /// <summary>
    /// Language ids for the refusal tips. They must stay above zero, because GangBattleFight uses 0
    /// and -1 as markers in the same variable.
    /// </summary>
    public const int TEXT_NOT_OPEN = 4888, TEXT_NOT_APPLIED = 4723, TEXT_PERIOD = 4884, TEXT_NO_TIMES = 2506, TEXT_INVALID_OPPONENT = 9410113;

    public sealed record Widgets(OpenClosePanel View, GangBattleGroupShow SelfInfoShow, GangBattleGroupShow EnemyInfoShow, GameObject SelfSoulResonanceObj,
        SoulResonanceIco[] SelfSoulResonanceIcoList, SoulResonanceIco[] EnemySoulResonanceIcoList, UIButton BtnFight, UIButton SelfSoulResonance,
        UIButton OpponentSoulResonance, UIButton SelfCharacter);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangBattlePreparePanel, 54, 1000, 560, UIStyle.Lan(9410132, "Guild Battle Fight"));
        var c = frame.Card.Transform;
        var body = frame.Body.Inset(16, 4);
        var cols = body.Inset(0, 0, 0, 150).Columns(2, 60);
        var self = GangBattleGroupShow.Create(c, "selfInfoShow", cols[0]);
        var enemy = GangBattleGroupShow.Create(c, "enemyInfoShow", cols[1]);
        var selfCharacter = GangUi.Btn(c, "selfCharacter", "", cols[0].TopStrip(120), UIStyle.Surface, 5);
        // The bottom is shared out in fixed heights: the team columns stop 150 units above it, the
        // resonance row takes the top 80 of the lowest 140, and the 60 left under it hold the
        // 48-unit fight strip.
        var resRow = body.BottomStrip(140).TopStrip(80).Columns(2, 60);
        // The own side's button and icons hang under this one object, so Redraw can hide both with
        // a single SetActive; the enemy's sit directly on the card and stay visible.
        var selfRes = UITools.AddChild(c, "selfSoulResonanceObj");
        var selfTouch = GangUi.Btn(selfRes.Transform, "selfSoulResonance", "", resRow[0], UIStyle.Background, 4);
        var enemyTouch = GangUi.Btn(c, "opponentSoulResonance", "", resRow[1], UIStyle.Background, 4);
        SoulResonanceIco[] Icons(Transform parent, UIBox row, string n)
        {
            var cells = row.Columns(SoulResonanceRules.MAX_SELECT_COUNT, 10);
            var icons = new SoulResonanceIco[cells.Length];
            for (int i = 0; i < cells.Length; i++) icons[i] = SoulResonanceIco.Create(parent, n + i.ToString(CultureInfo.InvariantCulture), 60, SoulResonanceIco.InBox(cells[i]), false, 6, tappable: false);
            return icons;
        }
        var selfIcons = Icons(selfRes.Transform, resRow[0], "selfResonance");
        var enemyIcons = Icons(c, resRow[1], "enemyResonance");
        var fight = GangUi.Btn(c, "btnFight", UIStyle.Lan(9410133, "Fight"), body.BottomStrip(48).Sub(220, 46), UIStyle.Accent, 7);
        var p = frame.Root.AddComponent<GangBattlePreparePanel>();
        // Must be set before the view can open, since Redraw reaches the widgets through it.
        p._w = new Widgets(frame.View, self, enemy, selfRes, selfIcons, enemyIcons, fight, selfTouch, enemyTouch, selfCharacter);
        close.onClick.Add(() => frame.View.Close());
        fight.onClick.Add(p.OnFight);
        foreach (var b in new[] { selfTouch, enemyTouch, selfCharacter }) b.onClick.Add(() => GangUi.Tip(TEXT_FIXED));
        frame.View.OnOpenStartEvent += _ => p.Redraw();
        return frame.Root;
    }

    private void Redraw()
    {
        var gm = World.GameManager;
        var prepare = gm.BattlePrepareMgr;
        _w.SelfInfoShow.SetFighterGroup(prepare.SelfGroup);
        _w.EnemyInfoShow.SetFighterGroup(prepare.EnemyGroup);
        bool open = gm.SoulResonanceMgr.IsSystemOpen;
        _w.SelfSoulResonanceObj.SetActive(open);
        if (open) Draw(_w.SelfSoulResonanceIcoList, prepare.SelfGroup.SoulResonaceList);
        Draw(_w.EnemySoulResonanceIcoList, prepare.EnemyGroup.SoulResonaceList);
    }

    private static void Draw(SoulResonanceIco[] icons, IReadOnlyList<SoulResonance> list)
    {
        // Walks the icons, not the list: with four icons and two entries, 0 and 1 are filled while
        // 2 and 3 are emptied, so nothing stays from an earlier opening. Entries beyond the last
        // icon are not drawn.
        for (int i = 0; i < icons.Length; i++)
        {
            if (i < list.Count) icons[i].UpdateSoulResonance(list[i]);
            else icons[i].ResetEmptySkill();
        }
    }

    /// <summary>The fight button; the hot-spring question waits for the spring's buff state, which the hot spring does not report yet.</summary>
    public void OnFight() => GangBattleFight();

    public static void GangBattleFight()
    {
        var r = World.Current.GangBattleMgr.StartGangBattle();
        // One number carries three outcomes: a positive value is the tip's language id, -1 means
        // the fight started and no tip is shown, and 0 collects the results not listed here.
        int text = r switch
        {
            GangBattleMgr.StartGangBattleResult.Success => -1,
            GangBattleMgr.StartGangBattleResult.NotOpen => TEXT_NOT_OPEN,
            GangBattleMgr.StartGangBattleResult.NotApply => TEXT_NOT_APPLIED,
            GangBattleMgr.StartGangBattleResult.PeriodInvalid => TEXT_PERIOD,
            GangBattleMgr.StartGangBattleResult.ExceedMaxFightTimes => TEXT_NO_TIMES,
            GangBattleMgr.StartGangBattleResult.InvalidOpponent => TEXT_INVALID_OPPONENT,
            _ => 0,
        };
        if (text > 0) GangUi.Tip(text);
        else if (text == 0)
        {
            if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "StartGangBattle Failed failedType:{0}", r));
            World.Current.AlertMgr.OpenSimpleTips("");
        }
    }

    /// <summary>The enemy's support skills.</summary>
    public static void ShowCharacterSoulSkillPanel() => World.Current.UIManager.OpenPanel(PanelType.CharacterSupportSkillPanel, false, 1);
}
