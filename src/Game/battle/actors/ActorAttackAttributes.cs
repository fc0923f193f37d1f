namespace Game.Battle.Actors;

/// <summary>The attack numbers a fighter is built from, handed to its attack state.</summary>
public sealed class ActorAttackAttributes
{
    public float atk = 100f;
    public float abilityCrit;
    public float finalDamagePct;
    public float passiveSkillDelayOffset;

    public float Atk { get => atk; set => atk = value; }
    /// <summary>Critical chance as a fraction, kept to 1/10000.</summary>
    public float AbilityCrit { get => abilityCrit; set => abilityCrit = MathF.Truncate(value * 10000f) / 10000f; }
    public float FinalDamagePct { get => finalDamagePct; set => finalDamagePct = value; }

    public void Seal() => atk = MathF.Truncate(atk);
}
