/*
 * Builds one ranking row and fills it from a rank entry. Create lays out the card and its widgets
 * once with empty texts; Set then writes an entry into them and can be called again with another
 * one, which lets the ranking panel reuse rows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One row of the graded-ladder ranking: place, player, grade, score, fights, wins and the teams.</summary>
public sealed class TopArenaRankItem : Component
{
    public const int WIDTH = 900, HEIGHT = 96;

    public sealed record Widgets(UILabel LabelRank, UILabel LabelPlayerName, UILabel LabelGrading, UILabel LabelScore, UILabel LabelFightTimes, UILabel LabelWinTimes,
        TopArenaCharactersItem[] CharacterList);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static TopArenaRankItem Create(Transform parent, string name)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 62);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 6);
        // Cells are taken from left to right, so the order of the Next calls is the order on
        // screen. Of the inner width of 880, the first three cells and their gaps use 380, which
        // leaves 500 for the team cards.
        var across = UIStack.Across(box, 8);
        var rank = across.Next(56);
        var who = across.Next(180).Rows(2, 2);
        var nums = across.Next(120).Rows(3, 2);
        var teams = across.Rest.Columns(TopArenaMgr.MAX_TEAM_COUNT, 6);
        // With plain set, encoding is turned off. The name line needs this, as it holds a player's
        // name and a server name in square brackets that could be read as markup.
        UILabel Line(string n, UIBox b, int size, Engine.Graphics.Color color, bool plain = false)
        {
            var l = UIStyle.Label(t, n, "", size, color, b.Center, (int)b.Width, 66);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 4;
            l.SupportEncoding = !plain;
            return l;
        }
        var cards = new TopArenaCharactersItem[TopArenaMgr.MAX_TEAM_COUNT];
        for (int i = 0; i < cards.Length; i++) cards[i] = TopArenaCharactersItem.Create(t, "Team" + i.ToString(CultureInfo.InvariantCulture), teams[i], false, 63, resonances: 0);
        var item = card.GameObject.AddComponent<TopArenaRankItem>();
        item._w = new Widgets(Line("LabelRank", rank, UIStyle.TitleSize + 4, UIStyle.Gold), Line("LabelPlayerName", who[0], UIStyle.BodySize, UIStyle.Text, plain: true),
            Line("LabelGrading", who[1], UIStyle.SmallSize, UIStyle.Gold), Line("LabelScore", nums[0], UIStyle.SmallSize, UIStyle.Text),
            Line("LabelFightTimes", nums[1], UIStyle.SmallSize, UIStyle.TextDim), Line("LabelWinTimes", nums[2], UIStyle.SmallSize, UIStyle.Good), cards);
        return item;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Overwrites every label, so nothing of the row's previous entry remains.
    /// </summary>
    public void Set(TopArenaMgr.RankInfo rankInfo)
    {
        var row = rankInfo.info;
        _w.LabelRank.Text = N(rankInfo.rank);
        _w.LabelPlayerName.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TopArenaRecordItem.TEXT_WHO, "[{0}] {1}"), row.ServerName, row.PlayerName);
        _w.LabelGrading.Text = TopArenaPanel.GradeName(row.Grade);
        _w.LabelScore.Text = N(row.Score);
        _w.LabelFightTimes.Text = N(row.FightTime);
        _w.LabelWinTimes.Text = N(row.WinTime);
        var teams = row.GetFightTeamInfos();
        for (int i = 0; i < _w.CharacterList.Length; i++)
        {
            // A player may have fewer teams than the row has cards. Surplus cards are hidden, and
            // must be shown again here when a reused row gets a fuller entry.
            _w.CharacterList[i].GameObject.SetActive(i < teams.Count);
            if (i < teams.Count) _w.CharacterList[i].SetRankCharactersInfo(teams[i]);
        }
    }
}
