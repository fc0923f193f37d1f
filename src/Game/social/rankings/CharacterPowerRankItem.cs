/*
 * Builds and fills one row of a ranking that has a line per character. After Create, the caller
 * picks one of two ways to fill it: UpdateRankInfo for a character whose top place is held,
 * DefaultRankInfo for one without a holder. Both write the same controls, so either can follow the
 * other on the same row without leaving old values behind.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>One configured character and the holder of its top place, or the character alone when nobody holds it.</summary>
public sealed class CharacterPowerRankItem : Component
{
    public const int TEXT_POWER = 6915;

    public CharacterHeadIcon headIcon = null!;
    public UILabel characterNameLab = null!, playerNameAndVipLab = null!, gangNameLab = null!, powerLab = null!, rewardLab = null!;
    public UIRectSprite backgroundSpr = null!;

    public static CharacterPowerRankItem Create(Transform parent, string name, int width)
    {
        var back = RankingUI.Row(parent, name, width);
        var t = back.Transform;
        var r = back.GameObject.AddComponent<CharacterPowerRankItem>();
        r.backgroundSpr = back;
        // The fixed columns take 56 + 140 + 260 + 160 = 616 besides the gaps; the reward label
        // gets the rest, so a wider row widens that label alone.
        var cols = UIStack.Across(UIBox.Centered(width - 16, RankingUI.ROW_HEIGHT - 12), 10);
        r.headIcon = CharacterHeadIcon.Create(t, "headIcon", 56, cols.Next(56).Center, CharacterHeadType.Normal, 66);
        r.characterNameLab = RankingUI.Text(t, "characterNameLab", cols.Next(140), UIStyle.BodySize, UIStyle.Text);
        var who = cols.Next(260);
        r.playerNameAndVipLab = RankingUI.Text(t, "playerNameAndVipLab", who.TopStrip(30), UIStyle.BodySize - 2, UIStyle.Text);
        r.gangNameLab = RankingUI.Text(t, "gangNameLab", who.BottomStrip(26), UIStyle.BodySize - 6, UIStyle.TextDim);
        r.powerLab = RankingUI.Text(t, "powerLab", cols.Next(160), UIStyle.BodySize - 2, UIStyle.Gold);
        r.rewardLab = RankingUI.Text(t, "rewardLab", cols.Rest, UIStyle.BodySize - 2, UIStyle.Text);
        return r;
    }

    private static CharacterRankMgr Mgr => World.Current.CharacterRankMgr;

    public void UpdateRankInfo(CharacterFightingRankBean line)
    {
        headIcon.UpdateHead(line.CharacterId, line.StageLevel, line.GrowthLevel, true);
        characterNameLab.Text = RankingUI.CharacterName(line.CharacterId);
        gangNameLab.Text = RankingUI.Guild(line.GangName);
        playerNameAndVipLab.Text = FriendsUI.Format(RankingUI.TEXT_NAME_VIP, "{0}  VIP{1}", line.PlayerName, line.VipLevel);
        powerLab.Text = FriendsUI.Format(TEXT_POWER, "Power {0}", line.Fighting);
        // The reward comes from the manager and not from the ranking line, so it is the same for
        // whichever character the row shows.
        rewardLab.Text = RankingUI.Number(Mgr.CharacterPowerAwardPoint);
        // The row is marked as the player's own by comparing ids, which also works when names are
        // alike.
        RankingUI.Colour(backgroundSpr, line.PlayerId == World.MainPlayer.PlayerInfo.PlayerId);
    }

    public void DefaultRankInfo(int characterId)
    {
        // There is no ranking line to read the growth level from, so the character's configuration
        // supplies it. It falls back to 0 when the configuration is not loaded or does not know
        // the id.
        int growth = ConfigManager.RawInstance?.Character.FindConfigById(characterId)?.GrowthLevel ?? 0;
        headIcon.UpdateHead(characterId, 0, growth, true);
        characterNameLab.Text = RankingUI.CharacterName(characterId);
        playerNameAndVipLab.Text = RankingUI.Missing;
        gangNameLab.Text = RankingUI.Guild("");
        // The placeholder goes through the same format as a real value, so the caption stays and
        // only the number is replaced.
        powerLab.Text = FriendsUI.Format(TEXT_POWER, "Power {0}", RankingUI.Missing);
        rewardLab.Text = RankingUI.Number(Mgr.CharacterPowerAwardPoint);
        // The colour is set even without a holder, as the row may still carry the own-player
        // colour from an earlier UpdateRankInfo.
        RankingUI.Colour(backgroundSpr, false);
    }
}
