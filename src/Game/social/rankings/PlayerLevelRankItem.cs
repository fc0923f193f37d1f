/*
 * Adds a level label to the common player row and fills it from a level entry. Create uses the
 * shared layout and puts the label into the cell it leaves free; UpdateRankInfo passes the common
 * fields on to the base class.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>One player of the level list, at the place the line carries.</summary>
public sealed class PlayerLevelRankItem : PlayerRankItem
{
    public const int TEXT_LEVEL = 6918;

    public UILabel levelLab = null!;
    public PlayerLevelRankPanel? playerLevelRankPanel;

    public static PlayerLevelRankItem Create(Transform parent, string name, int width, bool tappable)
    {
        var value = Layout<PlayerLevelRankItem>(parent, name, width, tappable, out var r);
        r.levelLab = RankingUI.Text(r.Transform, "levelLab", value, UIStyle.BodySize - 2, UIStyle.Gold);
        return r;
    }

    public void UpdateRankInfo(PlayerLevelRankBean line)
    {
        var mgr = World.CharacterRankMgr;
        // The entry's own rank decides the number, the award and the top tag alike, so the
        // position in the list plays no part.
        Common(line.Rank, line.PlayerId, line.CharacterId, line.StageLevel, line.GrowthLevel, line.PlayerName, line.VipLevel, line.GangName,
            mgr.GetPlayerLevelRankingAward(line.Rank), playerLevelRankPanel?.topSpecialTagSprString ?? RankingUI.TopTags);
        levelLab.Text = FriendsUI.Format(TEXT_LEVEL, "Lv.{0}", line.PlayerLevel);
    }
}
