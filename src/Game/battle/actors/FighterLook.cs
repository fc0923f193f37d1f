using System.Numerics;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>
/// What a generated fighter of one resource looks like and hits with: character or monster shapes, palette row,
/// size, weapon and armour, and its hit areas.
/// </summary>
public sealed record FighterLook(int ResourceId, bool Monster, int PaletteRow, float Scale, IReadOnlyList<HitBlockSpec> Blocks,
    WeaponType Weapon = WeaponType.Sword, ArmorMaterial Armor = ArmorMaterial.Flesh)
{
    public static readonly FighterLook DefaultCharacter = new(1, false, GeneratedFighterArt.CHARACTER_ROW, 1f,
        [new HitBlockSpec(GeneratedFighter.HIT_BOX, 1, new Vector2(40f, 50f), new Vector2(60f, 40f))]);

    public static readonly FighterLook DefaultMonster = DefaultCharacter with { Monster = true, PaletteRow = GeneratedFighterArt.MONSTER_ROW };
}
