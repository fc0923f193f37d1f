/*
 * Draws one guild's line in the guild-battle ranking, either as a ranked guild or as the lucky
 * guild. UpdateRankInfo and UpdateLuckRankInfo both start with UpdateBaseInfo for flag, names and
 * score, then set the place, rewards, star badge and top tag in their own way. Rows are recycled
 * between the two forms, so each method must set every widget the other one changes. The same
 * class also serves as the own-guild line of the panel.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guild;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>One guild of the guild-battle list, or the lucky guild with its fixed rewards.</summary>
public sealed class GangBattleRankItem : Component
{
    public const int TEXT_CAPTAIN = 6926, TEXT_SCORE = 6928, TEXT_LUCKY = 4895;

    public GangFlagInfo gangFag = null!;
    public UILabel rankNumLab = null!, gangNameLab = null!, gangScoreLab = null!, captainNameLab = null!, gangContributionLab = null!, gangPointLab = null!;
    public GameObject luckyObj = null!;
    public UIRectSprite backgroundSpr = null!;
    public UILabel? topSpecialTagSpr;
    /// <summary>
    /// Supplies the top tag names. The panel sets it before a row is filled; while it is null the
    /// shared default tags are used.
    /// </summary>
    public GangBattleRankPanel? gangBattleRankPanel;

    public static GangBattleRankItem Create(Transform parent, string name, int width)
    {
        var back = RankingUI.Row(parent, name, width);
        var t = back.Transform;
        var r = back.GameObject.AddComponent<GangBattleRankItem>();
        r.backgroundSpr = back;
        var cols = UIStack.Across(UIBox.Centered(width - 16, RankingUI.ROW_HEIGHT - 12), 10);
        var place = cols.Next(60);
        r.rankNumLab = RankingUI.Text(t, "rankNumLab", place, UIStyle.BodySize + 2, UIStyle.Gold, left: false);
        r.topSpecialTagSpr = RankingUI.Tag(t, "topSpecialTagSpr", place.Center, 67);
        r.gangFag = GangFlagInfo.Create(t, "gangFag", 52, cols.Next(56).Center, 66);
        var who = cols.Next(270);
        r.gangNameLab = RankingUI.Text(t, "gangNameLab", who.TopStrip(30), UIStyle.BodySize - 2, UIStyle.Text);
        r.captainNameLab = RankingUI.Text(t, "captainNameLab", who.BottomStrip(26), UIStyle.BodySize - 6, UIStyle.TextDim);
        r.gangScoreLab = RankingUI.Text(t, "gangScoreLab", cols.Next(150), UIStyle.BodySize - 2, UIStyle.Gold);
        var rewards = cols.Rest.Columns(2, 8);
        r.gangContributionLab = RankingUI.Text(t, "gangContributionLab", rewards[0], UIStyle.BodySize - 4, UIStyle.Good);
        r.gangPointLab = RankingUI.Text(t, "gangPointLab", rewards[1], UIStyle.BodySize - 4, UIStyle.Accent);
        var lucky = UIStyle.Box(t, "luckyObj", 70, 26, new System.Numerics.Vector2(who.Right - 40, who.Top - 14), UIStyle.Good, 8, 67);
        // The badge is decoration and must not catch pointer input meant for what lies beneath it.
        lucky.RaycastTarget = false;
        UIStyle.Label(lucky.Transform, "Label", "★", UIStyle.SmallSize, UIStyle.Background, System.Numerics.Vector2.Zero, 60, 68);
        r.luckyObj = lucky.GameObject;
        return r;
    }

    /// <summary>
    /// Fills what both forms share. Called alone it leaves place, rewards and badge as they were,
    /// so a recycled row would keep old values there.
    /// </summary>
    public void UpdateBaseInfo(GangBattleRankBean line)
    {
        gangFag.Init(line.GangFlag);
        gangScoreLab.Text = FriendsUI.Format(TEXT_SCORE, "Score {0}", line.GangScore);
        captainNameLab.Text = FriendsUI.Format(TEXT_CAPTAIN, "Captain: {0}", line.LeaderName);
        gangNameLab.Text = line.GangName;
        var gang = World.GangMgr;
        // Marks the row of the player's own guild. Without a guild, or before its details are
        // present, no row counts as the own one.
        RankingUI.Colour(backgroundSpr, gang.HasGang && gang.GangDetail is { } d && d.Info.GangId == line.GangId);
    }

    public void UpdateRankInfo(int rank, GangBattleRankBean line)
    {
        UpdateBaseInfo(line);
        luckyObj.SetActive(false);
        rankNumLab.Text = RankingUI.Place(rank);
        // A place without an award entry shows 0 for both rewards.
        var award = CharacterRankMgr.GetGangBattleRankingAward(rank);
        gangContributionLab.Text = RankingUI.Number(award?.GangContribution ?? 0);
        gangPointLab.Text = RankingUI.Number(award?.GangPoint ?? 0);
        RankingUI.ShowTag(topSpecialTagSpr, rank, gangBattleRankPanel?.topSpecialTagSprString ?? RankingUI.TopTags);
        // Runs after ShowTag because it reads the resulting state. Visibility is read from the
        // label's parent, and the number stays visible when there is no tag widget at all.
        rankNumLab.GameObject.SetActive(topSpecialTagSpr == null || !topSpecialTagSpr.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The lucky guild has no place number: its rewards are fixed amounts from the manager, not
    /// looked up by rank, and a word stands where the number would be.
    /// </summary>
    public void UpdateLuckRankInfo(GangBattleRankBean line)
    {
        UpdateBaseInfo(line);
        luckyObj.SetActive(true);
        // Place 0 with an empty tag list gives no tag to show, even if this row held a top guild
        // before.
        RankingUI.ShowTag(topSpecialTagSpr, 0, []);
        var mgr = World.CharacterRankMgr;
        gangContributionLab.Text = RankingUI.Number(mgr.LuckyGangContributionPoint);
        gangPointLab.Text = RankingUI.Number(mgr.LuckyGangBuildPoint);
        // Must be switched on explicitly, since UpdateRankInfo may have hidden the number behind a
        // top tag.
        rankNumLab.GameObject.SetActive(true);
        rankNumLab.Text = UIStyle.Lan(TEXT_LUCKY, "Lucky");
    }
}
