/*
 * Builds and fills one row of a match record, with the player's team on the left, the opponent's
 * on the right, and the class and outcome between them. Create stacks alternatives in the same
 * cells, and UpdateRecordDetailInfo decides which of them are visible, so it has to run before the
 * row is shown.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One team of a recorded match: the own team of that class (or the give-up mark), the opponent's, and how it ended.</summary>
public sealed class TopArenaRecordDetailItem : Component
{
    public const int WIDTH = 820, HEIGHT = 96;

    public sealed record Widgets(TopArenaCharactersItem SelfCharacter, TopArenaCharactersItem OpponentCharacter, UILabel Lose, UILabel Win, UILabel GiveUpRoot, UILabel LabelTeamDescription);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static TopArenaRecordDetailItem Create(Transform parent, string name, Vector2 pos, int depth)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, pos, depth);
        var t = card.Transform;
        var cols = UIBox.Of(card).Inset(12, 6);
        var left = cols.LeftStrip(320);
        var right = cols.RightStrip(320);
        // The insets of 330 are the side strips of 320 plus a gap of 10. With an inner width of
        // 796 this leaves 136 for the middle.
        var mid = cols.Inset(330, 0, 330, 0).Rows(2, 4);
        UILabel Line(string n, UIBox b, int size, Engine.Graphics.Color color)
        {
            var l = UIStyle.Label(t, n, "", size, color, b.Center, (int)b.Width, depth + 3);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            return l;
        }
        var self = TopArenaCharactersItem.Create(t, "SelfCharacter", left, false, depth + 1);
        var oppo = TopArenaCharactersItem.Create(t, "OpponentCharacter", right, false, depth + 1);
        // Placed over the same cell as the own team, so exactly one of the two may be active.
        var giveUp = Line("GiveUpRoot", left, UIStyle.TitleSize, UIStyle.TextDim);
        giveUp.Text = UIStyle.Lan(9320009, "Given up");
        var desc = Line("LabelTeamDescription", mid[0], UIStyle.BodySize, UIStyle.Gold);
        var win = Line("Win", mid[1], UIStyle.TitleSize, UIStyle.Good);
        win.Text = UIStyle.Lan(104521, "Victory");
        var lose = Line("Lose", mid[1], UIStyle.TitleSize, UIStyle.Bad);
        lose.Text = UIStyle.Lan(104522, "Defeat");
        var item = card.GameObject.AddComponent<TopArenaRecordDetailItem>();
        item._w = new Widgets(self, oppo, lose, win, giveUp, desc);
        return item;
    }

    /// <summary>A team the player gave up has no own side and counts as lost.</summary>
    public void UpdateRecordDetailInfo(TopArenaOpponentCharacterInfo? selfInfo, TopArenaOpponentCharacterInfo opponentInfo)
    {
        // A null selfInfo is the mark of a team given up: the label replaces the own team's card,
        // which is then not filled.
        _w.GiveUpRoot.GameObject.SetActive(selfInfo == null);
        _w.SelfCharacter.GameObject.SetActive(selfInfo != null);
        if (selfInfo != null) _w.SelfCharacter.SetCharactersInfo(selfInfo);
        _w.OpponentCharacter.SetCharactersInfo(opponentInfo);
        // The result is seen from the player's side and read from selfInfo; without one it falls
        // back to Lose. A result that is neither Lose nor Win hides both labels.
        int result = selfInfo?.FightResult ?? (int)TopArenaFightResult.Lose;
        _w.Lose.GameObject.SetActive(result == (int)TopArenaFightResult.Lose);
        _w.Win.GameObject.SetActive(result == (int)TopArenaFightResult.Win);
        // The class is read from the opponent's team, because that one is present even when the
        // own team is null.
        _w.LabelTeamDescription.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TopArenaPanel.TEXT_TEAM, "Team of class {0}"), opponentInfo.Type);
    }
}
