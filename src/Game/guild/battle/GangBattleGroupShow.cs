/*
 * Draws one side of a coming guild battle fight from a FighterGroup. Create builds the card with
 * its heads and labels, and SetFighterGroup fills it and may be called again with another group.
 * Heads, player name, level and power come from the group, while the guild line comes from
 * GangBattleMgr, chosen by the group's type.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One side of a guild battle fight on the pre-battle panel: three heads, the guild line, the player line and the team power.</summary>
public sealed class GangBattleGroupShow : Component
{
    public const int TEXT_GANG = 4543, TEXT_TEAM = 3820, TEXT_PLAYER = 3829, TEXT_POWER = 3830;

    public CharacterHeadIcon[] headList = [];
    public UILabel labelGangName = null!, labelPlayerName = null!, labelFihgtAbility = null!;
    /// <summary>
    /// May be null, in which case SetFighterGroup leaves the skeleton line out.
    /// </summary>
    public UILabel? imgSkeletonBorder;

    public static GangBattleGroupShow Create(Transform parent, string name, UIBox box)
    {
        var card = UIStyle.Box(parent, name, box, UIStyle.Surface, UIStyle.Radius, 4);
        var t = card.Transform;
        var rows = UIStack.Down(UIBox.Of(card).Inset(12), 6);
        var show = card.GameObject.AddComponent<GangBattleGroupShow>();
        // The number of heads follows MAX_CHARACTER_COUNT, the same count the manager demands of a
        // signed-up team.
        var headRow = rows.Next(96).Columns(GangBattleRules.MAX_CHARACTER_COUNT, 10);
        show.headList = new CharacterHeadIcon[headRow.Length];
        for (int i = 0; i < headRow.Length; i++) show.headList[i] = CharacterHeadIcon.Create(t, "head" + i.ToString(CultureInfo.InvariantCulture), 88, headRow[i].Center, CharacterHeadType.Normal, 6);
        show.labelGangName = GangUi.Text(t, "labelGangName", rows.Next(24), UIStyle.SmallSize, UIStyle.TextDim, false);
        show.labelPlayerName = GangUi.Text(t, "labelPlayerName", rows.Next(28), UIStyle.BodySize, UIStyle.Text, false);
        show.labelFihgtAbility = GangUi.Text(t, "labelFihgtAbility", rows.Next(26), UIStyle.BodySize, UIStyle.Gold, false);
        show.imgSkeletonBorder = GangUi.Text(t, "imgSkeletonBorder", rows.Next(22), UIStyle.SmallSize, UIStyle.Warn, false);
        return show;
    }

    public void SetFighterGroup(FighterGroup group)
    {
        var list = group.FighterList;
        for (int i = 0; i < headList.Length; i++)
        {
            // Slots without a fighter stay visible in the unknown state: a group of two shows its
            // third head as unknown.
            if (i < list.Count) headList[i].UpdateHead(list[i].Id, list[i].Stage, list[i].GrowthLevel, true);
            else headList[i].SetUnknowState();
        }
        var m = World.GangBattleMgr;
        // Group types other than Enemy are treated as the own side. The group carries no guild
        // names, so they are read from the manager each time.
        labelGangName.Text = group.GroupType == FighterGroupType.Enemy
            ? GangText.Format(TEXT_GANG, m.OpponentGangBaseInfo.serverName, m.OpponentGangBaseInfo.gangName)
            : GangText.Format(TEXT_GANG, m.SelfGangBaseInfo.ServerName, m.SelfGangBaseInfo.GangName);
        // Formatted in two steps: the group name goes into the team text, and that result becomes
        // the name part of the player text.
        labelPlayerName.Text = GangText.Format(TEXT_PLAYER, GangText.Format(TEXT_TEAM, group.GroupName), group.GroupLevel);
        // Rounded up, as on the fighting field, so that the same power shows the same number in
        // both places.
        labelFihgtAbility.Text = GangText.Format(TEXT_POWER, (int)MathF.Ceiling(group.GetFighterPower()));
        if (imgSkeletonBorder == null) return;
        // Stage 0 means there is nothing to show, so the line is hidden; its text is set
        // regardless.
        imgSkeletonBorder.GameObject.SetActive(group.SoulSkeletonStage > 0);
        imgSkeletonBorder.Text = GangText.Format(9410131, group.SoulSkeletonStage);
    }
}
