using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A clickable widget: shows state colours (normal, hover, pressed, disabled) on its target widget and runs
/// <see cref="onClick"/> when clicked while enabled. The click also reaches every component of the object
/// as the named message "OnClick".
/// </summary>
public class UIButton : Component
{
    public enum State { Normal, Hover, Pressed, Disabled }

    private bool isEnabled = true;
    private bool colorsInitialised;
    private State state = State.Normal;
    private bool hovered, pressedDown;

    // The one being handled is its world's (two worlds click apart).
    private static readonly Scene.WorldLocal<UIButton?> CurrentIn = new();
    /// <summary>The button being clicked while its callbacks run.</summary>
    public static UIButton? Current { get => CurrentIn.Value; private set => CurrentIn.Value = value; }

    /// <summary>
    /// The widget that shows the state colours; the widget on this object when not set. Its colour then is the normal
    /// colour: a target named after the button woke up would otherwise take the first widget's colour on its next state
    /// (an item tile's dark fill turned the grey of its quality border).
    /// </summary>
    public UIWidget? TweenTarget
    {
        get => tweenTarget;
        set
        {
            tweenTarget = value;
            if (colorsInitialised) ResetDefaultColor();
        }
    }
    private UIWidget? tweenTarget;
    public Color DefaultColor = Color.White;
    private Color? hover, pressed;

    /// <summary>The hovered colour; unless set, <see cref="HoverOf"/> the normal colour.</summary>
    public Color Hover
    {
        get => hover ?? HoverOf(DefaultColor);
        set => hover = value;
    }

    /// <summary>The pressed colour; unless set, <see cref="PressedOf"/> the normal colour.</summary>
    public Color Pressed
    {
        get => pressed ?? PressedOf(DefaultColor);
        set => pressed = value;
    }

    /// <summary>
    /// A fill's hovered look: a little darker. Darker moves away from the light text the fills carry, so a row's text
    /// and a coloured button's white caption keep their contrast when hovered (a lighter step would put white on grey).
    /// </summary>
    public static Color HoverOf(Color fill) => Color.Lerp(fill, Color.Black, 0.12f) with { A = fill.A };

    /// <summary>A fill's pressed look: darker.</summary>
    public static Color PressedOf(Color fill) => Color.Lerp(fill, Color.Black, 0.28f) with { A = fill.A };

    public Color Disabled = new(0.5f, 0.5f, 0.5f);
    /// <summary>Callbacks run in order on each click.</summary>
    public List<Action> onClick = [];

    public State CurrentState => state;

    public bool IsEnabled
    {
        get => isEnabled && Enabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            // A disabled button lets touches through to what lies below, like a switched-off collider.
            var own = GameObject.GetComponent<UIWidget>();
            if (own != null) own.RaycastTarget = value;
            SetState(value ? (hovered ? State.Hover : State.Normal) : State.Disabled, true);
        }
    }

    private UIWidget? Target => TweenTarget ?? GameObject.GetComponent<UIWidget>();

    protected internal override void Awake()
    {
        onClick = [.. onClick];
        var own = GameObject.GetComponent<UIWidget>();
        if (own != null) own.RaycastTarget = isEnabled;
        InitColors();
    }

    private void InitColors()
    {
        if (colorsInitialised) return;
        colorsInitialised = true;
        var w = Target;
        if (w != null) DefaultColor = w.Color;
    }

    /// <summary>Takes the target's current colour as the normal colour.</summary>
    public void ResetDefaultColor()
    {
        colorsInitialised = false;
        InitColors();
    }

    protected internal override void OnEnable()
    {
        if (!isEnabled) SetState(State.Disabled, true);
        else SetState(hovered ? State.Hover : State.Normal, true);
    }

    protected internal override void OnDisable()
    {
        hovered = pressedDown = false;
        SetState(State.Normal, true);
    }

    public void SetState(State s, bool immediate)
    {
        state = s;
        var w = Target;
        if (w == null) return;
        var c = s switch { State.Hover => Hover, State.Pressed => Pressed, State.Disabled => Disabled, _ => DefaultColor };
        w.Color = c with { A = w.Color.A };
    }

    protected virtual void OnHover(bool isOver)
    {
        hovered = isOver;
        if (!IsEnabled) return;
        if (!pressedDown) SetState(isOver ? State.Hover : State.Normal, false);
    }

    protected virtual void OnPress(bool isPressed)
    {
        pressedDown = isPressed;
        if (!IsEnabled) return;
        SetState(isPressed ? State.Pressed : (hovered ? State.Hover : State.Normal), false);
    }

    /// <summary>Raised for every click of every enabled button, before its callbacks (the game's interface sounds).</summary>
    public static event Action<UIButton>? AnyClicked { add => anyClicked.Value += value; remove => anyClicked.Value -= value; }

    private static readonly Scene.WorldLocal<Action<UIButton>?> anyClicked = new();

    protected virtual void OnClick()
    {
        if (!IsEnabled || Current != null) return;
        Current = this;
        try
        {
            try { anyClicked.Value?.Invoke(this); }
            catch (Exception e) { EngineLog.Exception(e); }
            foreach (var a in onClick.ToArray())
            {
                try { a(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        finally { Current = null; }
    }

    protected virtual void OnDragOut() { }

    /// <summary>Runs the click callbacks as if clicked (for code and tests).</summary>
    public void Click() => OnClick();

    }

/// <summary>
/// Per-object delegates for the toolkit's messages, for code that wants callbacks instead of a component
/// of its own. Press and release carry the touch position (screen and world) of the event.
/// </summary>
public sealed class UIEventListener : Component
{
    public Action<GameObject>? onClick;
    public Action<GameObject, bool>? onPress;
    public Action<GameObject, bool>? onHover;
    public Action<GameObject, bool>? onSelect;
    public Action<GameObject>? onDragStart;
    public Action<GameObject, Vector2>? onDrag;
    public Action<GameObject>? onDragEnd;
    public Action<GameObject, float>? onScroll;

    /// <summary>Screen position (origin bottom-left) of the last press or release.</summary>
    public Vector2 LastTouchPosition { get; private set; }
    /// <summary>World position of the last press or release.</summary>
    public Vector3 LastWorldPosition { get; private set; }

    public static UIEventListener Get(GameObject go)
    {
        var l = go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();
        var w = go.GetComponent<UIWidget>();
        if (w != null) w.RaycastTarget = true;
        return l;
    }

    private void OnClick() => onClick?.Invoke(GameObject);
    private void OnPress(bool pressed)
    {
        LastTouchPosition = UICamera.LastTouchPosition;
        LastWorldPosition = UICamera.LastWorldPosition;
        onPress?.Invoke(GameObject, pressed);
    }
    private void OnHover(bool over) => onHover?.Invoke(GameObject, over);
    private void OnSelect(bool selected) => onSelect?.Invoke(GameObject, selected);
    private void OnDragStart() => onDragStart?.Invoke(GameObject);
    private void OnDrag(Vector2 delta) => onDrag?.Invoke(GameObject, delta);
    private void OnDragEnd() => onDragEnd?.Invoke(GameObject);
    private void OnScroll(float delta) => onScroll?.Invoke(GameObject, delta);
}
