using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The core the two selection panels share: one head per record of the selection model, head i always showing
/// record i of the current order, redrawn from the model's events while its panel is open, and taps turned into
/// selection calls (one pick, or up to three with a second tap taking one out).
/// </summary>
public sealed class SelectCharacterList : Component
{
    public const int COLUMNS = 5;
    public const float CELL_WIDTH = 104, CELL_HEIGHT = 120;

    private readonly List<SelectHeadInfo> _headItemList = [];
    private readonly Subscriptions _subs = new();
    private SelectCharacterMgr? _mgr;
    private bool _open;

    public IReadOnlyList<SelectHeadInfo> Heads => _headItemList;
    /// <summary>Raised after a head of the character was drawn as selected by a tap or an event.</summary>
    public CallbackEvent<int> OnSelectedEvent = new();

    public static SelectCharacterList Create(Transform parent, Vector2 topLeft)
    {
        var go = UITools.AddChild(parent, "HeadGrid");
        go.Transform.LocalPosition = new Vector3(topLeft, 0);
        return go.AddComponent<SelectCharacterList>();
    }

    private static SelectCharacterMgr? Mgr => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.SelectCharacterMgr : null;

    /// <summary>Builds the heads on first use, then binds and redraws them; the panel calls it when it starts to open.</summary>
    public void Open()
    {
        _mgr = Mgr;
        if (_mgr == null) return;
        if (_headItemList.Count == 0)
            for (int i = 0; i < _mgr.CharacterList.Count; i++)
            {
                var pos = new Vector2(CELL_WIDTH * (i % COLUMNS) + CELL_WIDTH / 2, -CELL_HEIGHT * (i / COLUMNS) - CELL_HEIGHT / 2);
                var head = SelectHeadInfo.Create(Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), pos);
                head.ChoseEvent += SelectCharacter;
                _headItemList.Add(head);
            }
        _subs.Clear();
        _subs.On(_mgr.InitSelectCharacterListEvent, Refresh);
        _subs.On(_mgr.SelectCharacterInfoChangedEvent, OnInfoChanged);
        _subs.On(_mgr.SelectCharacterChangedEvent, OnSelectChanged);
        _subs.On(_mgr.ExceedMultiSelectLimitChangedEvent, OnLimitsChanged);
        _open = true;
        Refresh();
    }

    /// <summary>The panel starts to close: selected heads are drawn plain (the choice itself stays), then the choice is handed on.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        _subs.Clear();
        foreach (var h in _headItemList)
            if (h.State == SelectState.Select) Mark(h, SelectState.UnSelect);
        _mgr?.ConfirmSelection();
    }

    protected override void OnDestroy() => _subs.Clear();

    private void Refresh()
    {
        if (_mgr == null) return;
        var records = _mgr.CharacterList;
        for (int i = 0; i < _headItemList.Count; i++)
        {
            var head = _headItemList[i];
            head.GameObject.SetActive(i < records.Count);
            if (i >= records.Count) continue;
            head.UpdateCharacterHead(records[i], _mgr.ShowType);
            Mark(head, records[i].State);
        }
    }

    private SelectHeadInfo? HeadOf(int charId) => _headItemList.Find(h => h.Info?.CharId == charId);

    private void OnInfoChanged(SelectCharacter record)
    {
        if (HeadOf(record.CharId) is not { } head)
        {
            Debugger.LogWarning(string.Format("Invalid select character: {0}!", record.CharId));
            return;
        }
        head.UpdateCharacterHead(record, _mgr!.ShowType);
        Mark(head, record.State);
    }

    private void OnSelectChanged(int id, SelectState state)
    {
        if (HeadOf(id) is { } head) Mark(head, state);
        if (state == SelectState.Select) OnSelectedEvent.Raise(id);
    }

    private void OnLimitsChanged()
    {
        foreach (var h in _headItemList)
            if (h.Info != null) Mark(h, h.Info.State);
    }

    private void Mark(SelectHeadInfo head, SelectState state)
    {
        head.UpdateSelectState(state);
        // The one pick of a single choice is no button while it is picked: a tap on it has nothing to change.
        head.W.UnlockHead.W.Button.Enabled = !(_mgr?.IsSingleSelect == true && state == SelectState.Select);
    }

    public const int TEXT_ON_THE_ROAD = 9370028, TEXT_USED = 9370031;

    /// <summary>Why a used hero cannot be picked: on the road with the player's cart, or already fought here.</summary>
    public static string UnavailableReason(SelectCharacter record) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        record.Extra.state == CharacterExtraState.InEscort
            ? UIStyle.Lan(TEXT_ON_THE_ROAD, "{0} is on the road escorting your cart, and cannot fight here until the cart arrives.")
            : UIStyle.Lan(TEXT_USED, "{0} has already fought here and cannot be chosen again now."),
        CharacterHeadIcon.NameOf(record.CharId));

    /// <summary>A tap on a head.</summary>
    public void SelectCharacter(int charId)
    {
        var mgr = _mgr;
        if (mgr == null || HeadOf(charId) is not { } tapped) return;
        if (!mgr.IsCharacterSelectable(charId) && !mgr.IsCharacterSelected(charId))
        {
            // A hero that cannot be picked says why, or the tap would look dead.
            if (tapped.Info is { Extra.isUsed: true } used) World.AlertMgr.OpenSimpleTips(mgr.LeftOutReason?.Invoke(charId) ?? UnavailableReason(used));
            return;
        }
        if (mgr.IsSingleSelect)
        {
            if (mgr.IsCharacterSelected(charId)) return;
            if (mgr.Selected != -1) mgr.UnselectCharacter(mgr.Selected);
            mgr.SelectCharacter(charId);
            return;
        }
        if (mgr.IsCharacterSelected(charId)) mgr.UnselectCharacter(charId);
        else if (mgr.SelectedList.Count < SelectCharacterMgr.MAX_MULTISELECT) mgr.SelectCharacter(charId);
    }
}
