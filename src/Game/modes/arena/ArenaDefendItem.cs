using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One row of the defence log: held or fallen, how long ago, by whom, the place change, the challenger's team.</summary>
public sealed class ArenaDefendItem : Component
{
    public const int TEXT_HELD = 3207, TEXT_FELL = 3208, TEXT_CHALLENGER = 3212, TEXT_KEPT = 2516, TEXT_DROPPED = 2527, TEXT_POWER = 3213;
    public const int WIDTH = 780, HEIGHT = 92, HEAD = 56;

    public sealed record Widgets(UILabel BSuccesLabel, UILabel TimeLabel, UILabel OpponentName, UILabel FightingLabel, UILabel RankChangeLabel,
        CharacterHeadIcon[] HeadList);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static ArenaDefendItem Create(Transform parent, string name)
    {
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 52);
        var c = card.Transform;
        var box = UIBox.Of(card).Inset(14, 8);
        var cols = UIStack.Across(box, 10);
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
        // The challenger's name is the player's own text: never read as colour markup.
        var opponent = Line("OpponentName", mid[0], UIStyle.BodySize, UIStyle.Text, plain: true);
        var power = Line("FightingLabel", mid[1], UIStyle.BodySize, UIStyle.TextDim);
        var rank = Line("RankChangeLabel", right[0], UIStyle.BodySize, UIStyle.Gold);
        var heads = new CharacterHeadIcon[ArenaRules.MAX_CHARACTER_COUNT];
        var headBox = cols.Rest.Columns(ArenaRules.MAX_CHARACTER_COUNT, 6);
        for (int i = 0; i < heads.Length; i++) heads[i] = CharacterHeadIcon.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), HEAD, headBox[i].Center, depth: 56);
        _ = right;
        var item = card.GameObject.AddComponent<ArenaDefendItem>();
        item._w = new Widgets(result, time, opponent, power, rank, heads);
        return item;
    }

    public void UpdateItem(ArenaDefendInfo info)
    {
        bool held = info.IsWin == 1;
        _w.BSuccesLabel.Text = LanUtil.GetLanStr(held ? TEXT_HELD : TEXT_FELL);
        if (World.ColorConfig is { } colors) _w.BSuccesLabel.Color = colors.GetColor(held ? ArenaPanel.COLOR_ENABLED : ArenaPanel.COLOR_DISABLED);
        UpdateTime(info);
        _w.OpponentName.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_CHALLENGER), info.PlayerName);
        _w.RankChangeLabel.Text = info.NewRank == info.OldRank ? LanUtil.GetLanStr(TEXT_KEPT)
            : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_DROPPED), info.NewRank.ToString(CultureInfo.InvariantCulture));
        var team = info.GetOppoCharacterInfos();
        _w.FightingLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_POWER), ArenaMgr.GetFightAbility(team));
        ArenaRankInfoItem.ShowHeads(_w.HeadList, team);
    }

    public void UpdateTime(ArenaDefendInfo info) => _w.TimeLabel.Text = StringBuilderExtension.FormatPassedTime(Math.Abs(info.FightTime) * 60);
}
