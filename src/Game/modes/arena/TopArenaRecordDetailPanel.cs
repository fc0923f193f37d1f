/*
 * Builds the match detail dialog and fills it from one fight record. Build lays out the widgets,
 * hands them to the component in one Widgets record and hooks OnOpenStart to the view's open
 * event. The id passed on opening arrives there as the event's parameter, and OnOpenStart looks
 * the record up in World.TopArenaMgr and writes both headers, the result and the team rows. The
 * component stores no record, so what is on screen is whatever the last successful lookup wrote.
 * The Back button and the back key both end in Close.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// One recorded match: both players as they stood before it, the outcome and score change, and team by team who
/// fought whom and how it ended, the teams the player gave up marked. Opened with the record's id.
/// </summary>
[Panel(PanelType.TopArenaRecordDetailPanel)]
public sealed class TopArenaRecordDetailPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// TEXT_GRADE is not shown as it stands: it is the template id given to GetGrandingDescription,
    /// which puts the grade's name into it. The other two go through Format.
    /// </summary>
    public const int TEXT_SCORE_BEFORE = 104529, TEXT_GRADE = 9320001, TEXT_RESULT = 104509;

    public sealed record Widgets(OpenClosePanel View, TopArenaInfoController SelfStaticInfo, TopArenaInfoController OpponentStaticInfo, UILabel LabelScore,
        UILabel Win, UILabel Lose, TopArenaRecordDetailItem[] CharacterList, UIButton CloseBtn);

    /// <summary>
    /// Set by Build straight after AddComponent and before the open event is hooked; OnOpenStart
    /// and OnDestroy both rely on it being there.
    /// </summary>
    private Widgets _w = null!;

    public Widgets W => _w;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TopArenaRecordDetailPanel), 70, 900, 600, UIStyle.Lan(9320006, "Match detail"));
        frame.View.panelType = PanelType.TopArenaRecordDetailPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        var head = body.TopStrip(130).Columns(3, 16);
        var self = TopArenaInfoController.Create(c, "SelfStaticInfo", head[0], 72);
        var oppo = TopArenaInfoController.Create(c, "OpponentStaticInfo", head[2], 72);
        var midRows = head[1].Rows(2, 6);
        // Makes an empty label centred in its box. Text too wide for the box is shrunk, so a long
        // translation stays inside its column.
        UILabel Line(string n, UIBox b, int size, Engine.Graphics.Color color)
        {
            var l = UIStyle.Label(c, n, "", size, color, b.Center, (int)b.Width, 76);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        // Win and Lose lie in the same cell, on top of each other. OnOpenStart must therefore
        // switch one on and the other off on every fill.
        var win = Line("Win", midRows[0], UIStyle.TitleSize + 4, UIStyle.Good);
        win.Text = UIStyle.Lan(104521, "Victory");
        var lose = Line("Lose", midRows[0], UIStyle.TitleSize + 4, UIStyle.Bad);
        lose.Text = UIStyle.Lan(104522, "Defeat");
        var score = Line("LabelScore", midRows[1], UIStyle.BodySize, UIStyle.Text);
        // The insets keep the rows clear of the 130 high header strip and the 48 high button
        // strip, with a gap of 10 to both.
        var rowsBox = body.Inset(0, 140, 0, 58).Rows(TopArenaMgr.MAX_TEAM_COUNT, 8);
        var rows = new TopArenaRecordDetailItem[TopArenaMgr.MAX_TEAM_COUNT];
        for (int i = 0; i < rows.Length; i++) rows[i] = TopArenaRecordDetailItem.Create(c, "Team" + i.ToString(CultureInfo.InvariantCulture), rowsBox[i].Center, 72);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), body.BottomStrip(48).Sub(200, 46), UIStyle.SurfaceRaised, 72);
        var p = frame.Root.AddComponent<TopArenaRecordDetailPanel>();
        p._w = new Widgets(frame.View, self, oppo, score, win, lose, rows, close);
        close.onClick.Add(Close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Takes back the subscription made in Build, so the view holds no handler of a destroyed
    /// panel.
    /// </summary>
    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    /// <summary>A grade's localised name put into a template.</summary>
    public static string GetGrandingDescription(int granding, int grandingTemp) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(grandingTemp, "{0}"), TopArenaPanel.GradeName(granding));

    private static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    /// <summary>
    /// Accepts only a boxed long: an int or null parameter fails the pattern and returns before any
    /// widget is touched.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        // A record that has left the log leaves the panel as it was.
        if (param is not long id || World.TopArenaMgr.GetFightRecord(id) is not { } r) return;
        var gm = World.GameManager;
        var mine = r.MyCharacter;
        // The record holds the player's score after the match, so the change is taken off again.
        // With a score of 1520 and a change of 20 this gives 1500; with 1485 and -15 it gives 1500
        // too.
        int before = mine.Score - r.ScoreChange;
        var myTeams = mine.GetOpponentCharacterInfos();
        int headId, stage, growth;
        // The portrait comes from the first character of the player's last recorded team. If there
        // is no team, or that one is empty, the first character of the current roster stands in,
        // and with no roster the three values are 0.
        if (myTeams.Count > 0 && myTeams[^1].GetOppoCharacters() is { Count: > 0 } best)
            (headId, stage, growth) = (best[0].CharacterId, best[0].CharacterStageLevel, best[0].GrowthLevel);
        else if (gm.MainPlayer.CharacterList is { Count: > 0 } roster)
            (headId, stage, growth) = (roster[0].CharId, roster[0].Stage, roster[0].GrowthLevel);
        else (headId, stage, growth) = (0, 0, 0);
        // The grade is worked out from the score before the match, so that grade and score in this
        // header belong to the same moment.
        _w.SelfStaticInfo.UpdateTopArenaInfo(mine.PlayerName, mine.PlayerLevel, mine.ServerName, headId, stage, growth,
            GetGrandingDescription(TopArenaMgr.GetGrandingByScore(before), TEXT_GRADE), Format(TEXT_SCORE_BEFORE, "Score {0}", before));
        // The opponent's grade and score are shown as the record holds them; no change is taken
        // off as is done for the player.
        var theirs = r.OppoCharacter;
        if (TopArenaMgr.FindOpponentTeam(theirs, TopArenaMgr.CharacterRarity.SuperCaptain) is { } captain && captain.GetOppoCharacters() is { Count: > 0 } cf)
            _w.OpponentStaticInfo.UpdateTopArenaInfo(theirs.PlayerName, theirs.PlayerLevel, theirs.ServerName, cf[0].CharacterId, cf[0].CharacterStageLevel, cf[0].GrowthLevel,
                GetGrandingDescription(theirs.Grade, TEXT_GRADE), Format(TEXT_SCORE_BEFORE, "Score {0}", theirs.Score));
        // Only the value 1 counts as a win; any other value shows the defeat label.
        _w.Win.GameObject.SetActive(r.IsWin == 1);
        _w.Lose.GameObject.SetActive(r.IsWin != 1);
        // The templates carry the sign, so a loss is passed as its absolute value to avoid a
        // double minus. Zero counts as a gain here. In the fallback texts, a score of 1485 after
        // losing 15 reads "1485 (Score -15)".
        string change = r.ScoreChange < 0 ? Format(TopArenaRecordItem.TEXT_LOSS, "Score -{0}", Math.Abs(r.ScoreChange)) : Format(TopArenaRecordItem.TEXT_GAIN, "Score +{0}", r.ScoreChange);
        _w.LabelScore.Text = Format(TEXT_RESULT, "{0} ({1})", mine.Score, change);
        var opponentTeams = theirs.GetOpponentCharacterInfos();
        // The opponent's teams decide how many rows show: with two teams, rows 0 and 1 are filled
        // and the rest are hidden. Hidden rows are switched on again when a later record has more
        // teams.
        for (int i = 0; i < _w.CharacterList.Length; i++)
        {
            var row = _w.CharacterList[i];
            row.GameObject.SetActive(i < opponentTeams.Count);
            // The player's team is looked up by the opposing team's Type and not by its index, so
            // the pairing holds even if the two lists are ordered differently.
            if (i < opponentTeams.Count) row.UpdateRecordDetailInfo(TopArenaMgr.FindOpponentTeam(mine, (TopArenaMgr.CharacterRarity)opponentTeams[i].Type), opponentTeams[i]);
        }
    }

    /// <summary>
    /// Static so that Build can hook it to the button without an instance; it finds the UI manager
    /// through World.Current.
    /// </summary>
    public static void Close() => World.Current.UIManager.ClosePanel(PanelType.TopArenaRecordDetailPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
