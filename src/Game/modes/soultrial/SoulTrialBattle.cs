/*
 * Adds the soul trial's block to the shared pre-battle panel, with the stage's name and the
 * opponent's. Build lays out the labels and hooks Refresh to the view's opening, so both texts are
 * read anew from SoulTrialMgr each time it opens. StartFight hands the fighter to the manager,
 * which checks the rules and sends the request; the battle itself begins later, when the server's
 * answer reaches the manager.
 */
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>The soul trial section of the single-battle panel: the stage and the player fought; the start goes out from the check.</summary>
public sealed class SoulTrialBattle : SingleBattleSection
{
    public const int TEXT_OPPONENT = 2703115;

    public sealed record Widgets(GameObject Root, UILabel LabelTrialName, UILabel LabelPlayerName);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static SoulTrialBattle Build(Transform card, UIBox box)
    {
        var (root, view) = Block(card, BattleSystemType.SoulTrial);
        var c = root.Transform;
        var rows = UIStack.Down(box, 8);
        var trial = StoryLevelInfo.Text(c, "LabelTrialName", UIStyle.TitleSize, UIStyle.Gold, rows.Next(34), UILabelAlignment.Left);
        var player = StoryLevelInfo.Text(c, "LabelPlayerName", UIStyle.BodySize, UIStyle.Text, rows.Next(30), UILabelAlignment.Left);
        // Another player's name: shown as plain text.
        player.SupportEncoding = false;
        var s = root.AddComponent<SoulTrialBattle>();
        s._w = new Widgets(root, trial, player);
        s.Panel = view;
        view.OnOpenStartEvent += _ => s.Refresh();
        return s;
    }

    private static SoulTrialMgr Mgr => World.Current.SoulTrialMgr;

    public override BattleSystemType SystemType => BattleSystemType.SoulTrial;
    public override string Title => UIStyle.Lan(2703100, "Soul Trial");

    /// <summary>
    /// Reads and writes the manager's own fighter, so the value can change under this section when
    /// a roster update replaces a beaten character.
    /// </summary>
    public override int FightingCharacter
    {
        get => Mgr.CurSoulTrialCharacterId;
        set => Mgr.CurSoulTrialCharacterId = value;
    }

    public override bool CanStart() => true;

    public override bool StartFight()
    {
        var result = Mgr.StartSoulTrial(FightingCharacter);
        // Called for Success too, so ShowRefusal gets every result and not just the failures.
        ShowRefusal((int)result, result.ToString());
        return result == SoulTrialFailType.Success;
    }

    public void Refresh()
    {
        var m = Mgr;
        // A stage id without a config row blanks the name rather than leave the previous stage's
        // on show.
        _w.LabelTrialName.Text = SoulTrialMgr.GetSoulTrialConfig(m.CurSoulTrialId) is { } row ? LanUtil.GetLanStr(row.Name) : "";
        _w.LabelPlayerName.Text = SoulTrialPanel.Format(TEXT_OPPONENT, m.SoulTrialOppenentInfo?.PlayerName ?? "");
    }
}
