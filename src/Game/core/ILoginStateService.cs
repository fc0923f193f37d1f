namespace Game.Core;

/// <summary>What the start-up needs of the login state machine. States are its numeric values.</summary>
public interface ILoginStateService
{
    event Action<int>? OnLoginStateChangedEvent;
    int State { get; }
    bool IsRapidLogin { get; }
    bool IsReconnectLogin { get; }
    bool IsAutoStartGame { get; }
}
