/*
 * Shows one fight record as a tappable row. Create builds a button with five label columns and
 * attaches this component, and SetRecord can then be called again and again to show another record
 * in the same row. A tap runs CheckDetail, which raises CheckEvent with the id stored by the last
 * SetRecord; the row itself opens nothing, so its owner has to listen.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One match of the graded-ladder log: when, won or lost, against whom, the score and its change. A tap opens its detail.</summary>
public sealed class TopArenaRecordItem : Component
{
    /// <summary>
    /// TEXT_GAIN and TEXT_LOSS are also used by TopArenaRecordDetailPanel, so changing them alters
    /// the detail view too.
    /// </summary>
    public const int TEXT_WON = 104518, TEXT_LOST = 104519, TEXT_WHO = 4543, TEXT_SCORE = 6542, TEXT_GAIN = 104510, TEXT_LOSS = 104511;
    public const int COLOR_WON = 13, COLOR_LOST = 14, WIDTH = 800, HEIGHT = 70;

    public sealed record Widgets(UIButton Button, UILabel LabelTime, UILabel LabelResult, UILabel LabelScore, UILabel LabelPlayerName, UILabel LabelScoreResult);

    private Widgets _w = null!;
    /// <summary>
    /// Stays 0 until the first SetRecord, and CheckDetail would raise that 0.
    /// </summary>
    private long _recordId;

    /// <summary>
    /// Carries the record id. It belongs to the row and not to the record, so an owner that reuses
    /// rows subscribes once per row.
    /// </summary>
    public readonly CallbackEvent<long> CheckEvent = new();

    public Widgets W => _w;
    public long RecordId => _recordId;

    public static TopArenaRecordItem Create(Transform parent, string name)
    {
        var btn = UIStyle.Button(parent, name, "", WIDTH, HEIGHT, Vector2.Zero, UIStyle.SurfaceRaised, 62);
        var t = btn.Transform;
        var cols = UIBox.Centered(WIDTH, HEIGHT).Inset(14, 6).Columns(5, 10);
        // With plain set, markup in the text is not interpreted. It is used for the player's name
        // and the result text, which come from the record.
        UILabel Line(string n, UIBox cell, int size, Engine.Graphics.Color color, bool plain = false)
        {
            var l = UIStyle.Label(t, n, "", size, color, cell.Center, (int)cell.Width, 66);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            l.SupportEncoding = !plain;
            return l;
        }
        var item = btn.GameObject.AddComponent<TopArenaRecordItem>();
        // The arguments follow the order of Widgets and not the order on screen: the name sits in
        // column 2, left of the score in column 3.
        item._w = new Widgets(btn, Line("LabelTime", cols[0], UIStyle.SmallSize, UIStyle.TextDim), Line("LabelResult", cols[1], UIStyle.TitleSize, UIStyle.Good),
            Line("LabelScore", cols[3], UIStyle.BodySize, UIStyle.Text), Line("LabelPlayerName", cols[2], UIStyle.BodySize, UIStyle.Text, plain: true),
            Line("LabelScoreResult", cols[4], UIStyle.BodySize, UIStyle.Text, plain: true));
        btn.onClick.Add(item.CheckDetail);
        return item;
    }

    private static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    /// <summary>The change of a score as the log shows it: a gain from 1 up, a loss (with its size) otherwise.</summary>
    public static string ChangeText(int change) =>
        change >= 1 ? Format(TEXT_GAIN, "Score +{0}", change) : Format(TEXT_LOSS, "Score -{0}", Math.Abs(change));

    /// <summary>
    /// Rewrites all five texts and the stored id, so nothing of the record shown before is left in
    /// a reused row.
    /// </summary>
    public void SetRecord(TopArenaFightRecord r)
    {
        _recordId = r.RecordId;
        bool won = r.IsWin == 1;
        // FightTime is multiplied by 60 before formatting, so 5 is passed on as 300.
        _w.LabelTime.Text = StringBuilderExtension.FormatPassedTime(r.FightTime * 60);
        _w.LabelResult.Text = won ? UIStyle.Lan(TEXT_WON, "Won") : UIStyle.Lan(TEXT_LOST, "Lost");
        _w.LabelPlayerName.Text = Format(TEXT_WHO, "[{0}] {1}", r.OppoCharacter.ServerName, r.OppoCharacter.PlayerName);
        _w.LabelScoreResult.Text = r.Result;
        // Both labels take the same colour, and it is set for wins and losses alike because a
        // reused row may still have the other one. Without a colour config they keep what they
        // had.
        if (World.ColorConfig is { } colors) _w.LabelResult.Color = _w.LabelScoreResult.Color = colors.GetColor(won ? COLOR_WON : COLOR_LOST);
        // In the fallback texts, a score of 1520 after a gain of 20 reads "1520 Score +20".
        _w.LabelScore.Text = Format(TEXT_SCORE, "{0} {1}", r.MyCharacter.Score, ChangeText(r.ScoreChange));
    }

    public void CheckDetail() => CheckEvent.Raise(_recordId);
}
