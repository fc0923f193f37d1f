namespace Game.Guide;

/// <summary>Something that drops its subscriptions when its owner goes away.</summary>
public interface IDestroy
{
    void Destroy();
}
