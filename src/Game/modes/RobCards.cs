using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Modes;

/// <summary>A target card of a robbing screen (the arena's opponents, the butterfly field's targets): a tap on its button chooses its player.</summary>
public abstract class RobTargetCard : Component, IRobTarget
{
    public const int WIDTH = 300, HEIGHT = 150;

    public event Action<long>? OnSelectOpponent;

    /// <summary>The player the card shows, once it shows one.</summary>
    protected abstract long? ShownPlayer { get; }

    public void SelectOpponent()
    {
        if (ShownPlayer is { } id) OnSelectOpponent?.Invoke(id);
    }

    /// <summary>The card itself, and the text area its lines stack down in.</summary>
    protected static (UIRectSprite Card, UIBox Inner) NewCard(Transform parent, string name, Vector2 center)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, center, 52);
        return (card, UIBox.Of(card).Inset(14, 10));
    }

    /// <summary>A line of the card in its cell, shrunk to fit; names are the players' own text, shown as written and never read as colour markup.</summary>
    protected static UILabel Line(Transform parent, string name, int size, Color color, UIBox cell)
    {
        var l = UIStyle.Label(parent, name, "", size, color, cell.Center, (int)cell.Width, 60);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = size + 6;
        l.SupportEncoding = false;
        return l;
    }

    /// <summary>The card's button, under its lines; its tap chooses the card's player.</summary>
    protected UIButton ChooseButton(Transform parent, string name, string caption, UIBox rest)
    {
        var button = UIStyle.Button(parent, name, caption, rest.Sub(150, 30), UIStyle.Accent, 56);
        button.onClick.Add(SelectOpponent);
        return button;
    }
}

/// <summary>
/// A row of a robbing log (the arena's defences, the butterfly robberies): the outcome and how long ago, the other
/// player and his team's power, the change it made, and his team's heads.
/// </summary>
public static class RobRecordRow
{
    public const int WIDTH = 780, HEIGHT = 92, HEAD = 56;

    public sealed record Parts(UIRectSprite Card, UILabel Result, UILabel Time, UILabel Opponent, UILabel Power, UILabel Change, CharacterHeadIcon[] Heads);

    public static Parts Build(Transform parent, string name, int heads)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 52);
        var c = card.Transform;
        var cols = UIStack.Across(UIBox.Of(card).Inset(14, 8), 10);
        var left = cols.Next(130).Rows(2, 4);
        var mid = cols.Next(260).Rows(2, 4);
        var right = cols.Next(160).Rows(2, 4);
        UILabel Line(string n, UIBox cell, int size, Color color, bool plain = false)
        {
            var l = UIStyle.Label(c, n, "", size, color, cell.Center, (int)cell.Width, 60);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            l.SupportEncoding = !plain;
            return l;
        }
        var result = Line("BSuccesLabel", left[0], UIStyle.TitleSize, UIStyle.Good);
        var time = Line("TimeLabel", left[1], UIStyle.SmallSize, UIStyle.TextDim);
        // The other player's name is his own text: never read as colour markup.
        var opponent = Line("OpponentName", mid[0], UIStyle.BodySize, UIStyle.Text, plain: true);
        var power = Line("FightingLabel", mid[1], UIStyle.BodySize, UIStyle.TextDim);
        var change = Line("RankChangeLabel", right[0], UIStyle.BodySize, UIStyle.Gold);
        var icons = new CharacterHeadIcon[heads];
        var headBox = cols.Rest.Columns(heads, 6);
        for (int i = 0; i < icons.Length; i++) icons[i] = CharacterHeadIcon.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), HEAD, headBox[i].Center, depth: 56);
        return new Parts(card, result, time, opponent, power, change, icons);
    }

    /// <summary>
    /// The log's rows for its records, newest first: a row made for each record past those already made, filled and
    /// placed in the list, the rest hidden; the empty notice while there is none.
    /// </summary>
    public static void Fill<TRow, TRecord>(List<TRow> rows, IReadOnlyList<TRecord> records, Modes.Arena.ArenaScrollList grid, UILabel none,
        Func<Transform, string, TRow> create, Action<TRow, TRecord> show) where TRow : Component
    {
        none.GameObject.SetActive(records.Count == 0);
        for (int i = 0; i < records.Count; i++)
        {
            string name = i.ToString(CultureInfo.InvariantCulture);
            if (i >= rows.Count) rows.Add(create(grid.Content, name));
            var row = rows[i];
            show(row, records[i]);
            row.GameObject.SetActive(true);
            row.GameObject.Name = name;
            grid.Place(row, i);
        }
        for (int i = records.Count; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
    }
}
