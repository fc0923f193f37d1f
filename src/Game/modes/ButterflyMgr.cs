using Game.Core;
using Game.Modes.Arena;

namespace Game.Modes;

/// <summary>The butterfly-robbing event.</summary>
public class ButterflyMgr : GameSystem
{
    public enum ButterflyInfoType { OpponentList = 1 }

    private readonly List<ButterflyOpponentInfo> _curOpponentList = [];

    /// <summary>Raised with the kind of state that changed; the lobby redraws its figures on <see cref="ButterflyInfoType.OpponentList"/>.</summary>
    public readonly CallbackEvent<ButterflyInfoType> OnButterflyInfoChangedEvent = new();

    /// <summary>How the chosen butterfly opponent changed since it was chosen, as of the last opponent refresh.</summary>
    public OpponentChangedState OpponentChangedState { get; set; }

    /// <summary>The targets shown now, at most three.</summary>
    public IReadOnlyList<ButterflyOpponentInfo> CurOpponentList => _curOpponentList;

    /// <summary>Shows a new page of targets.</summary>
    public void SetCurOpponentList(IEnumerable<ButterflyOpponentInfo> list)
    {
        _curOpponentList.Clear();
        _curOpponentList.AddRange(list);
        OnButterflyInfoChangedEvent.Raise(ButterflyInfoType.OpponentList);
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) _curOpponentList.Clear();
    }
}
