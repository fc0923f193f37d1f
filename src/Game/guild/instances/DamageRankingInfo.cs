/*
 * Draws one line of the damage ranking and handles the tap on it. Create builds the labels over a
 * button that fills the cell; Init can then be called again and again to show another entry in the
 * same row. Init joins three sources: the damage entry, the guild's member list for name and
 * power, and the config tables for the boss's hit points and the rank reward. It also keeps the
 * player id and the membership flag, which OnClick needs later.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>One row of the damage ranking: the member (or a former one, greyed), the share of the level's hit points dealt, the rank's extra reward and the fights made.</summary>
public sealed class DamageRankingInfo : Component
{
    public const int TEXT_NAME = 9410012, TEXT_POWER = 4643, TEXT_SHARE = 4681, TEXT_EXTRA = 4682, TEXT_RANK = 4719, TEXT_FIGHTS = 4720, TEXT_FORMER = 4854,
        TEXT_NO_POWER = 4855;
    public const float HEIGHT = 46;

    public sealed record Widgets(UILabel PlayerNameAndLevelLabel, UILabel FightPowerLabel, UILabel TotalDamageLabel, UILabel ExtraRewardLabel, UILabel RankLabel,
        UILabel TotalChallengeTimes);

    private Widgets _w = null!;
    /// <summary>
    /// Zero-based place in the list: it picks the entry of RankReward, and the label shows it plus
    /// one.
    /// </summary>
    private int _index;
    private long _playerId;
    /// <summary>
    /// As found at the last Init; OnClick relies on it and does not ask the guild again.
    /// </summary>
    private bool _isExistGangMember;

    public Widgets W => _w;
    public int Index => _index;
    public long PlayerId => _playerId;
    public bool IsExistGangMember => _isExistGangMember;

    /// <summary>The member detail pop-up a member's row opens.</summary>
    public OpenClosePanel? singlePanel;

    public static DamageRankingInfo Create(Transform parent, string name, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        var c = go.Transform;
        var back = UIStyle.Button(c, "back", "", cell, UIStyle.Surface, 3);
        var cols = cell.Inset(10, 4).Grid(6, 1, 8, 0);
        var rank = GangUi.Text(c, "rankLabel", cols[0], UIStyle.BodySize, UIStyle.Gold);
        var name2 = GangUi.Text(c, "playerNameAndLevelLabel", cols[1], UIStyle.SmallSize);
        var power = GangUi.Text(c, "fightPowerLabel", cols[2], UIStyle.SmallSize, UIStyle.TextDim);
        var damage = GangUi.Text(c, "totalDamageLabel", cols[3], UIStyle.SmallSize, UIStyle.Good);
        var extra = GangUi.Text(c, "extraRewardLabel", cols[4], UIStyle.SmallSize, UIStyle.Gold);
        var times = GangUi.Text(c, "totalChallengeTimes", cols[5], UIStyle.SmallSize, UIStyle.TextDim);
        var row = go.AddComponent<DamageRankingInfo>();
        row._w = new Widgets(name2, power, damage, extra, rank, times);
        back.onClick.Add(row.OnClick);
        return row;
    }

    /// <summary>
    /// The index is the caller's ranking order; nothing is sorted here.
    /// </summary>
    public void Init(int activityId, GangInstanceDamageInfo info, int index)
    {
        _index = index;
        _playerId = info.PlayerId;
        var cm = ConfigManager.RawInstance;
        var row = cm?.GangInstancesConfig?.FindConfigById(activityId);
        long total = 0;
        // Adds up the hit points of the monsters in the instance's level. A missing config row or
        // monster adds nothing, and cm is certain to exist once row does.
        foreach (int m in row == null ? [] : cm!.MonsterInLevelConfig.FindConfigById(row.LevelId)?.MonsterId ?? [])
            total += cm!.MonsterConfig.FindConfigById(m)?.Hp ?? 0;
        var gang = World.GangMgr;
        _isExistGangMember = gang.IsGangMemberExist(info.PlayerId);
        if (_isExistGangMember && gang.GetGangMemberInfoByPlayerID(info.PlayerId) is { } member)
        {
            _w.PlayerNameAndLevelLabel.Text = GangText.Format(TEXT_NAME, member.Name, member.Level);
            _w.FightPowerLabel.Text = GangText.Format(TEXT_POWER, member.FightPower);
        }
        else
        {
            _w.PlayerNameAndLevelLabel.Text = LanUtil.GetLanStr(TEXT_FORMER);
            _w.FightPowerLabel.Text = LanUtil.GetLanStr(TEXT_NO_POWER);
        }
        // The share is a fraction: 5000 damage against monsters of 30000 and 20000 hit points
        // gives 0.1. A total of 0 shows 0 instead of dividing by it.
        _w.TotalDamageLabel.Text = GangText.Format(TEXT_SHARE, total > 0 ? info.Hp / (float)total : 0f);
        // With three entries in RankReward, indexes 0 to 2 show a reward and index 3 onwards hides
        // the label.
        bool extra = row != null && _index < row.RankReward.Count;
        _w.ExtraRewardLabel.Text = extra ? GangText.Format(TEXT_EXTRA, row!.RankReward[_index]) : "";
        GangUi.Show(_w.ExtraRewardLabel, extra);
        _w.RankLabel.Text = GangText.Format(TEXT_RANK, _index + 1);
        _w.TotalChallengeTimes.Text = GangText.Format(TEXT_FIGHTS, info.ChallengeNum);
    }

    /// <summary>A former member's row only says so; a member's opens his detail.</summary>
    public void OnClick()
    {
        // The id goes along as a long, the type DamageRankingSingleInfo tests for; an int would
        // not match there.
        if (!_isExistGangMember) GangUi.Tip(TEXT_FORMER);
        else singlePanel?.Open(false, _playerId);
    }
}
