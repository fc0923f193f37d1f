/*
 * Builds and fills one line of a fight record: the player's team on the left, class and outcome in
 * the middle, the opponent's team on the right. Create stacks alternatives in the same place, and
 * UpdateRecordDetailInfo decides which of them show, so it has to run before the line is
 * presented.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The player's team against the opponent's team of one class, with the outcome; a team never fielded shows the give-up mark.</summary>
public sealed class WarriorsRecordDetailItem : Component
{
    public WarriorsCharactersItem selfCharacter = null!, opponentCharacter = null!;
    public UILabel lose = null!, win = null!, labelTeamDescription = null!;
    public GameObject giveUpRoot = null!;

    public static WarriorsRecordDetailItem Create(Transform parent, string name, UIBox box)
    {
        var go = UITools.AddChild(parent, name);
        // The object itself moves to the box's centre, so the children are laid out in a box of
        // the same size around the origin.
        go.Transform.LocalPosition = new Vector3(box.Center, 0);
        var local = UIBox.Centered(box.Width, box.Height);
        var r = go.AddComponent<WarriorsRecordDetailItem>();
        var cols = local.Columns(3, 12);
        r.selfCharacter = WarriorsCharactersItem.Create(go.Transform, "SelfCharacter", cols[0], false, true);
        // Shares the first column with the player's team; the update shows one or the other.
        var giveUp = WarriorsUI.Text(go.Transform, "GiveUpRoot", cols[0], UIStyle.BodySize, UIStyle.TextDim);
        giveUp.Text = UIStyle.Lan(9360022, "Given up");
        r.giveUpRoot = giveUp.GameObject;
        var mid = cols[1].Rows(2, 4);
        r.labelTeamDescription = WarriorsUI.Text(go.Transform, "LabelTeamDescription", mid[0], UIStyle.BodySize, UIStyle.Gold);
        r.win = WarriorsUI.Text(go.Transform, "Win", mid[1], UIStyle.BodySize, UIStyle.Good);
        r.win.Text = UIStyle.Lan(104518, "Won");
        r.lose = WarriorsUI.Text(go.Transform, "Lose", mid[1], UIStyle.BodySize, UIStyle.Bad);
        r.lose.Text = UIStyle.Lan(104519, "Lost");
        r.opponentCharacter = WarriorsCharactersItem.Create(go.Transform, "OpponentCharacter", cols[2], false, true);
        return r;
    }

    /// <summary>
    /// A null selfInfo means the player fielded no team of this class. The opponent's team is
    /// required.
    /// </summary>
    public void UpdateRecordDetailInfo(TopArenaOpponentCharacterInfo? selfInfo, TopArenaOpponentCharacterInfo opponentInfo)
    {
        giveUpRoot.SetActive(selfInfo == null);
        selfCharacter.GameObject.SetActive(selfInfo != null);
        if (selfInfo != null) selfCharacter.SetCharactersInfo(selfInfo);
        opponentCharacter.SetCharactersInfo(opponentInfo);
        // The outcome is read from the player's own team, and a missing team counts as lost: null
        // shows the give-up mark together with the lose text. A result that is neither Win nor
        // Lose hides both texts.
        int r = selfInfo?.FightResult ?? (int)WarriorsFightResult.Lose;
        lose.GameObject.SetActive(r == (int)WarriorsFightResult.Lose);
        win.GameObject.SetActive(r == (int)WarriorsFightResult.Win);
        // The class comes from the opponent's team because the player's may be null.
        labelTeamDescription.Text = WarriorsUI.Format(WarriorsCharactersItem.TEXT_TYPE, "Team of class {0}", opponentInfo.Type);
    }
}
