/*
 * Lists the bonds of one character in a scroll view and keeps the list current while the section
 * is open. Opening it stores the character id, subscribes to the selection and character-info
 * events and calls Refresh; a new selection or changed info calls Refresh again, and closing drops
 * the subscriptions. Rows are pooled in _rows, which grows on demand and hides what is not needed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Player;

/// <summary>The bond section of the character screen: one row per bond of the shown character, read once shown.</summary>
public sealed class CharacterFriendShip : Component
{
    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, Transform Grid);

    private Widgets _w = null!;
    private readonly List<FriendItem> _rows = [];
    private int _charId;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    /// <summary>
    /// The filter runs anew on each enumeration, so it follows the rows' current state.
    /// </summary>
    public IEnumerable<FriendItem> ShownRows => _rows.Where(r => r.GameObject.ActiveSelf);

    public static CharacterFriendShip Create(Transform parent, UIBox box)
    {
        var (root, view) = CharacterScreenParts.Section(parent, "CharacterFriendShip");
        var (scroll, grid) = CharacterScreenParts.VerticalList(root.Transform, "FriendScroll", box, FriendItem.HEIGHT, 58);
        var p = root.AddComponent<CharacterFriendShip>();
        p._w = new Widgets(view, scroll, grid);
        // The template is also the first pooled row: it starts hidden and is shown as row 0 once
        // there is a bond.
        var template = FriendItem.Create(grid, "Template");
        template.GameObject.AddComponent<UIDragScrollView>().ScrollView = scroll;
        template.GameObject.SetActive(false);
        p._rows.Add(template);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p._subs.Clear;
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        // Needed when the section is destroyed while open, as the game manager's events would
        // otherwise keep calling this component.
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        _charId = param is int id ? id : 0;
        // Cleared before subscribing, so that a second opening without a close does not make each
        // event run its handler twice.
        _subs.Clear();
        if (GameManager.RawInstance is { } gm)
        {
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, (_, _) => Refresh());
        }
        Refresh();
        // Back to the start once the rows are in: the start is measured on them.
        _w.ScrollView.ResetPosition();
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (!_w.View.IsOpened || state != SelectState.Select || GameManager.RawInstance?.SelectCharacterMgr.ShowType != SelectCharacterShowType.ShowAllHideUsedLimit) return;
        _charId = id;
        Refresh();
        _w.ScrollView.ResetPosition();
    }

    public void Refresh()
    {
        GameManager.RawInstance?.MainPlayer.SetNewFriendShipRead(_charId);
        var bonds = ConfigManager.RawInstance?.Character.FindConfigById(_charId)?.FriendShip ?? [];
        // A first id of 0 marks a character without bonds: [0] gives 0 rows, while a list of two
        // ids starting with a nonzero one gives 2.
        int count = bonds.Count == 0 || bonds[0] == 0 ? 0 : bonds.Count;
        while (_rows.Count < count)
        {
            var copy = FriendItem.Create(_w.Grid, "Row");
            copy.GameObject.AddComponent<UIDragScrollView>().ScrollView = _w.ScrollView;
            _rows.Add(copy);
        }
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            row.GameObject.SetActive(i < count);
            if (i >= count) continue;
            row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            // Rows are stacked downwards from y 0, with 8 units between them.
            row.Transform.LocalPosition = new Vector3(0, -i * (FriendItem.HEIGHT + 8), 0);
            if (ConfigManager.RawInstance?.Friendship.FindConfigById(bonds[i]) == null) return;
            row.UpdateInfo(_charId, bonds[i]);
        }
    }
}
