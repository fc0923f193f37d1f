/*
 * Bits for Buff.Flag; Positive or Negative selects which duration modifiers apply, Positive being
 * tested first.
 */
namespace Game.Battle.Buffs;

[Flags]
public enum BuffFlag
{
    None = 0, Positive = 1, Negative = 2, HideIcon = 4,
}
