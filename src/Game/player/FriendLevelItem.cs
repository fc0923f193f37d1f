/*
 * Fills one block from a FriendshipLevel row, found by the level id that FriendItem passes in.
 * Create makes a fixed set of heads and UpdateInfo reuses them, hiding those the row does not
 * need. Each head shows the level the bond asks for, not the one the player's character has, and
 * whether the player meets it. AttributeLine turns each bonus cell into text.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>One level of a bond in its row: the level, the partners it needs (grey until they qualify) and the bonus lines.</summary>
public sealed class FriendLevelItem : Component
{
    /// <summary>
    /// The number of heads created; a row with more partners shows only the first three.
    /// </summary>
    public const int MAX_PARTNERS = 3;

    public sealed record Widgets(UILabel Level, CharacterHeadIcon[] Heads, UILabel Attributes);

    private Widgets _w = null!;

    public Widgets W => _w;
    /// <summary>
    /// Set even when no row is found, in which case the labels and heads still show the earlier
    /// level.
    /// </summary>
    public int LevelId { get; private set; }

    public static FriendLevelItem Create(Transform parent, string name, Vector2 pos, float width)
    {
        var go = UITools.AddChild(parent, name);
        // The position is the centre of the block; the children are placed from its left edge, at
        // -width / 2.
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var t = go.Transform;
        var level = UIStyle.Label(t, "Level", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(-width / 2f + 22, 18), 0, 10);
        var heads = new CharacterHeadIcon[MAX_PARTNERS];
        for (int i = 0; i < heads.Length; i++)
            heads[i] = CharacterHeadIcon.Create(t, "Partner" + i, 34, new Vector2(-width / 2f + 60 + i * 38, 18), CharacterHeadType.NormalCondition, 8);
        var attrs = UIStyle.Label(t, "Attributes", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(-width / 2f + 8, -16), (int)width - 16, 10);
        attrs.Pivot = UIPivot.Left;
        attrs.Alignment = UILabelAlignment.Left;
        var item = go.AddComponent<FriendLevelItem>();
        item._w = new Widgets(level, heads, attrs);
        return item;
    }

    public void UpdateInfo(int levelId)
    {
        LevelId = levelId;
        var row = ConfigManager.RawInstance?.FriendshipLevel.FindConfigById(levelId);
        if (row == null) return;
        _w.Level.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2419), row.Level);
        var player = Core.GameManager.RawInstance?.MainPlayer;
        for (int i = 0; i < _w.Heads.Length; i++)
        {
            // Heads past the row's list are hidden, because they may still show a partner from an
            // earlier level.
            bool has = i < row.RankNeed.Count;
            _w.Heads[i].GameObject.SetActive(has);
            if (!has) continue;
            var need = row.RankNeed[i];
            // Without a player the requirement counts as not met.
            bool met = player?.IsMeetFriendshipRequirement(need.charId, need.level) ?? false;
            // The needed level goes where other callers pass the stage. The growth level is the
            // default from the partner's config row, so the head does not depend on what the
            // player owns.
            _w.Heads[i].UpdateHead(need.charId, need.level, ExceedGrowthMgr.GetDefaultGrowthLevel(need.charId), met);
        }
        _w.Attributes.Text = string.Join("  ", row.AttributeAdditive.Select(AttributeLine));
    }

    /// <summary>"ATK +30", "HP +5%": the name of the attribute and its bonus.</summary>
    public static string AttributeLine(Core.Config.Tables.AttributeCell cell)
    {
        // A flat bonus and its percent form share one name; the sign is added below. Any other
        // type gets an empty name, so only the number is shown.
        string name = (AttributeType)cell.type switch
        {
            AttributeType.Atk or AttributeType.AtkPct => "ATK", AttributeType.Def or AttributeType.DefPct => "DEF",
            AttributeType.Hp or AttributeType.HpPct => "HP", AttributeType.Mp or AttributeType.MpPct => "MP",
            AttributeType.Sp or AttributeType.SpPct => "STA", AttributeType.Crit or AttributeType.CritPct => "CRIT", _ => "",
        };
        // Percent values are stored in hundredths of a percent: 500 becomes "+5%" and 1250 becomes
        // "+12.5%". Flat values are printed unchanged.
        return AttributeUtil.IsPercent(cell.type)
            ? string.Format(CultureInfo.InvariantCulture, "{0} +{1:0.#}%", name, cell.value / 100f)
            : string.Format(CultureInfo.InvariantCulture, "{0} +{1}", name, cell.value);
    }
}
