using Engine.Input;
using Engine.Input.Gestures;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Control;

namespace Game.Battle.Hud;

/// <summary>One key of the battle keys and the on-screen control it stands for.</summary>
public readonly record struct KeyBind(KeyCode keyCode, GameObject target);

/// <summary>
/// The battle keys over the manual controls: the fighter takes the keys through its controller, and this table
/// shows each key's on-screen control pressed while the key is down, so mouse and keys read as one set of buttons.
/// </summary>
public sealed class JoyStickKeyBinder : Component
{
    public KeyBind[] bindList = [];
    public UIWidget? moveStick;
    public KeyCode moveLeft = KeyCode.A;
    public KeyCode moveRight = KeyCode.D;
    public System.Numerics.Vector3 moveCenterOffset;
    public JoyStickButton? runButton;

    private IGestureSource? _source;
    private readonly Action<KeyCode> _onDown, _onUp;

    public JoyStickKeyBinder()
    {
        _onDown = k => Show(k, true);
        _onUp = k => Show(k, false);
    }

    /// <summary>The controls of the battle keys' table, in its order, for the objects the HUD built.</summary>
    public void BindFromTable(Func<BattleKeyAction, GameObject?> controlOf)
    {
        var list = new List<KeyBind>();
        foreach (var (key, action) in BattleKeys.Table)
        {
            if (action is BattleKeyAction.RunLeft or BattleKeyAction.RunRight) continue;
            if (controlOf(action) is { } go) list.Add(new KeyBind(key, go));
        }
        bindList = [.. list];
        foreach (var (key, action) in BattleKeys.Table)
        {
            if (action == BattleKeyAction.RunLeft && key != KeyCode.Left) moveLeft = key;
            if (action == BattleKeyAction.RunRight && key != KeyCode.Right) moveRight = key;
        }
    }

    protected override void OnEnable()
    {
        _source = GestureInput.Source;
        _source.KeyPressed += _onDown;
        _source.KeyReleased += _onUp;
    }

    protected override void OnDisable()
    {
        if (_source == null) return;
        _source.KeyPressed -= _onDown;
        _source.KeyReleased -= _onUp;
        _source = null;
    }

    private void Show(KeyCode key, bool pressed)
    {
        if (BattleKeys.TryGet(key, out var action) && action is BattleKeyAction.RunLeft or BattleKeyAction.RunRight)
        {
            runButton?.ShowKey(action == BattleKeyAction.RunLeft ? Actors.MoveDirection.Left : Actors.MoveDirection.Right, pressed);
            return;
        }
        foreach (var b in bindList)
        {
            if (b.keyCode != key || b.target.IsDestroyed) continue;
            if (b.target.GetComponent<UIButton>() is { } button) button.SetState(pressed ? UIButton.State.Pressed : UIButton.State.Normal, true);
        }
    }
}
