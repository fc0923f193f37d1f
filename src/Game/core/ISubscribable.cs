namespace Game.Core;

/// <summary>An event a <see cref="Subscriptions"/> bag can take its handlers back from.</summary>
public interface ISubscribable
{
    void Unsubscribe(Delegate handler);
}
