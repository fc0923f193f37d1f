using Game.Core;

namespace Game.Upgrades;

/// <summary>
/// The working list of resonance skills being chosen for a battle, at most three (a fourth pick drops the first);
/// the selection panel edits it and ends with <see cref="ConfirmSelectEvent"/>.
/// </summary>
public class SelectSoulResonanceMgr : GameSystem
{
    public CallbackEvent SelectEvent = new();
    public CallbackEvent<bool> ConfirmSelectEvent = new();

    private readonly List<int> _soulResonanceList = [];

    public IReadOnlyList<int> SoulResonanceList => _soulResonanceList;

    public void Init(IEnumerable<int> soulResonanceList)
    {
        _soulResonanceList.Clear();
        _soulResonanceList.AddRange(soulResonanceList);
    }

    public void Select(int soulResonanceId)
    {
        if (_soulResonanceList.Contains(soulResonanceId)) return;
        if (_soulResonanceList.Count >= SoulResonanceRules.MAX_SELECT_COUNT) _soulResonanceList.RemoveAt(0);
        _soulResonanceList.Add(soulResonanceId);
        SelectEvent.Raise();
    }

    public void UnSelect(int soulResonanceId)
    {
        if (_soulResonanceList.Remove(soulResonanceId)) SelectEvent.Raise();
    }

    public bool IsSelected(int soulResonanceId) => _soulResonanceList.Contains(soulResonanceId);

    public void ConfirmSelect(bool isConfirm) => ConfirmSelectEvent.Raise(isConfirm);

    public override void OnLogin(bool isInit)
    {
        if (isInit) _soulResonanceList.Clear();
    }
}
