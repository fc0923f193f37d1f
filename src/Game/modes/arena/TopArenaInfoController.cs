/*
 * Builds a player card with a head on the left and five lines of text on the right, and fills it
 * from plain values. Create makes the widgets and sets _w, so it has to come before
 * UpdateTopArenaInfo, which overwrites all of them and can be called again for another player.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>A graded-ladder player card: server, name, level, grade, score and the head of a character.</summary>
public sealed class TopArenaInfoController : Component
{
    public const int TEXT_LEVEL = 102001;

    public sealed record Widgets(UILabel LabelServer, UILabel LabelPlayerName, UILabel LabelPlayerLevel, UILabel LabelGrading, UILabel LabelScore, CharacterHeadIcon HeadIcon);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static TopArenaInfoController Create(Transform parent, string name, UIBox cell, int depth)
    {
        var card = UIStyle.Card(parent, name, (int)cell.Width, (int)cell.Height, cell.Center, depth);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 8);
        var head = CharacterHeadIcon.Create(t, "HeadIcon", 64, box.LeftStrip(70).Center, depth: depth + 2);
        // The left inset of 80 clears the head's strip of 70 and leaves a gap of 10. The five rows
        // match the indexes 0 to 4 given to Line below, so a new line needs a higher row count
        // too.
        var rows = box.Inset(80, 0, 0, 0).Rows(5, 2);
        UILabel Line(string n, int i, int size, Engine.Graphics.Color color, bool plain = false)
        {
            var l = UIStyle.Label(t, n, "", size, color, rows[i].Center, (int)rows[i].Width, depth + 2);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 4;
            l.Alignment = UILabelAlignment.Left;
            // Names typed by players are shown as typed.
            l.SupportEncoding = !plain;
            return l;
        }
        var c = card.GameObject.AddComponent<TopArenaInfoController>();
        c._w = new Widgets(Line("LabelServer", 0, UIStyle.SmallSize, UIStyle.TextDim, true), Line("LabelPlayerName", 1, UIStyle.BodySize, UIStyle.Text, true),
            Line("LabelPlayerLevel", 2, UIStyle.SmallSize, UIStyle.TextDim), Line("LabelGrading", 3, UIStyle.SmallSize, UIStyle.Gold), Line("LabelScore", 4, UIStyle.SmallSize, UIStyle.Text), head);
        return c;
    }

    /// <summary>
    /// The level is formatted here, but granding and score are shown as passed, so the caller
    /// supplies finished texts. The character id, stage and growth level go to the head alone.
    /// </summary>
    public void UpdateTopArenaInfo(string playerName, int playerLevel, string serverName, int charId, int stage, int growthLevel, string granding, string score)
    {
        _w.LabelServer.Text = serverName;
        _w.LabelPlayerName.Text = playerName;
        _w.LabelPlayerLevel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_LEVEL, "Lv.{0}"), playerLevel);
        _w.LabelGrading.Text = granding;
        _w.LabelScore.Text = score;
        _w.HeadIcon.UpdateHead(charId, stage, growthLevel, true);
    }
}
