/*
 * Builds and fills one row of the ranking. Create makes the labels and a fixed number of team
 * slots once; Set then writes a player's data into them and passes his teams to
 * UpdateCharacterHead. Rows are reused for different players as the list scrolls, so each fill
 * must also reset what the previous player left, such as the self mark and surplus team slots.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One ranked player: rank, name, score, fights, wins and his teams.</summary>
public sealed class WarriorsRankItem : Component
{
    /// <summary>
    /// The row height given to the list. The card is drawn 8 lower, at 88, which leaves a gap
    /// between neighbouring rows.
    /// </summary>
    public const int HEIGHT = 96;

    public UILabel labelRank = null!, labelPlayerName = null!, labelScore = null!, labelFightTimes = null!, labelWinTimes = null!;
    public GameObject selfBox = null!;
    public List<WarriorsCharactersItem> characterList = [];

    public static WarriorsRankItem Create(Transform parent, string name, int width)
    {
        var go = UITools.AddChild(parent, name);
        var card = UIStyle.Card(go.Transform, "Back", width, HEIGHT - 8, Vector2.Zero, 63);
        _ = card;
        var self = UIStyle.Card(go.Transform, "SelfBox", width, HEIGHT - 8, Vector2.Zero, 64);
        // Mostly transparent, so the accent tints the row while the card behind it still shows
        // through.
        self.Color = UIStyle.Accent with { A = 0.35f };
        var r = go.AddComponent<WarriorsRankItem>();
        r.selfBox = self.GameObject;
        var local = UIBox.Centered(width - 16, HEIGHT - 12);
        // The labels take 42% of the inner width and the teams 56%, leaving 2% between them: a row
        // 816 wide has 800 inside, split into 336 for labels, 448 for teams and a gap of 16.
        var left = local.LeftStrip(local.Width * 0.42f).Columns(5, 4);
        r.labelRank = WarriorsUI.Text(go.Transform, "LabelRank", left[0], UIStyle.TitleSize, UIStyle.Gold, 70);
        r.labelPlayerName = WarriorsUI.Text(go.Transform, "LabelPlayerName", left[1], UIStyle.BodySize, UIStyle.Text, 70);
        r.labelScore = WarriorsUI.Text(go.Transform, "LabelScore", left[2], UIStyle.BodySize, UIStyle.Text, 70);
        r.labelFightTimes = WarriorsUI.Text(go.Transform, "LabelFightTimes", left[3], UIStyle.BodySize, UIStyle.TextDim, 70);
        r.labelWinTimes = WarriorsUI.Text(go.Transform, "LabelWinTimes", left[4], UIStyle.BodySize, UIStyle.TextDim, 70);
        var teams = local.RightStrip(local.Width * 0.56f).Columns(WarriorsRules.MAX_TEAM_COUNT, 6);
        for (int i = 0; i < teams.Length; i++) r.characterList.Add(WarriorsCharactersItem.Create(go.Transform, "Team" + WarriorsUI.Num(i), teams[i], false, false, 70));
        return r;
    }

    public void Set(WarriorsMgr.RankInfo rankInfo)
    {
        var info = rankInfo.info;
        // Set on each fill, in both directions, or a reused row would keep marking another player
        // as oneself.
        selfBox.SetActive(info.PlayerId == World.MainPlayer.PlayerInfo.PlayerId);
        labelRank.Text = WarriorsUI.Num(rankInfo.rank);
        labelPlayerName.Text = info.PlayerName;
        labelScore.Text = WarriorsUI.Num(info.Score);
        labelFightTimes.Text = WarriorsUI.Num(info.FightTime);
        labelWinTimes.Text = WarriorsUI.Num(info.WinTime);
        UpdateCharacterHead(info.GetFightTeamInfos());
    }

    public void UpdateCharacterHead(IReadOnlyList<TopArenaRankingFightTeamInfo> teams)
    {
        // Slots are filled in list order. With two teams, slots 0 and 1 are filled and shown and
        // later ones hidden; an empty list hides them all, and teams beyond the last slot are not
        // shown.
        for (int i = 0; i < characterList.Count; i++)
        {
            if (i < teams.Count) characterList[i].SetRankCharactersInfo(teams[i]);
            characterList[i].GameObject.SetActive(i < teams.Count);
        }
    }
}
