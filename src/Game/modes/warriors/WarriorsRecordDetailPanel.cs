/*
 * Shows one stored match in a dialog that Build lays out once. Each opening passes a record id,
 * which OnPanelStartOpen looks up in WarriorsMgr; it then writes both headers, the outcome and the
 * score line, and ends with UpdateRecordDetailItem for the team rows. No record is kept here
 * between openings, so the id is the only input.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One recorded match: both players' headers, the outcome and score, and team against team of each class, marking teams never fielded.</summary>
[Panel(PanelType.WarriorsRecordDetailPanel)]
public sealed class WarriorsRecordDetailPanel : Component
{
    public const int TEXT_SCORE = 104529, TEXT_RANK = 101263, TEXT_NO_RANK = 101264, TEXT_LINE = 104509, TEXT_GAIN = 104510, TEXT_LOSS = 104511;

    /// <summary>
    /// These start as null and are filled by Build right after AddComponent, so nothing may use
    /// them before Build has run.
    /// </summary>
    public WarriorsInfoController selfStaticInfo = null!, opponentStaticInfo = null!;
    public UILabel labelScore = null!, win = null!, lose = null!;
    public List<WarriorsRecordDetailItem> characterList = [];
    private OpenClosePanel _openClosePanel = null!;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsRecordDetailPanel), 64, 940, 580, UIStyle.Lan(9360015, "Records"));
        frame.View.panelType = PanelType.WarriorsRecordDetailPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<WarriorsRecordDetailPanel>();
        p._openClosePanel = frame.View;
        var body = frame.Body;
        var top = body.TopStrip(80).Columns(3, 16);
        p.selfStaticInfo = WarriorsInfoController.Create(c, "SelfStaticInfo", top[0]);
        p.opponentStaticInfo = WarriorsInfoController.Create(c, "OpponentStaticInfo", top[2]);
        var mid = top[1].Rows(2, 4);
        // Won and Lost share one cell, so the open handler must show exactly one of them.
        p.win = WarriorsUI.Text(c, "Win", mid[0], UIStyle.TitleSize + 4, UIStyle.Good);
        p.win.Text = UIStyle.Lan(104518, "Won");
        p.lose = WarriorsUI.Text(c, "Lose", mid[0], UIStyle.TitleSize + 4, UIStyle.Bad);
        p.lose.Text = UIStyle.Lan(104519, "Lost");
        p.labelScore = WarriorsUI.Text(c, "LabelScore", mid[1], UIStyle.BodySize, UIStyle.Gold);
        // One row for each possible team. The insets keep the rows clear of the 80-high header
        // strip above and the 44-high button strip below, with 12 to spare at each.
        var rows = body.Inset(0, 92, 0, 56).Rows(WarriorsRules.MAX_TEAM_COUNT, 8);
        for (int i = 0; i < rows.Length; i++) p.characterList.Add(WarriorsRecordDetailItem.Create(c, "Team" + WarriorsUI.Num(i), rows[i]));
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), body.BottomStrip(44).Sub(180, 44), UIStyle.SurfaceRaised, 12);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    /// <summary>
    /// Undoes the subscription made at the end of Build.
    /// </summary>
    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;

    private static string RankText(int grade) => grade != 0 ? WarriorsUI.Format(TEXT_RANK, "Rank {0}", grade) : UIStyle.Lan(TEXT_NO_RANK, "Unranked");

    private void OnPanelStartOpen(object? param)
    {
        // The parameter must be a boxed long: an int does not match this pattern and ends the
        // method, as does an id with no record.
        if (param is not long id || World.WarriorsMgr.GetFightRecord(id) is not { } record) return;
        var me = record.MyCharacter;
        var myTeams = me.GetOpponentCharacterInfos();
        // All three stay zero when neither the recorded teams nor the roster yields a hero.
        int headId = 0, stage = 0, growth = 0;
        // The face of the player's last team that names its heroes; with none, the roster's first.
        if (myTeams.LastOrDefault(t => t.GetOppoCharacters().Count > 0)?.GetOppoCharacters()[0] is { } f) (headId, stage, growth) = (f.CharacterId, f.CharacterStageLevel, f.GrowthLevel);
        else if (World.MainPlayer.CharacterList.FirstOrDefault() is { } first) (headId, stage, growth) = (first.Info.CharId, first.Stage, first.GrowthLevel);
        // The header shows the score from before the match, so the change is taken off again: a
        // recorded 1500 with a change of +20 gives 1480 here, while the middle line shows 1500.
        selfStaticInfo.UpdateTopArenaInfo(me.PlayerName, me.PlayerLevel, me.ServerName, headId, stage, growth,
            WarriorsUI.Format(TEXT_SCORE, "Score {0}", me.Score - record.ScoreChange), RankText(me.Grade));
        var o = record.OppoCharacter;
        // The opponent's face is the first hero of the SuperCaptain team, and the opponent's score
        // is shown as recorded.
        if (WarriorsMgr.GetOpponentTeam(o.GetOpponentCharacterInfos(), CharacterRarity.SuperCaptain) is { } team && team.GetOppoCharacters().FirstOrDefault() is { } h)
            opponentStaticInfo.UpdateTopArenaInfo(o.PlayerName, o.PlayerLevel, o.ServerName, h.CharacterId, h.CharacterStageLevel, h.GrowthLevel,
                WarriorsUI.Format(TEXT_SCORE, "Score {0}", o.Score), RankText(o.Grade));
        // Only the value 1 counts as a win; anything else shows as lost.
        win.GameObject.SetActive(record.IsWin == 1);
        lose.GameObject.SetActive(record.IsWin != 1);
        int d = record.ScoreChange;
        // The minus sign is part of the loss text, so the number goes in without its own: -15
        // reads "Score -15". Zero takes the gain text and reads "Score +0".
        string change = d < 0 ? WarriorsUI.Format(TEXT_LOSS, "Score -{0}", Math.Abs(d)) : WarriorsUI.Format(TEXT_GAIN, "Score +{0}", d);
        labelScore.Text = WarriorsUI.Format(TEXT_LINE, "{0} ({1})", me.Score, change);
        UpdateRecordDetailItem(record);
    }

    public void UpdateRecordDetailItem(TopArenaFightRecord record)
    {
        var theirs = record.OppoCharacter.GetOpponentCharacterInfos();
        var mine = record.MyCharacter.GetOpponentCharacterInfos();
        // The opponent's teams set the order and number of rows. The player's team is found by the
        // same Type and not by index, so the two lists need not be in the same order; rows beyond
        // the opponent's teams are hidden.
        for (int i = 0; i < characterList.Count; i++)
        {
            characterList[i].GameObject.SetActive(i < theirs.Count);
            if (i < theirs.Count) characterList[i].UpdateRecordDetailInfo(WarriorsMgr.FindOpponentTeam(mine, (CharacterRarity)theirs[i].Type), theirs[i]);
        }
    }
}
