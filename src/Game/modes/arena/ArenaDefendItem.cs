/*
 * Fills a row laid out by RobRecordRow with one defence from the arena log. Create builds the row
 * and keeps its widgets, UpdateItem writes them all from an ArenaDefendInfo, and UpdateTime
 * rewrites the age alone, so a row can follow the passing minutes without being filled again.
 */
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
    public const int WIDTH = RobRecordRow.WIDTH, HEIGHT = RobRecordRow.HEIGHT, HEAD = RobRecordRow.HEAD;

    public sealed record Widgets(UILabel BSuccesLabel, UILabel TimeLabel, UILabel OpponentName, UILabel FightingLabel, UILabel RankChangeLabel,
        CharacterHeadIcon[] HeadList);

    private Widgets _w = null!;

    public Widgets W => _w;

    /// <summary>
    /// The component sits on the row's card and takes its widgets before it is returned, so
    /// UpdateItem may be called straight away.
    /// </summary>
    public static ArenaDefendItem Create(Transform parent, string name)
    {
        var r = RobRecordRow.Build(parent, name, ArenaRules.MAX_CHARACTER_COUNT);
        var item = r.Card.GameObject.AddComponent<ArenaDefendItem>();
        item._w = new Widgets(r.Result, r.Time, r.Opponent, r.Power, r.Change, r.Heads);
        return item;
    }

    public void UpdateItem(ArenaDefendInfo info)
    {
        // Only 1 counts as held; any other value shows the fallen text and colour.
        bool held = info.IsWin == 1;
        _w.BSuccesLabel.Text = LanUtil.GetLanStr(held ? TEXT_HELD : TEXT_FELL);
        if (World.ColorConfig is { } colors) _w.BSuccesLabel.Color = colors.GetColor(held ? ArenaPanel.COLOR_ENABLED : ArenaPanel.COLOR_DISABLED);
        UpdateTime(info);
        _w.OpponentName.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_CHALLENGER), info.PlayerName);
        // Equal ranks mean the place was kept; otherwise only the new rank is named, so a move
        // from 12 to 15 shows 15.
        _w.RankChangeLabel.Text = info.NewRank == info.OldRank ? LanUtil.GetLanStr(TEXT_KEPT)
            : string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_DROPPED), info.NewRank.ToString(CultureInfo.InvariantCulture));
        var team = info.GetOppoCharacterInfos();
        // A defence the world holds no team for (an operator's entry naming someone it does not know) says no power
        // rather than "Power 0".
        _w.FightingLabel.GameObject.SetActive(team.Count > 0);
        _w.FightingLabel.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_POWER), ArenaMgr.GetFightAbility(team));
        ArenaRankInfoItem.ShowHeads(_w.HeadList, team);
    }

    /// <summary>
    /// FightTime counts minutes, as ArenaMgr adds 1 for each 60 seconds, and the formatter takes
    /// seconds: 5 becomes 300. Math.Abs makes a negative age read like the positive one.
    /// </summary>
    public void UpdateTime(ArenaDefendInfo info) => _w.TimeLabel.Text = StringBuilderExtension.FormatPassedTime(Math.Abs(info.FightTime) * 60);
}
