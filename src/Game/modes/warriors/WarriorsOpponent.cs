using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One opponent team in a row: its class, its fight power and the outcome against it; a tap raises <see cref="SelectEvent"/>.</summary>
public sealed class WarriorsOpponent : Component
{
    public const int TEXT_TYPE = 104501, TEXT_POWER = 2504;

    public readonly CallbackEvent<CharacterRarity> SelectEvent = new();
    public UILabel labelType = null!, labelFightAbility = null!, win = null!, lose = null!;
    public UIButton btnSelect = null!;
    private CharacterRarity _characterType = CharacterRarity.Common;

    public CharacterRarity CharacterType => _characterType;

    public static WarriorsOpponent Create(Transform parent, string name, UIBox cell)
    {
        var btn = UIStyle.Button(parent, name, "", cell, UIStyle.SurfaceRaised, 12);
        var rows = UIBox.Centered(cell.Width, cell.Height).Inset(10).Rows(4, 6);
        var o = btn.GameObject.AddComponent<WarriorsOpponent>();
        o.btnSelect = btn;
        o.labelType = WarriorsUI.Text(btn.Transform, "LabelType", rows[0], UIStyle.TitleSize, UIStyle.Gold, 20);
        o.labelFightAbility = WarriorsUI.Text(btn.Transform, "LabelFightAbility", rows[1], UIStyle.BodySize, UIStyle.Text, 20);
        o.win = WarriorsUI.Text(btn.Transform, "Win", rows[2], UIStyle.BodySize, UIStyle.Good, 20);
        o.lose = WarriorsUI.Text(btn.Transform, "Lose", rows[3], UIStyle.BodySize, UIStyle.Bad, 20);
        o.win.Text = UIStyle.Lan(104521, "Victory");
        o.lose.Text = UIStyle.Lan(9360002, "Lost");
        o.win.GameObject.SetActive(false);
        o.lose.GameObject.SetActive(false);
        btn.onClick.Add(o.OnSelect);
        return o;
    }

    public void SetOpponentData(TopArenaOpponentCharacterInfo team)
    {
        _characterType = (CharacterRarity)team.Type;
        labelType.Text = WarriorsUI.Format(TEXT_TYPE, "Team of class {0}", team.Type);
        labelFightAbility.Text = WarriorsUI.Format(TEXT_POWER, "Power {0}", WarriorsRules.GetFightAbility(team.GetOppoCharacters()));
        win.GameObject.SetActive(team.FightResult == (int)WarriorsFightResult.Win);
        lose.GameObject.SetActive(team.FightResult == (int)WarriorsFightResult.Lose);
    }

    /// <summary>A champion's team: class and power; the outcome marks stay as they are.</summary>
    public void SetOpponentData(TopArenaRankingFightTeamInfo team)
    {
        _characterType = (CharacterRarity)team.Type;
        labelType.Text = WarriorsUI.Format(TEXT_TYPE, "Team of class {0}", team.Type);
        labelFightAbility.Text = WarriorsUI.Format(TEXT_POWER, "Power {0}", team.Fighting);
    }

    public void OnSelect() => SelectEvent.Raise(_characterType);
}
