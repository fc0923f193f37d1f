/*
 * Subscribes to the main player's attribute changes on enable and passes only changes of the level
 * on to the listed actions.
 */
using Engine.Scene;
using Game.Core;
using Game.Player;

namespace Game.Town;

/// <summary>Runs its actions when the player's level changes, while enabled.</summary>
public sealed class MainSceneEventTrigger : Component
{
    public List<Action> onLevelUp = [];

    private MainPlayer? _player;
    private Callback<PlayerAttributeType, int>? _handler;

    protected override void OnEnable()
    {
        _player = GameManager.RawInstance?.MainPlayer;
        // The loop runs over a copy, so an action may add or remove list entries while it runs.
        _handler = (type, _) => { if (type == PlayerAttributeType.Level) foreach (var a in onLevelUp.ToArray()) a(); };
        if (_player != null) _player.OnPlayerAttributeChangedEvent += _handler;
    }

    protected override void OnDisable()
    {
        if (_player != null) _player.OnPlayerAttributeChangedEvent -= _handler;
        _player = null;
    }
}
