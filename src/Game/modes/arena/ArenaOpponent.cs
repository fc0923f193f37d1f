/*
 * Builds one opponent card and fills it from a snapshot. Create lays out the labels and the button
 * and stores them in the Widgets record; UpdateOpponent must follow to give the card its player.
 * The base class supplies the card frame and the button, and reads the shown player through
 * ShownPlayer.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Graphics;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One opponent slot of the arena screen: name, place, power, guild and level of a snapshot; a tap chooses it.</summary>
public sealed class ArenaOpponent : RobTargetCard
{
    public const int TEXT_RANK = 2520, TEXT_POWER = 2521, TEXT_GANG = 2548, TEXT_NO_GANG = 25490, TEXT_LEVEL = 3814, TEXT_CHALLENGE = 25504;

    public sealed record Widgets(UILabel OpponentName, UILabel OpponentRank, UILabel OpponentAbility, UILabel OpponentGangName, UILabel LabelPlayerLevel, UIButton Button);

    /// <summary>
    /// Set at the end of Create, so the component is usable only when made through it.
    /// </summary>
    private Widgets _w = null!;
    private ArenaOpponentInfo? _opponentInfo;

    public Widgets W => _w;
    public ArenaOpponentInfo? OpponentInfo => _opponentInfo;

    public static ArenaOpponent Create(Transform parent, string name, Vector2 center)
    {
        var (card, inner) = NewCard(parent, name, center);
        var c = card.Transform;
        // Rows are handed out from the top down, so the order of the Next calls below is the order
        // on screen; the button takes what is left.
        var rows = UIStack.Down(inner, 2);
        var slot = card.GameObject.AddComponent<ArenaOpponent>();
        UILabel Line(string n, int size, Color color, UIBox cell) => RobTargetCard.Line(c, n, size, color, cell);
        var top = rows.Next(30).Columns(2, 8);
        var rank = Line("OpponentRank", UIStyle.TitleSize, UIStyle.Gold, top[0]);
        var level = Line("LabelPlayerLevel", UIStyle.BodySize, UIStyle.TextDim, top[1]);
        var nameLabel = Line("OpponentName", UIStyle.BodySize + 2, UIStyle.Text, rows.Next(26));
        var gang = Line("OpponentGangName", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(20));
        var power = Line("OpponentAbility", UIStyle.BodySize, UIStyle.Good, rows.Next(22));
        var button = slot.ChooseButton(c, "ChallengeBtn", UIStyle.Lan(TEXT_CHALLENGE, "Challenge"), rows.Rest);
        // The arguments follow the record's order, not the order of creation. Five of them are
        // labels, so a swap would still compile and show texts in the wrong place.
        slot._w = new Widgets(nameLabel, rank, power, gang, level, button);
        return slot;
    }

    public void UpdateOpponent(ArenaOpponentInfo info)
    {
        _opponentInfo = info;
        _w.OpponentName.Text = info.PlayerName;
        _w.OpponentRank.Text = Format(TEXT_RANK, info.Rank);
        _w.OpponentAbility.Text = Format(TEXT_POWER, ArenaMgr.GetFightAbility(info.GetOppoCharacterInfos()));
        // A null or empty guild name gets a text of its own instead of a format with a blank in
        // it.
        _w.OpponentGangName.Text = string.IsNullOrEmpty(info.GangName) ? LanUtil.GetLanStr(TEXT_NO_GANG) : Format(TEXT_GANG, info.GangName);
        _w.LabelPlayerLevel.Text = Format(TEXT_LEVEL, info.PlayerLevel);
    }

    /// <summary>
    /// Null until the first UpdateOpponent, when the card has no player yet.
    /// </summary>
    protected override long? ShownPlayer => _opponentInfo?.PlayerId;

    private static string Format(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);
}
