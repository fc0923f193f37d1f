using Game.Core;

namespace Game.Battle.Flow;

/// <summary>The battle entry every mode calls.</summary>
public partial class BattleMgr : GameSystem
{
    /// <summary>From the start of a battle until its end.</summary>
    public bool IsInBattle { get; private set; }

    /// <summary>A battle's level has ended.</summary>
    public CallbackEvent OnBattleEndEvent = new();

    /// <summary>The battle flow marks a battle started.</summary>
    public void StartBattle() => IsInBattle = true;

    /// <summary>The battle flow marks its battle over; listeners hear it after the state changed.</summary>
    public void EndBattle()
    {
        if (!IsInBattle) return;
        IsInBattle = false;
        OnBattleEndEvent.Raise();
    }
}
