using System.Collections.Immutable;
namespace Game.Core.Audio;

/// <summary>The pieces a fighter's sound names are built from ("hero1001_attack"): what a clip's event asks its fighter to sound.</summary>
public static class FighterSound
{
    public const string ATTACK = "attack", SKILL = "skill", HURT = "hurt", FALL = "fall", DASH = "dash";

    /// <summary>Every part a fighter sounds; monsters and bosses have no skill or dash of their own.</summary>
    public static readonly ImmutableArray<string> HeroParts = [ATTACK, SKILL, HURT, FALL, DASH];
    public static readonly ImmutableArray<string> MonsterParts = [ATTACK, HURT, FALL];
}
