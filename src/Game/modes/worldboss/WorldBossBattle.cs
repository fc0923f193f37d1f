/*
 * Fills the single-battle panel's section for the world boss and starts the fight. Build creates
 * the labels and has them refreshed at each opening. The chosen character and the boss data live
 * in WorldBossMgr, and StartFight passes the choice to it and turns a refusal into a tip.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>The world boss section of the single-battle panel: the boss fought and the fight's clock; the start goes out from the check.</summary>
public sealed class WorldBossBattle : SingleBattleSection
{
    public sealed record Widgets(GameObject Root, UILabel LabelBossName, UILabel LabelTime);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static WorldBossBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.WorldBoos);
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var boss = StoryLevelInfo.Text(c, "LabelBossName", UIStyle.TitleSize, UIStyle.Gold, rows.Next(34), UILabelAlignment.Left);
        var time = StoryLevelInfo.Text(c, "LabelTime", UIStyle.BodySize, UIStyle.Text, rows.Next(30), UILabelAlignment.Left);
        var s = root.AddComponent<WorldBossBattle>();
        // Has to be set before the section first opens, because Refresh writes through _w without
        // a null check.
        s._w = new Widgets(root, boss, time);
        s.Panel = view;
        view.OnOpenStartEvent += _ => s.Refresh();
        return s;
    }

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    public override BattleSystemType SystemType => BattleSystemType.WorldBoos;
    public override string Title => UIStyle.Lan(8070001, "World Boss");

    /// <summary>
    /// Reads and writes the manager's own value, so the section holds no second copy that could
    /// fall out of step.
    /// </summary>
    public override int FightingCharacter
    {
        get => Mgr.CurFightCharacterId;
        set => Mgr.CurFightCharacterId = value;
    }

    /// <summary>
    /// Never blocks the start: the conditions are tested in Mgr.StartBattle, and StartFight reports
    /// the outcome.
    /// </summary>
    public override bool CanStart() => true;

    public override bool StartFight()
    {
        var result = Mgr.StartBattle(FightingCharacter);
        if (result is WorldBossMgr.BattleResult.InvalidTime) World.AlertMgr.OpenSimpleTips(WorldBossPrePanel.Tip(WorldBossPrePanel.TEXT_NOT_OPEN));
        else if (result is WorldBossMgr.BattleResult.HpNotEnough) World.AlertMgr.OpenSimpleTips(WorldBossPrePanel.Tip(WorldBossPrePanel.TEXT_NO_CHARACTER));
        // True only for Success; the two results above also raise a tip, and any other result
        // returns false without one from here.
        return result == WorldBossMgr.BattleResult.Success;
    }

    public void Refresh()
    {
        var info = Mgr.Info;
        _w.LabelBossName.Text = WorldBossPrePanel.Format(8070005, "{0}  Lv.{1}", info.boosName, info.boosLevel);
        _w.LabelTime.Text = info.timeText;
    }
}
