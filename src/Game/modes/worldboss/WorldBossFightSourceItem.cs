/*
 * Draws one entry of the boss ranking and the headings above such a list. SetFightSourceInfo
 * stores the entry and FlushRankItem writes it into the widgets, so the same row can be given
 * another entry or redrawn later from the stored one. Create and Headings share the COL constants,
 * which keeps each heading over its column. Widgets that are not linked are skipped one by one.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// One entry of the final ranking: rank (with a badge for the first three), player name and level, the head of the
/// character fought with, damage, buff and score. The player's own entry shows the character as his roster has it now.
/// </summary>
public sealed class WorldBossFightSourceItem : Component
{
    public const string RankNo1 = "ico_ranking_No1", RankNo2 = "ico_ranking_No2", RankNo3 = "ico_ranking_No3";
    public const int TEXT_LEVEL = 6918;
    public const int WIDTH = 700, HEIGHT = 56;

    public UILabel? playerName;
    public UILabel? playerLevel;
    public UILabel? damage;
    public UILabel? buffNum;
    public UILabel? source;
    public UILabel? ranking;
    public UISprite? rankingSprite;
    public CharacterHeadIcon? characterSprite;

    /// <summary>
    /// The entry on show; until the first SetFightSourceInfo it is null and FlushRankItem does
    /// nothing.
    /// </summary>
    private WorldBossRank? _data;

    public WorldBossRank? Data => _data;

    protected override void Awake()
    {
        if ((playerName == null || damage == null || buffNum == null || source == null || ranking == null) && Global.DEBUG)
            Debugger.Log("WorldBossFightSourcePannl component not bind!");
    }

    public void SetFightSourceInfo(WorldBossRank data)
    {
        _data = data;
        FlushRankItem();
    }

    public void FlushRankItem()
    {
        if (_data is not { } d) return;
        if (playerName != null) playerName.Text = d.PlayerName;
        if (damage != null) damage.Text = Num(d.Damage);
        if (source != null) source.Text = Num(d.Score);
        if (ranking != null)
        {
            ranking.Text = Num(d.Rank);
            // Set on each refresh because a reused row may still carry the medal colour of its
            // previous entry.
            ranking.Color = RankColour(d.Rank);
        }
        if (buffNum != null) buffNum.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", d.BuffNum);
        if (rankingSprite != null)
        {
            // Only ranks 1 to 3 have a badge. For rank 4 the old sprite name stays, but the next
            // line hides the badge, so it cannot be seen.
            if (d.Rank is >= 1 and <= 3) rankingSprite.SpriteName = GameIcons.Rank(d.Rank);
            rankingSprite.GameObject.SetActive(d.Rank is >= 1 and <= 3);
        }
        if (playerLevel != null)
        {
            // The translated level format may be malformed and throw; the plain number is shown in
            // that case.
            try { playerLevel.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_LEVEL, "Lv.{0}"), d.Level); }
            catch (FormatException) { playerLevel.Text = Num(d.Level); }
        }
        if (characterSprite == null) return;
        // An entry without a character has its head hidden, or a reused row would go on showing
        // the previous player's.
        if (d.CharacterId <= 0)
        {
            characterSprite.GameObject.SetActive(false);
            return;
        }
        var player = World.MainPlayer;
        // The player's own entry takes stage and growth from the roster, so it can differ from the
        // values in the ranking data. If the roster lacks the character, the head is hidden and
        // the ranking's values are not used as a substitute.
        if (d.PlayerId == player.PlayerInfo.PlayerId)
        {
            if (player.GetCharacterById(d.CharacterId) is { } own) SetCharacterIcon(own.CharId, own.Stage, own.GrowthLevel);
            else
            {
                if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "characterid -> {0} is not exists!", d.CharacterId));
                characterSprite.GameObject.SetActive(false);
            }
            return;
        }
        // Other players' rosters are not at hand, so their heads use the stage and growth level
        // carried by the entry itself.
        SetCharacterIcon(d.CharacterId, d.StageLevel, d.GrowthLv);
    }

    public void SetCharacterIcon(int characterId, int stageLv, int growthLv)
    {
        if (characterSprite == null) return;
        // Shown again before the update, since an earlier entry in this row may have hidden it.
        characterSprite.GameObject.SetActive(true);
        characterSprite.UpdateHead(characterId, stageLv, growthLv, true);
    }

    // The medal colours of the first three places, plain text below them.
    private static Color RankColour(int rank) => rank switch
    {
        1 => UIStyle.Gold,
        2 => new Color(0.80f, 0.84f, 0.90f),
        3 => new Color(0.86f, 0.56f, 0.32f),
        _ => UIStyle.Text,
    };

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public const int TEXT_RANK = 9350007, TEXT_PLAYER = 9350019, TEXT_DAMAGE = 9350020, TEXT_BUFF = 9350021, TEXT_SCORE = 9350022;
    /// <summary>
    /// Offsets from the row's centre: with a width of 700 the rank sits at -320 and the name starts
    /// at -225. The remaining columns are fixed numbers and do not move with WIDTH.
    /// </summary>
    private const float COL_RANK = -WIDTH / 2f + 30, COL_NAME = -WIDTH / 2f + 125, COL_DAMAGE = 60, COL_BUFF = 180, COL_SCORE = 290;

    /// <summary>The column headings over a list of these rows, centred on <paramref name="at"/>.</summary>
    public static void Headings(Transform parent, Vector2 at)
    {
        // Headings are centred on their column unless left is set, which matches the left-aligned
        // player names below.
        void H(string name, int text, string fallback, float x, bool left = false)
        {
            var l = UIStyle.Label(parent, name, UIStyle.Lan(text, fallback), 14, UIStyle.TextDim, at + new Vector2(x, 0), 0, 12);
            if (left) l.Pivot = UIPivot.Left;
        }
        H("HeadRank", TEXT_RANK, "Rank", COL_RANK);
        H("HeadPlayer", TEXT_PLAYER, "Player", COL_NAME, true);
        H("HeadDamage", TEXT_DAMAGE, "Damage", COL_DAMAGE);
        H("HeadBuff", TEXT_BUFF, "Buff", COL_BUFF);
        H("HeadScore", TEXT_SCORE, "Score", COL_SCORE);
    }

    /// <summary>A ranking row: badge and rank, head, name over level, then damage, buff and score columns.</summary>
    public static WorldBossFightSourceItem Create(Transform parent, string name, int depth, Color nameColor)
    {
        // The box is 6 lower than HEIGHT, leaving a gap between rows spaced HEIGHT apart.
        var bg = UIStyle.Box(parent, name, WIDTH, HEIGHT - 6, Vector2.Zero, UIStyle.Surface, 8, depth);
        bg.RaycastTarget = false;
        var t = bg.Transform;
        var item = bg.GameObject.AddComponent<WorldBossFightSourceItem>();
        var badge = GameIcons.Add(t, "rankingSprite", "", 40, new Vector2(COL_RANK, 0), depth + 1);
        badge.GameObject.SetActive(false);
        item.rankingSprite = badge;
        // Shares its position with the badge and lies two depths above it, so the number stays
        // readable on top of the medal.
        item.ranking = UIStyle.Label(t, "ranking", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(COL_RANK, 0), 0, depth + 3);
        // Centred at -320 + 60 = -260 and 44 wide, the head ends at -238, which leaves 13 before
        // the name.
        item.characterSprite = CharacterHeadIcon.Create(t, "characterSprite", 44, new Vector2(COL_RANK + 60, 0), depth: depth + 1);
        item.playerName = UIStyle.Label(t, "playerName", "", UIStyle.BodySize, nameColor, new Vector2(COL_NAME, 10), 0, depth + 3);
        item.playerName.Pivot = UIPivot.Left;
        // Names are chosen by players, so markup is switched off and a colour code typed into a
        // name appears as plain characters.
        item.playerName.SupportEncoding = false;
        // Starts at the same x as the name but 24 lower, which makes the two labels a left-aligned
        // pair.
        item.playerLevel = UIStyle.Label(t, "playerLevel", "", 14, UIStyle.TextDim, new Vector2(COL_NAME, -14), 0, depth + 3);
        item.playerLevel.Pivot = UIPivot.Left;
        item.damage = UIStyle.Label(t, "damage", "", UIStyle.BodySize, UIStyle.Text, new Vector2(COL_DAMAGE, 0), 0, depth + 3);
        item.buffNum = UIStyle.Label(t, "buffNum", "", UIStyle.BodySize, UIStyle.Good, new Vector2(COL_BUFF, 0), 0, depth + 3);
        item.source = UIStyle.Label(t, "source", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(COL_SCORE, 0), 0, depth + 3);
        return item;
    }
}
