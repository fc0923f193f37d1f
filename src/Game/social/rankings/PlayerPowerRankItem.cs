/*
 * Adds a power label to the common player row and fills it from a fighting entry. Create takes the
 * free cell of the shared layout, and UpdateRankInfo leaves the common fields to the base class.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Social.Friends;
using Game.UI;

namespace Game.Social.Rankings;

/// <summary>One player of the fight-ability list.</summary>
public sealed class PlayerPowerRankItem : PlayerRankItem
{
    public const int TEXT_POWER = 6917;

    public UILabel powerLab = null!;
    public PlayerPowerRankPanel? playerPowerRankPanel;

    public static PlayerPowerRankItem Create(Transform parent, string name, int width, bool tappable)
    {
        var value = Layout<PlayerPowerRankItem>(parent, name, width, tappable, out var r);
        r.powerLab = RankingUI.Text(r.Transform, "powerLab", value, UIStyle.BodySize - 2, UIStyle.Gold);
        return r;
    }

    /// <summary>
    /// The place comes from the caller, because list rows derive it from their index while the own
    /// line uses the manager's stored rank.
    /// </summary>
    public void UpdateRankInfo(int rankId, PlayerFightingRankBean line)
    {
        var mgr = World.CharacterRankMgr;
        Common(rankId, line.PlayerId, line.CharacterId, line.StageLevel, line.GrowthLevel, line.PlayerName, line.VipLevel, line.GangName,
            mgr.GetPlayerPowerRankingAward(rankId), playerPowerRankPanel?.topSpecialTagSprString ?? RankingUI.TopTags);
        powerLab.Text = FriendsUI.Format(TEXT_POWER, "Power {0}", line.Fighting);
    }
}
