using Engine.Input;

namespace Game.Battle.Control;

/// <summary>What a key does in battle on the desktop.</summary>
public enum BattleKeyAction { RunLeft, RunRight, Dash, Defend, Attack, Skill1, Skill2, Skill3 }

/// <summary>
/// The desktop's battle keys. A run key runs that way from the tick it goes down until it is let go (two quick
/// presses the same way dash, on the second press); the others are the battle buttons, also taken on the tick.
/// </summary>
public static class BattleKeys
{
    public static readonly IReadOnlyList<(KeyCode Key, BattleKeyAction Action)> Table =
    [
        (KeyCode.A, BattleKeyAction.RunLeft), (KeyCode.Left, BattleKeyAction.RunLeft),
        (KeyCode.D, BattleKeyAction.RunRight), (KeyCode.Right, BattleKeyAction.RunRight),
        (KeyCode.Space, BattleKeyAction.Dash), (KeyCode.LeftShift, BattleKeyAction.Dash),
        (KeyCode.S, BattleKeyAction.Defend), (KeyCode.Down, BattleKeyAction.Defend),
        (KeyCode.J, BattleKeyAction.Attack),
        (KeyCode.K, BattleKeyAction.Skill1), (KeyCode.Alpha1, BattleKeyAction.Skill1),
        (KeyCode.L, BattleKeyAction.Skill2), (KeyCode.Alpha2, BattleKeyAction.Skill2),
        (KeyCode.I, BattleKeyAction.Skill3), (KeyCode.Alpha3, BattleKeyAction.Skill3),
    ];

    public static bool TryGet(KeyCode key, out BattleKeyAction action)
    {
        foreach (var (k, a) in Table)
            if (k == key) { action = a; return true; }
        action = default;
        return false;
    }
}
