using Game.Core;

namespace Game.Guide;

/// <summary>A condition that watches the game through a bag of subscriptions dropped when it is disabled.</summary>
public abstract class GuideCondition : TaskCondition
{
    protected readonly Subscriptions Subs = new();

    protected GuideCondition() { }
    protected GuideCondition(bool isAlwaysCheck) : base(isAlwaysCheck) { }

    protected static GameManager? Gm => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    protected override void OnDisable() => Subs.Clear();
}
