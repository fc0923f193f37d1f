/*
 * Keeps a hero's soul piece display and unlock button in step with the player's data while its
 * view is open. Opening subscribes to selection, piece count and character changes, then draws the
 * hero id passed in; closing or destroying drops those subscriptions. The handlers compare against
 * or replace _charId, and UpdatePieces redraws from the config row and the collected share.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Player;

/// <summary>A locked hero's soul pieces held against the pieces needed, and the unlock button once there are enough.</summary>
public sealed class LockCharacterInfo : Component
{
    private OpenClosePanel _view = null!;
    private ItemIconInfo _pieceItem = null!;
    private UILabel _lockStatus = null!;
    private UIButton _unlockBtn = null!;
    private int _charId;
    private readonly Subscriptions _subs = new();

    public ItemIconInfo PieceItem => _pieceItem;
    public UILabel LockStatus => _lockStatus;
    public UIButton UnlockBtn => _unlockBtn;

    public static LockCharacterInfo Attach(GameObject go, ItemIconInfo pieceItem, UILabel lockStatus, UIButton unlockBtn)
    {
        var view = go.GetComponent<OpenClosePanel>() ?? go.AddComponent<OpenClosePanel>();
        var c = go.AddComponent<LockCharacterInfo>();
        c._view = view;
        c._pieceItem = pieceItem;
        c._lockStatus = lockStatus;
        c._unlockBtn = unlockBtn;
        view.OnOpenStartEvent += c.OnOpenStart;
        view.OnCloseStartEvent += c._subs.Clear;
        return c;
    }

    protected override void OnDestroy()
    {
        _view.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Clearing first means a second open without a close does not leave each handler running
        // twice.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
            _subs.On(gm.MainPlayer.OnCharacterPieceCountChangedEvent, OnPieceCountChanged);
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        }
        if (param is not int id) return;
        _charId = id;
        UpdatePieces();
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (!_view.IsOpened || state != SelectState.Select || GameManager.RawInstance?.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit) return;
        _charId = id;
        UpdatePieces();
    }

    private void OnPieceCountChanged(int charId)
    {
        // Pieces gained for another hero leave this display alone.
        if (charId == _charId) UpdatePieces();
    }

    private void UpdatePieces()
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(_charId);
        if (row == null) return;
        // An earlier unlock may have hidden the icon, so it is switched back on before another
        // hero is drawn.
        _pieceItem.GameObject.SetActive(true);
        _pieceItem.SetItemEx(row.PiecesId, row.PiecesCount, 0);
        // The collected share is a fraction where 1 is the full amount, so the requirement text
        // shows below 1 and the button works from 1 up.
        bool enough = MainPlayer.GetCollectedPiecesPercent(_charId) >= 1f;
        _lockStatus.GameObject.SetActive(!enough);
        _lockStatus.Text = string.Format(CultureInfo.InvariantCulture, "Collect {0} soul pieces to unlock", row.PiecesCount);
        _unlockBtn.IsEnabled = enough;
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // Once the shown hero is unlocked the piece count no longer matters, so the icon and text
        // go and the button is disabled.
        if (type != CharacterChangedType.Unlock || c.CharId != _charId) return;
        _pieceItem.GameObject.SetActive(false);
        _lockStatus.GameObject.SetActive(false);
        _unlockBtn.IsEnabled = false;
    }
}
