namespace Game.Modes;

/// <summary>
/// A challenge mode's result sequence, one at a time in each world: <see cref="Show"/> (the mode's finished event)
/// puts a new one in place of one still up, and <see cref="Current"/> is it until it goes.
/// </summary>
public abstract class ChallengeWinController<TSelf> : ChallengeWinController where TSelf : ChallengeWinController<TSelf>, new()
{
    private sealed class WorldState
    {
        public TSelf? Current;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public static TSelf? Current { get => worldState.Value.Current; private set => worldState.Value.Current = value; }

    public static void Show(bool isWin)
    {
        if (Current is { IsDestroyed: false } old) Destroy(old.GameObject);
        Current = Create<TSelf>(isWin);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Current == this) Current = null;
    }
}
