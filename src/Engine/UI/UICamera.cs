using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The interface's event camera. It turns the mouse (touch 0) into named messages sent to the topmost hit
/// widget's object with <see cref="GameObject.SendMessage"/>: "OnHover"(bool), "OnPress"(bool), "OnClick",
/// "OnDragStart", "OnDrag"(Vector2 screen delta), "OnDragEnd", "OnScroll"(float), "OnSelect"(bool).
/// Hits are tested in drawing order (camera depth, panel depth, widget depth): the widget drawn last wins.
/// Only the first live UI camera processes input each frame, for all of them.
/// </summary>
public sealed class UICamera : Component
{
    /// <summary>State of the one pointer: the mouse as touch 0.</summary>
    public sealed class Touch
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public Vector2 TotalDelta;
        public GameObject? Pressed;
        public GameObject? Current;
        public bool DragStarted;
        public bool ClickAllowed;
    }

    // Each world has its own interface cameras, pointer and focus.
    private sealed class State
    {
        public readonly List<UICamera> LiveList = [];
        public int ProcessedFrame = -1;
        public bool HeldSeen;
        public GameObject? Selected;
        public float DragThreshold = 4f, ClickThreshold = 10f;
        public Touch CurrentTouch = new();
        public Vector2 LastTouchPosition;
        public Vector3 LastWorldPosition;
        public Camera? CurrentCamera;
        public GameObject? HoveredObject;
    }

    private static readonly WorldLocal<State> state = new(() => new State());
    private static State S => state.Value;
    private static List<UICamera> LiveList => S.LiveList;
    private static int processedFrame { get => S.ProcessedFrame; set => S.ProcessedFrame = value; }
    private static bool heldSeen { get => S.HeldSeen; set => S.HeldSeen = value; }
    private static GameObject? selected { get => S.Selected; set => S.Selected = value; }

    static UICamera() => Runtime.WorldReset += ResetState;

    public static IReadOnlyList<UICamera> List => LiveList;

    /// <summary>Layers whose widgets this camera sends events to.</summary>
    public int EventReceiverMask { get; set; } = -1;

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public static float DragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }
    /// <summary>Pixels of movement after which a release no longer counts as a click.</summary>
    public static float ClickThreshold { get => S.ClickThreshold; set => S.ClickThreshold = value; }

    public static Touch CurrentTouch { get => S.CurrentTouch; private set => S.CurrentTouch = value; }
    /// <summary>The touch position of the last event, in screen pixels (origin bottom-left).</summary>
    public static Vector2 LastTouchPosition { get => S.LastTouchPosition; private set => S.LastTouchPosition = value; }
    /// <summary>The last touch position in the world space of the camera that saw it.</summary>
    public static Vector3 LastWorldPosition { get => S.LastWorldPosition; private set => S.LastWorldPosition = value; }
    /// <summary>The camera of the last hit, or the first UI camera.</summary>
    public static Camera? CurrentCamera { get => S.CurrentCamera; private set => S.CurrentCamera = value; }
    public static int CurrentTouchId => CurrentTouch.Id;
    public static GameObject? HoveredObject { get => S.HoveredObject; private set => S.HoveredObject = value; }
    /// <summary>Whether the pointer is over any interface widget this frame.</summary>
    public static bool IsOverUI => HoveredObject != null;

    /// <summary>The object with keyboard focus. Setting it sends "OnSelect"(false) to the old one and (true) to the new.</summary>
    public static GameObject? SelectedObject
    {
        get => selected is { IsDestroyed: false } ? selected : null;
        set
        {
            var old = SelectedObject;
            if (old == value) return;
            selected = value;
            if (old != null) old.SendMessage("OnSelect", false);
            if (value != null) value.SendMessage("OnSelect", true);
        }
    }

    public Camera? Camera => GameObject.GetComponent<Camera>();

    /// <summary>True while the object, or one of its children, is the pressed object.</summary>
    public static bool IsPressed(GameObject go)
    {
        var p = CurrentTouch.Pressed;
        return p != null && !p.IsDestroyed && p.Transform.IsChildOf(go.Transform);
    }

    /// <summary>The camera that draws the layer, preferring UI cameras.</summary>
    public static Camera? CameraForLayer(int layer)
    {
        Camera? best = null;
        foreach (var u in LiveList)
        {
            var c = u.Camera;
            if (c == null || (c.CullingMask & (1 << layer)) == 0) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best ?? Camera.ForLayer(layer);
    }

    /// <summary>Screen point (origin bottom-left) of a world point on the given layer.</summary>
    public static Vector2 WorldToScreen(Vector3 world, int layer)
    {
        var cam = CameraForLayer(layer);
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>World point on the given layer under a screen point (origin bottom-left).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen, int layer)
    {
        var cam = CameraForLayer(layer);
        return cam == null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen, 0));
    }

    protected internal override void OnEnable() => LiveList.Add(this);
    protected internal override void OnDisable() => LiveList.Remove(this);

    protected internal override void Update()
    {
        if (processedFrame == Time.FrameCount) return;
        processedFrame = Time.FrameCount;
        ProcessInput();
    }

    private static void ResetState()
    {
        LiveList.Clear();
        processedFrame = -1;
        heldSeen = false;
        selected = null;
        HoveredObject = null;
        CurrentTouch = new Touch();
        LastTouchPosition = Vector2.Zero;
        LastWorldPosition = Vector3.Zero;
        CurrentCamera = null;
    }

    private static void ProcessInput()
    {
        var t = CurrentTouch;
        var pos = Input.Input.MousePosition;
        bool held = Input.Input.GetMouseButton(0);
        // A battle's first tick takes what is held as held, with no edge (replays start alike): a button that went
        // down or up unseen still counts as pressed or let go here.
        bool down = Input.Input.GetMouseButtonDown(0) || (held && !heldSeen);
        bool up = Input.Input.GetMouseButtonUp(0) || (!held && heldSeen);
        heldSeen = held;
        t.Id = 0;
        t.Delta = pos - t.Position;
        t.Position = pos;

        var hit = Raycast(pos, out var hitCam, out var world, out var hitWidget);
        t.Current = hit;
        if (hit != null || down || up) { LastTouchPosition = pos; LastWorldPosition = world; CurrentCamera = hitCam ?? CurrentCamera; }

        if (HoveredObject != hit && (!held || down))
        {
            var old = HoveredObject;
            HoveredObject = hit;
            if (old is { IsDestroyed: false }) old.SendMessage("OnHover", false);
            if (hit != null) hit.SendMessage("OnHover", true);
        }

        if (down)
        {
            t.Pressed = hit;
            t.TotalDelta = Vector2.Zero;
            t.DragStarted = false;
            t.ClickAllowed = true;
            if (hit != null) hit.SendMessage("OnPress", true);
            if (hitWidget is not { KeepsFocus: true }) SelectedObject = hit;
        }
        else if (held && t.Pressed is { } gone && (gone.IsDestroyed || !gone.ActiveInHierarchy))
        {
            // What the finger went down on went away under it (the loading cover closing as the fight starts): the
            // held finger presses what it is over now, as a hold and a drag, never as a click.
            t.Pressed = hit;
            t.TotalDelta = Vector2.Zero;
            t.DragStarted = false;
            t.ClickAllowed = false;
            if (hit != null) hit.SendMessage("OnPress", true);
        }
        else if (held && t.Pressed != null)
        {
            if (t.Delta != Vector2.Zero)
            {
                t.TotalDelta += t.Delta;
                if (t.TotalDelta.Length() > ClickThreshold) t.ClickAllowed = false;
                var pressed = t.Pressed;
                if (!t.DragStarted && t.TotalDelta.Length() > DragThreshold)
                {
                    t.DragStarted = true;
                    pressed.SendMessage("OnDragStart");
                    // The movement so far belongs to the drag.
                    if (!pressed.IsDestroyed) pressed.SendMessage("OnDrag", t.TotalDelta);
                }
                else if (t.DragStarted && !pressed.IsDestroyed) pressed.SendMessage("OnDrag", t.Delta);
            }
        }

        if (up)
        {
            var pressed = t.Pressed;
            t.Pressed = null;
            if (pressed is { IsDestroyed: false })
            {
                pressed.SendMessage("OnPress", false);
                if (t.DragStarted) pressed.SendMessage("OnDragEnd");
                if (t.ClickAllowed && hit == pressed) pressed.SendMessage("OnClick");
            }
            t.DragStarted = false;
            if (HoveredObject != hit)
            {
                var old = HoveredObject;
                HoveredObject = hit;
                if (old is { IsDestroyed: false }) old.SendMessage("OnHover", false);
                if (hit != null) hit.SendMessage("OnHover", true);
            }
        }

        var scroll = Input.Input.MouseScrollDelta.Y;
        if (scroll != 0 && hit != null) hit.SendMessage("OnScroll", scroll);
    }

    /// <summary>The topmost hit-testable widget's object under a screen point, or null.</summary>
    public static GameObject? Raycast(Vector2 screen) => Raycast(screen, out _, out _);

    /// <summary>The topmost hit widget under the screen point, in drawing order; clipped-out areas never hit.</summary>
    public static UIWidget? RaycastWidget(Vector2 screen)
    {
        Raycast(screen, out _, out _, out var w);
        return w;
    }

    private static GameObject? Raycast(Vector2 screen, out Camera? camera, out Vector3 world)
    {
        var go = Raycast(screen, out camera, out world, out _);
        return go;
    }

    private static GameObject? Raycast(Vector2 screen, out Camera? camera, out Vector3 world, out UIWidget? widget)
    {
        widget = null;
        camera = null;
        world = new Vector3(screen, 0);
        UIPanel? bestPanel = null;
        Camera? bestCam = null;
        var panels = UIPanel.List;
        for (int pi = 0; pi < panels.Count; pi++)
        {
            var panel = panels[pi];
            if (!panel.IsActiveAndEnabled || panel.FinalAlpha < 0.001f) continue;
            int layer = panel.GameObject.Layer;
            var cam = EventCameraFor(layer);
            if (cam == null) continue;
            var wp3 = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            var wp = new Vector2(wp3.X, wp3.Y);
            if (!panel.IsInsideClip(wp)) continue;
            var list = panel.SortedWidgets;
            // Later in the list draws on top, so walk from the end and stop at the first hit.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var w = list[i];
                if (!w.RaycastTarget || !w.IsActiveAndEnabled) continue;
                if (widget != null && !IsAbove(cam, panel, w, bestCam!, bestPanel!, widget)) break;
                if (!w.ContainsWorldPoint(wp) || w.FinalAlpha < 0.001f) continue;
                widget = w; bestPanel = panel; bestCam = cam; world = wp3;
                break;
            }
        }
        camera = bestCam;
        return widget?.GameObject;
    }

    private static Camera? EventCameraFor(int layer)
    {
        Camera? best = null;
        foreach (var u in LiveList)
        {
            if ((u.EventReceiverMask & (1 << layer)) == 0) continue;
            var c = u.Camera;
            if (c == null || !c.IsActiveAndEnabled || (c.CullingMask & (1 << layer)) == 0) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    /// <summary>Drawing order: a widget is above another when it is drawn later.</summary>
    private static bool IsAbove(Camera ca, UIPanel pa, UIWidget wa, Camera cb, UIPanel pb, UIWidget wb)
    {
        if (ca.Depth != cb.Depth) return ca.Depth > cb.Depth;
        if (pa != pb)
        {
            // As the panels draw: by their outermost panels' depth, raise and creation, then by their own depth.
            var (oa, sa) = pa.DrawOrder();
            var (ob, sb) = pb.DrawOrder();
            if (oa != ob) return oa > ob;
            if (sa != sb) return sa.CompareTo(sb) > 0;
            return pa.DrawSequence > pb.DrawSequence;
        }
        if (wa.Depth != wb.Depth) return wa.Depth > wb.Depth;
        return wa.WidgetSequence > wb.WidgetSequence;
    }
}
