/*
 * Draws one line of four columns, used for ranked players, for the player's own row and for the
 * column headings. Create builds the labels at fixed offsets from the row's centre; the
 * WorldBossRank overload of SetData turns numbers into text and hands them to the string overload,
 * which headings call directly.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>One row of the live damage ranking: rank, player, buff and damage.</summary>
public sealed class WorldBossBattleRankItem : Component
{
    public const int TEXT_NO_RANK = 101188;
    public const int WIDTH = 280, HEIGHT = 26;

    public UILabel? labelRank;
    public UILabel? labelPlayerName;
    public UILabel? labelBuff;
    public UILabel? labelDamage;

    /// <summary>
    /// Reports unbound labels in debug builds only; SetData skips a missing label, so a partly
    /// bound row still shows its other columns.
    /// </summary>
    protected override void Awake()
    {
        if ((labelRank == null || labelPlayerName == null || labelBuff == null || labelDamage == null) && Global.DEBUG)
            Debugger.LogError("WorldBossBattleRankItem component not bind!");
    }

    /// <summary>
    /// A rank below 1 means unranked and shows the localised text, "-" by default. Rank 0 with a
    /// BuffNum of 20 thus gives "-" and "20%", while rank 3 gives "3".
    /// </summary>
    public void SetData(WorldBossRank info) => SetData(
        info.Rank < 1 ? UIStyle.Lan(TEXT_NO_RANK, "-") : info.Rank.ToString(CultureInfo.InvariantCulture),
        info.PlayerName,
        string.Format(CultureInfo.InvariantCulture, "{0}%", info.BuffNum),
        info.Damage.ToString(CultureInfo.InvariantCulture));

    public void SetData(string rank, string playerName, string buff, string damage)
    {
        if (labelRank != null) labelRank.Text = rank;
        if (labelPlayerName != null) labelPlayerName.Text = playerName;
        if (labelBuff != null) labelBuff.Text = buff;
        if (labelDamage != null) labelDamage.Text = damage;
    }

    public static WorldBossBattleRankItem Create(Transform parent, string name, Color color)
    {
        var go = UITools.AddChild(parent, name);
        var t = go.Transform;
        var item = go.AddComponent<WorldBossBattleRankItem>();
        // The pivot decides what x means: the left edge, the centre or the right edge of the
        // column. The text is aligned to the same side, so it starts or ends exactly at x.
        UILabel Cell(string n, float x, int w, UIPivot pivot)
        {
            var l = UIStyle.Label(t, n, "", 15, color, new Vector2(x, 0), w, 12);
            l.Pivot = pivot;
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = HEIGHT;
            l.Alignment = pivot == UIPivot.Left ? UILabelAlignment.Left : pivot == UIPivot.Right ? UILabelAlignment.Right : UILabelAlignment.Center;
            return l;
        }
        // With WIDTH 280 the row runs from -140 to 140. The rank column takes -136 to -100 and the
        // name starts at -98 and ends at 12, so a change to one width means moving the columns
        // after it.
        item.labelRank = Cell("labelRank", -WIDTH / 2f + 4, 36, UIPivot.Left);
        item.labelPlayerName = Cell("labelPlayerName", -WIDTH / 2f + 42, 110, UIPivot.Left);
        item.labelBuff = Cell("labelBuff", 40, 50, UIPivot.Center);
        // Pinned by its right edge at 136, so damage figures of different lengths line up on their
        // last digit.
        item.labelDamage = Cell("labelDamage", WIDTH / 2f - 4, 80, UIPivot.Right);
        // Other players' names are shown as written, markup and all.
        item.labelPlayerName.SupportEncoding = false;
        return item;
    }
}
