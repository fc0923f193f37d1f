/*
 * Compares the scroll view's bounds offset with a tolerance to decide which arrow objects are
 * active. Update runs the check about once a second, provided Start found a scroll view. The two
 * tap handlers measure afresh instead of relying on the last check, and do nothing when their side
 * has no more than the tolerance hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>
/// Arrows beside a scroll view that point to content hidden past an edge, checked once a second; tapping
/// one springs the view by at most <see cref="moveDistance"/>.
/// </summary>
public sealed class UIScrollViewShouldMove : Component
{
    public const float TOLERANCE = 10f;

    public UIScrollView? scrollView;
    public float moveDistance;
    public float springStrength = 8f;
    public GameObject? downOrLeft;
    public GameObject? upOrRight;

    private bool _initialized;
    private float _updateInterval = 1f;
    private float _lastUpdateTime;

    protected override void Start()
    {
        if (scrollView == null) return;
        _initialized = true;
        _updateInterval = 1f;
        // Makes the first Update check at once instead of after a full interval.
        _lastUpdateTime = float.NegativeInfinity;
    }

    protected override void Update()
    {
        if (!_initialized || Time.TimeSinceStart - _lastUpdateTime < _updateInterval) return;
        _lastUpdateTime = Time.TimeSinceStart;
        Check();
    }

    private bool Horizontal => scrollView!.CanMoveHorizontally;

    /// <summary>Shows each arrow when more than the tolerance of content is hidden on its side.</summary>
    public void Check()
    {
        if (scrollView == null) return;
        scrollView.InvalidateBounds();
        var o = scrollView.BoundsOffset;
        bool low, high;
        // Horizontal wins when the view can move both ways. At exactly the tolerance the sides
        // differ: -10 leaves the low arrow off, 10 turns the high one on.
        if (Horizontal) { low = o.X < -TOLERANCE; high = o.Z >= TOLERANCE; }
        else if (scrollView.CanMoveVertically) { low = o.Y < -TOLERANCE; high = o.W >= TOLERANCE; }
        else low = high = false;
        downOrLeft?.SetActive(low);
        upOrRight?.SetActive(high);
    }

    public void OnDownOrLeft()
    {
        if (scrollView == null) return;
        scrollView.InvalidateBounds();
        var o = scrollView.BoundsOffset;
        Vector3 offset;
        // Both values are negative when moveDistance is positive, so Max picks the shorter step:
        // with moveDistance 100, an offset of -250 gives -100 and one of -40 gives -40.
        if (Horizontal) { if (!(o.X < -TOLERANCE)) return; offset = new Vector3(MathF.Max(o.X, -moveDistance), 0, 0); }
        else { if (!(o.Y < -TOLERANCE)) return; offset = new Vector3(0, MathF.Max(o.Y, -moveDistance), 0); }
        Spring(offset);
    }

    public void OnUpOrRight()
    {
        if (scrollView == null) return;
        scrollView.InvalidateBounds();
        var o = scrollView.BoundsOffset;
        Vector3 offset;
        if (Horizontal) { if (!(o.Z >= TOLERANCE)) return; offset = new Vector3(MathF.Min(o.Z, moveDistance), 0, 0); }
        else { if (!(o.W >= TOLERANCE)) return; offset = new Vector3(0, MathF.Min(o.W, moveDistance), 0); }
        Spring(offset);
    }

    /// <summary>
    /// The offset is subtracted, so an offset of -100 sets the spring's target 100 higher on that
    /// axis, bringing in content from the low side.
    /// </summary>
    private void Spring(Vector3 offset) =>
        SpringPanel.Begin(scrollView!.GameObject, scrollView.Transform.LocalPosition - offset, springStrength);
}
