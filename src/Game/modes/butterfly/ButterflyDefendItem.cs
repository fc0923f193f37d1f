/*
 * Shows one robbery record as a card in a list. Create lays out the labels and a fixed set of head
 * icons, then InitArenaDefendItem fills them from a record. Two values in the record drive the
 * wording: Type tells an own attack (1) from a defence (0), and IsWin is seen from the attacker's
 * side, which IsGood turns into the player's side. UpdateDefendTime can be called alone later to
 * refresh the age without redrawing the rest.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.Player;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>One robbery record: how it went for the player, the butterflies won or lost, how long ago, the other player and his team.</summary>
public sealed class ButterflyDefendItem : Component
{
    /// <summary>
    /// Texts for the butterfly count: TEXT_LOST and TEXT_WON take a number, the other three are
    /// shown as they are.
    /// </summary>
    public const int TEXT_LOST = 3214, TEXT_WON = 3225, TEXT_KEPT = 3215, TEXT_NONE_TAKEN = 3224, TEXT_FAILED = 3223;
    public const int TEXT_GOOD = 2507, TEXT_BAD = 2508, TEXT_NAME = 2512, TEXT_POWER = 2514, TEXT_MINUTES = 2530, TEXT_HOURS = 2510, TEXT_DAYS = 2511;
    /// <summary>
    /// Indexes for World.ColorConfig: the first for a good outcome, the second for a bad one.
    /// </summary>
    public const int COLOR_ENOUGH = 13, COLOR_NOT_ENOUGH = 14;
    public const int WIDTH = 780, HEIGHT = 92, HEAD = 56;

    public sealed record Widgets(UILabel BSuccesLabel, UILabel TimeLabel, UILabel OpponentName, UILabel FightingLabel, UILabel RankChangeLabel, CharacterHeadIcon[] HeadList);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static ButterflyDefendItem Create(Transform parent, string name)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 52);
        var c = card.Transform;
        var cols = UIStack.Across(UIBox.Of(card).Inset(14, 8), 10);
        // Columns are taken from left to right, so the order of the Next calls is the order on
        // screen; the heads share what is left in cols.Rest.
        var left = cols.Next(130).Rows(2, 4);
        var mid = cols.Next(260).Rows(2, 4);
        var right = cols.Next(160).Rows(2, 4);
        UILabel Line(string n, UIBox cell, int size, Engine.Graphics.Color color, bool plain = false)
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
        // There is one icon for each possible team member, made once here; filling the card reuses
        // them through ShowHeads.
        var heads = new CharacterHeadIcon[ButterflyRules.MAX_CHARACTER_COUNT];
        var headBox = cols.Rest.Columns(ButterflyRules.MAX_CHARACTER_COUNT, 6);
        for (int i = 0; i < heads.Length; i++) heads[i] = CharacterHeadIcon.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), HEAD, headBox[i].Center, depth: 56);
        var item = card.GameObject.AddComponent<ButterflyDefendItem>();
        item._w = new Widgets(result, time, opponent, power, change, heads);
        return item;
    }

    /// <summary>Whether the player's side won: an own attack that succeeded, or a defence that held.</summary>
    public static bool IsGood(ButterflyRobRecord r) => r.Type == 1 ? r.IsWin == 1 : r.IsWin == 0;

    public void InitArenaDefendItem(ButterflyRobRecord info)
    {
        // A successful own attack (Type 1, IsWin 1) is good, and so is a defence the attacker
        // failed to break (Type 0, IsWin 0).
        bool good = IsGood(info);
        // A count other than 0 reads as lost for a defence and won for an attack. At 0, a defence
        // reads as kept whatever the fight's outcome, while an attack needs the outcome to tell a
        // win that took nothing from a failed one.
        _w.RankChangeLabel.Text = info.RobCount != 0
            ? Format(info.Type == 0 ? TEXT_LOST : TEXT_WON, info.RobCount)
            : LanUtil.GetLanStr(info.Type == 0 ? TEXT_KEPT : good ? TEXT_NONE_TAKEN : TEXT_FAILED);
        _w.BSuccesLabel.Text = LanUtil.GetLanStr(good ? TEXT_GOOD : TEXT_BAD);
        // Without a colour config the label keeps its present colour.
        if (World.ColorConfig is { } colors) _w.BSuccesLabel.Color = colors.GetColor(good ? COLOR_ENOUGH : COLOR_NOT_ENOUGH);
        UpdateDefendTime(info);
        _w.OpponentName.Text = Format(TEXT_NAME, info.PlayerName);
        // The power is computed from the same character list that fills the heads below, so the
        // two agree.
        _w.FightingLabel.Text = Format(TEXT_POWER, ButterflyMgr.GetFightAbility(info.GetOppoCharacterInfos()));
        ArenaRankInfoItem.ShowHeads(_w.HeadList, info.GetOppoCharacterInfos());
    }

    /// <summary>The text id and number of a time since the fight: minutes below an hour, hours below a day, else days.</summary>
    public static (int Text, int Value) PassedTime(int fightTime)
    {
        // The sign is dropped, so -5 and 5 give the same age.
        int m = Math.Abs(fightTime);
        // The value is in minutes and the divisions round down: 59 stays 59 minutes, 60 becomes 1
        // hour, 150 becomes 2 hours, 1439 becomes 23 hours and 1440 becomes 1 day.
        return m < 60 ? (TEXT_MINUTES, m) : m < 1440 ? (TEXT_HOURS, m / 60) : (TEXT_DAYS, m / 1440);
    }

    /// <summary>
    /// Touches only the time label. ButterflyMgr raises FightTime in the record itself as time
    /// passes, so calling this again with the same record shows the new age.
    /// </summary>
    public void UpdateDefendTime(ButterflyRobRecord info)
    {
        var (text, value) = PassedTime(info.FightTime);
        _w.TimeLabel.Text = Format(text, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// There is no fallback text here, so the id's own string must hold the {0} that the argument
    /// goes into.
    /// </summary>
    private static string Format(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);
}
