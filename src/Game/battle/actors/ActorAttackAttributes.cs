namespace Game.Battle.Actors;

/// <summary>The attack numbers and skills a fighter is built from, handed to its attack state.</summary>
public sealed class ActorAttackAttributes
{
    public float atk = 100f;
    public float abilityCrit;
    public float finalDamagePct;
    public float passiveSkillDelayOffset;
    public List<ActorSkillEntry> skills = [];
    public List<ActorPassiveSkillEntry> passiveSkills = [];

    public float Atk { get => atk; set => atk = value; }
    /// <summary>Critical chance as a fraction, kept to 1/10000.</summary>
    public float AbilityCrit { get => abilityCrit; set => abilityCrit = MathF.Truncate(value * 10000f) / 10000f; }
    public float FinalDamagePct { get => finalDamagePct; set => finalDamagePct = value; }

    public void Seal() => atk = MathF.Truncate(atk);

    /// <summary>Copies every number and both skill lists into <paramref name="to"/>.</summary>
    public void CopyTo(ActorAttackAttributes to)
    {
        to.atk = atk;
        to.abilityCrit = abilityCrit;
        to.finalDamagePct = finalDamagePct;
        to.passiveSkillDelayOffset = passiveSkillDelayOffset;
        to.skills.Clear();
        to.skills.AddRange(skills);
        to.passiveSkills.Clear();
        to.passiveSkills.AddRange(passiveSkills);
    }
}
