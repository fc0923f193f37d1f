using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Battle.Flow;

/// <summary>
/// One side of a coming battle on a pre-battle screen: a head per member, the side's name and level, and its
/// fight power (a recommended power for the enemies of the modes that fight monsters).
/// </summary>
public sealed class FighterGroupShow : Component
{
    public const int TEXT_POWER = 3830;
    public const int TEXT_RECOMMENDED = 3838;
    public const int TEXT_TEAM = 3820;
    public const int TEXT_LEVEL = 3814;

    public CharacterHeadIcon[] headList = [];
    public UILabel nameLabel = null!;
    public UILabel levelLabel = null!;
    public UILabel fightPowerLabel = null!;

    /// <summary>A card of heads over its name, level and power lines.</summary>
    public static FighterGroupShow Create(Transform parent, string name, UIBox box, int heads, int depth = 4)
    {
        var card = UIStyle.Box(parent, name, box, UIStyle.Surface, UIStyle.Radius, depth);
        var inner = UIBox.Of(card).Inset(12);
        var rows = UIStack.Down(inner, 6);
        var headRow = rows.Next(Math.Min(96, inner.Height - 100));
        var show = card.GameObject.AddComponent<FighterGroupShow>();
        int size = (int)Math.Min(headRow.Height, (headRow.Width - (heads - 1) * 10) / heads);
        var cells = headRow.Sub(heads * size + (heads - 1) * 10, size).Columns(heads, 10);
        show.headList = new CharacterHeadIcon[heads];
        for (int i = 0; i < heads; i++) show.headList[i] = CharacterHeadIcon.Create(card.Transform, "Head" + i, size, cells[i].Center, CharacterHeadType.Normal, depth + 2);
        UILabel Line(string n, int size, Engine.Graphics.Color color, UIBox cell)
        {
            var l = UIStyle.Label(card.Transform, n, "", size, color, cell.Center, (int)cell.Width, depth + 6);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 8;
            return l;
        }
        show.nameLabel = Line("NameLabel", UIStyle.BodySize + 2, UIStyle.Text, rows.Next(28));
        show.levelLabel = Line("LevelLabel", UIStyle.SmallSize, UIStyle.TextDim, rows.Next(22));
        show.fightPowerLabel = Line("FightPowerLabel", UIStyle.BodySize, UIStyle.Gold, rows.Next(26));
        return show;
    }

    /// <summary>Shows a side: heads of its members (an empty slot past them), then its name, level and power.</summary>
    public void SetFighterGroup(FighterGroup group)
    {
        var list = group.FighterList;
        for (int i = 0; i < headList.Length; i++)
        {
            if (i < list.Count) headList[i].UpdateHead(list[i].Id, list[i].Stage, list[i].GrowthLevel, true);
            else headList[i].SetUnknowState();
        }
        UpdateCurFightPower(group);
    }

    /// <summary>Redraws the name, level and power only.</summary>
    public void UpdateCurFightPower(FighterGroup group)
    {
        int power = (int)MathF.Ceiling(group.GetFighterPower());
        var kind = GameManager.RawInstance?.BattlePrepareMgr.SystemType ?? BattleSystemType.None;
        bool recommended = group.GroupType == FighterGroupType.Enemy
            && kind is BattleSystemType.Mission or BattleSystemType.MemoryRoad or BattleSystemType.Unlimit or BattleSystemType.AdvanceTrial;
        fightPowerLabel.Text = Format(recommended ? TEXT_RECOMMENDED : TEXT_POWER, recommended ? "Recommended power {0}" : "Power {0}", power);
        nameLabel.Text = group.FighterList.Count > 1 ? Format(TEXT_TEAM, "{0}'s team", group.GroupName) : group.GroupName;
        levelLabel.GameObject.SetActive(group.GroupLevel > 0);
        levelLabel.Text = Format(TEXT_LEVEL, "Lv.{0}", group.GroupLevel);
    }

    /// <summary>Shows the enemy side being prepared.</summary>
    public void UpdateEnemyGroup()
    {
        if (GameManager.RawInstance is { } gm) SetFighterGroup(gm.BattlePrepareMgr.EnemyGroup);
    }

    private static string Format(int text, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(text, fallback), arg);
}
