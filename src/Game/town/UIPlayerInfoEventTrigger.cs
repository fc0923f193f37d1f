/*
 * Subscribes to the main player's attribute event in Start and keeps that player, so OnDestroy
 * detaches from the same one; in between, OnChanged searches the entry list in order.
 */
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Town;

/// <summary>On a change of a player value, runs the first entry that names it with the matching direction (a gain for increase entries).</summary>
public sealed class UIPlayerInfoEventTrigger : Component
{
    public sealed record EventDelegateWrap(PlayerAttributeType type, bool isIncrease, Action? eventDelegate);

    public List<EventDelegateWrap>? OnPlayerInfoChanged = [];

    private MainPlayer? _player;
    private Callback<PlayerAttributeType, int>? _handler;

    protected override void Start()
    {
        _player = GameManager.RawInstance?.MainPlayer;
        _handler = OnChanged;
        if (_player != null) _player.OnPlayerAttributeChangedEvent += _handler;
    }

    protected override void OnDestroy()
    {
        if (_player != null) _player.OnPlayerAttributeChangedEvent -= _handler;
        _player = null;
    }

    private void OnChanged(PlayerAttributeType type, int change)
    {
        // The subscription outlives disabling, so a change that arrives while this is disabled or
        // hidden is dropped, not replayed.
        if (!Enabled || !GameObject.ActiveInHierarchy || OnPlayerInfoChanged == null) return;
        foreach (var e in OnPlayerInfoChanged)
        {
            // A change of 0 counts as a decrease, and a matching entry without a delegate does not
            // stop the search.
            if (e.type != type || (e.isIncrease ? change <= 0 : change > 0) || e.eventDelegate == null) continue;
            e.eventDelegate();
            return;
        }
    }
}
