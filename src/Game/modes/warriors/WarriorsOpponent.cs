/*
 * Builds and fills the card for one opponent team. Create lays out the button, texts and heads and
 * wires the tap; one of the two SetOpponentData overloads then fills the card, either from a
 * matched opponent or from a champion's team. Both store the team's class, and a tap raises that
 * stored class, so the event reports whatever the last fill set.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Arena;
using Game.Player;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>One opponent team in a row: its class, its fight power, its fighters' heads and the outcome against it; a tap raises <see cref="SelectEvent"/>.</summary>
public sealed class WarriorsOpponent : Component
{
    public const int TEXT_TYPE = 104501, TEXT_POWER = 2504;

    public readonly CallbackEvent<CharacterRarity> SelectEvent = new();
    public UILabel labelType = null!, labelFightAbility = null!, win = null!, lose = null!;
    public UIButton btnSelect = null!;
    private TeamHeads _heads = null!;
    /// <summary>
    /// A tap before the first fill raises Common, the starting value.
    /// </summary>
    private CharacterRarity _characterType = CharacterRarity.Common;

    public CharacterRarity CharacterType => _characterType;

    public static WarriorsOpponent Create(Transform parent, string name, UIBox cell)
    {
        var btn = UIStyle.Button(parent, name, "", cell, UIStyle.SurfaceRaised, 12);
        var rows = UIStack.Down(UIBox.Centered(cell.Width, cell.Height).Inset(10), 6);
        var o = btn.GameObject.AddComponent<WarriorsOpponent>();
        o.btnSelect = btn;
        o.labelType = WarriorsUI.Text(btn.Transform, "LabelType", rows.Next(UIStyle.TitleSize + 10), UIStyle.TitleSize, UIStyle.Gold, 20);
        o.labelFightAbility = WarriorsUI.Text(btn.Transform, "LabelFightAbility", rows.Next(UIStyle.BodySize + 8), UIStyle.BodySize, UIStyle.Text, 20);
        var rest = rows.Rest;
        var result = rest.BottomStrip(UIStyle.BodySize + 8);
        // The heads take what the two text rows leave, with their lower edge lifted 6 above the
        // outcome strip so that they don't cover it.
        o._heads = TeamHeads.Create(btn.Transform, rest with { Bottom = result.Top + 6 }, WarriorsRules.MAX_CHARACTER_COUNT, 80, 20);
        // Only one outcome shows at a time: both share the card's foot.
        o.win = WarriorsUI.Text(btn.Transform, "Win", result, UIStyle.BodySize, UIStyle.Good, 20);
        o.lose = WarriorsUI.Text(btn.Transform, "Lose", result, UIStyle.BodySize, UIStyle.Bad, 20);
        o.win.Text = UIStyle.Lan(104521, "Victory");
        o.lose.Text = UIStyle.Lan(9360002, "Lost");
        // Both marks start hidden because the champion overload never touches them; otherwise a
        // champion's card would show both texts in the same place.
        o.win.GameObject.SetActive(false);
        o.lose.GameObject.SetActive(false);
        btn.onClick.Add(o.OnSelect);
        return o;
    }

    /// <summary>
    /// Fills the card for a matched opponent. The power is worked out from the team's fighters by
    /// WarriorsRules, whereas the champion overload takes the figure the team data already carries.
    /// </summary>
    public void SetOpponentData(TopArenaOpponentCharacterInfo team)
    {
        _characterType = (CharacterRarity)team.Type;
        labelType.Text = WarriorsUI.Format(TEXT_TYPE, "Team of class {0}", team.Type);
        labelFightAbility.Text = WarriorsUI.Format(TEXT_POWER, "Power {0}", WarriorsRules.GetFightAbility(team.GetOppoCharacters()));
        _heads.Show([.. team.GetOppoCharacters().Select(f => (f.CharacterId, f.CharacterStageLevel, f.GrowthLevel))]);
        // Each mark is tested on its own, so a result that is neither Win nor Lose hides both, and
        // refilling a card clears an earlier outcome.
        win.GameObject.SetActive(team.FightResult == (int)WarriorsFightResult.Win);
        lose.GameObject.SetActive(team.FightResult == (int)WarriorsFightResult.Lose);
    }

    /// <summary>A champion's team: class and power; the outcome marks stay as they are.</summary>
    public void SetOpponentData(TopArenaRankingFightTeamInfo team)
    {
        _characterType = (CharacterRarity)team.Type;
        labelType.Text = WarriorsUI.Format(TEXT_TYPE, "Team of class {0}", team.Type);
        labelFightAbility.Text = WarriorsUI.Format(TEXT_POWER, "Power {0}", team.Fighting);
        _heads.Show([.. team.GetFightCharacters().Select(f => (f.CharacterId, f.CharacterStage, f.GrowthLevel))]);
    }

    public IReadOnlyList<CharacterHeadIcon> Heads => _heads.Heads;

    public void OnSelect() => SelectEvent.Raise(_characterType);
}
