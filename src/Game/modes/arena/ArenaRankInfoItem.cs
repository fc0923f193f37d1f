/*
 * Builds and fills one row of the arena ranking. Create lays out the card and its labels empty,
 * and UpdateItem writes a ranking entry into them, so one row can be reused for another entry.
 * Reward texts come from the same strings and the same rank table as the arena panel. ShownPower
 * and ShowHeads are kept static and work only on what they are given, apart from the manager's
 * power sum.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>One row of the arena ranking: place, name and VIP, guild, the team's power and heads, the place's reward.</summary>
public sealed class ArenaRankInfoItem : Component
{
    public const int TEXT_NAME = 2551, TEXT_RANK = 2503, TEXT_NO_GANG = 25490, TEXT_GANG = 2550, TEXT_POWER = 2504;
    /// <summary>
    /// Background colour ids, chosen in UpdateItem by player id.
    /// </summary>
    public const int COLOR_OWN = 67, COLOR_OTHER = 66;
    public const int WIDTH = 820, HEIGHT = 84, HEAD = 52;

    public sealed record Widgets(UIRectSprite BackgroundSpr, UILabel RankValue, UILabel NameAndVipLab, UILabel FightValue, UILabel GangNameLab,
        CharacterHeadIcon[] HeadList, UILabel RankRewardSoulLabel, UILabel RankRewardArenaPointLabel);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static ArenaRankInfoItem Create(Transform parent, string name)
    {
        // The position is only a start; the ranking panel sets the real one through its scroll
        // list after creating the row.
        var card = UIStyle.Card(parent, name, WIDTH, HEIGHT, Vector2.Zero, 52);
        var c = card.Transform;
        // Columns are handed out from left to right, so the order of the Next calls below is the
        // order on screen and Rest must come last.
        var cols = UIStack.Across(UIBox.Of(card).Inset(14, 8), 10);
        UILabel Line(string n, UIBox cell, int size, Engine.Graphics.Color color, bool plain = false)
        {
            var l = UIStyle.Label(c, n, "", size, color, cell.Center, (int)cell.Width, 60);
            // Long text shrinks to its cell instead of running into the next column.
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            l.SupportEncoding = !plain;
            return l;
        }
        var rank = Line("RankValue", cols.Next(90), UIStyle.TitleSize, UIStyle.Gold);
        // The names' column gives the daily rewards room to read at the small size.
        var who = cols.Next(210).Rows(2, 2);
        // Player and guild names are the players' own text: never read as colour markup.
        var nameLab = Line("NameAndVipLab", who[0], UIStyle.BodySize, UIStyle.Text, plain: true);
        var gang = Line("GangNameLab", who[1], UIStyle.SmallSize, UIStyle.TextDim, plain: true);
        var power = Line("FightValue", cols.Next(110), UIStyle.BodySize, UIStyle.Good);
        // Room for three heads of 52 with 6 to spare each, 174 in all. The 3 is written out while
        // the columns follow MAX_CHARACTER_COUNT, so a change of the team size has to be carried
        // over to this width.
        var headBox = cols.Next(3 * (HEAD + 6)).Columns(ArenaRules.MAX_CHARACTER_COUNT, 6);
        var heads = new CharacterHeadIcon[ArenaRules.MAX_CHARACTER_COUNT];
        for (int i = 0; i < heads.Length; i++) heads[i] = CharacterHeadIcon.Create(c, "Head" + i.ToString(CultureInfo.InvariantCulture), HEAD, headBox[i].Center, depth: 56);
        var reward = cols.Rest.Rows(2, 2);
        var soul = Line("RankRewardSoulLabel", reward[0], UIStyle.SmallSize - 2, UIStyle.Text);
        var point = Line("RankRewardArenaPointLabel", reward[1], UIStyle.SmallSize - 2, UIStyle.Text);
        var item = card.GameObject.AddComponent<ArenaRankInfoItem>();
        item._w = new Widgets(card, rank, nameLab, power, gang, heads, soul, point);
        return item;
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    /// <summary>
    /// Overwrites every widget from the entry, which lets the ranking panel reuse a row without
    /// clearing it first.
    /// </summary>
    public void UpdateItem(ArenaRankingBean row)
    {
        var gm = World.GameManager;
        var team = row.GetFightCharacterInfos();
        _w.NameAndVipLab.Text = Format(TEXT_NAME, row.PlayerName, row.VipLevel);
        _w.RankValue.Text = Format(TEXT_RANK, row.Rank);
        // An empty guild name would leave a bare guild sentence, so a player without one gets a
        // text of its own.
        _w.GangNameLab.Text = string.IsNullOrEmpty(row.GangName) ? LanUtil.GetLanStr(TEXT_NO_GANG) : Format(TEXT_GANG, row.GangName);
        // The lookup gives null for a character the player does not have, and ShownPower counts
        // that as 0.
        _w.FightValue.Text = Format(TEXT_POWER, ShownPower(row, gm.ArenaMgr.SelfArenaInfo.Rank, id => gm.MainPlayer.FindCharacterById(id)?.FightAbility));
        ShowHeads(_w.HeadList, team);
        var band = ArenaMgr.ArenaConfigs?.GetArenaConfigByRank(row.Rank);
        _w.RankRewardSoulLabel.Text = Format(ArenaPanel.TEXT_RANK_SOUL, band?.Soul ?? 0);
        _w.RankRewardArenaPointLabel.Text = Format(ArenaPanel.TEXT_RANK_POINT, band?.ArenaPoint ?? 0);
        // The own row is found by player id here, whereas ShownPower goes by rank.
        if (World.ColorConfig is { } colors) _w.BackgroundSpr.Color = colors.GetColor(row.PlayerId == gm.MainPlayer.PlayerInfo.PlayerId ? COLOR_OWN : COLOR_OTHER);
    }

    /// <summary>
    /// The power a row shows: the saved sum, except on the player's own row, where a weaker current team shows its
    /// own rounded-up sum instead.
    /// </summary>
    public static int ShownPower(ArenaRankingBean row, int ownRank, Func<int, float?> currentPower)
    {
        var team = row.GetFightCharacterInfos();
        int saved = ArenaMgr.GetFightAbility(team);
        if (row.Rank != ownRank) return saved;
        // Adds up the present power of the characters saved in the row. With 5000 saved, a present
        // sum of 4800.3 shows 4801, and a present sum of 5200 still shows 5000, since the smaller
        // value wins.
        float now = 0f;
        foreach (var f in team) now += currentPower(f.CharacterId) ?? 0f;
        return Math.Min(saved, (int)MathF.Ceiling(now));
    }

    internal static void ShowHeads(CharacterHeadIcon[] heads, IReadOnlyList<ArenaFightCharacterInfo> team)
    {
        for (int i = 0; i < heads.Length; i++)
        {
            // Heads beyond the team's size are hidden; an empty team hides them all, and members
            // beyond the last head are not shown.
            heads[i].GameObject.SetActive(i < team.Count);
            if (i < team.Count) heads[i].UpdateHead(team[i].CharacterId, team[i].CharacterStageLevel, team[i].GrowthLevel, true);
        }
    }
}
