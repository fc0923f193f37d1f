/*
 * Builds one button per linked feature, each with a red dot and a jump through the main scene, and
 * shows only those whose system is unlocked. Build creates them all up front and records the row's
 * centre and the spacing between cells; Refresh then switches buttons on or off and spreads the
 * open ones around the centre. Start runs the first Refresh and repeats it on each change of an
 * unlock state.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Challenge;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Daily;

/// <summary>
/// The daily panel's row of timed welfare features: a button for each one its manager has opened, with its red
/// dot, jumping through the town; the limited challenges' button carries the nearest challenge's countdown.
/// </summary>
public sealed class DailyLinksRow : Component
{
    public static readonly ImmutableArray<SystemType> Links = [SystemType.LimitTimeChallenge, SystemType.Answer, SystemType.Retrieve, SystemType.WishingPool];
    public const int H = 48, BTN_W = 170;

    private readonly List<(SystemType Type, UIButton Button)> _buttons = [];
    private float _centre, _step;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<(SystemType Type, UIButton Button)> Buttons => _buttons;
    public LimitTimeChallengeTimeNotice? TimeNotice { get; private set; }

    /// <summary>
    /// Find returns a default pair for a type without a button, so the result is then null.
    /// </summary>
    public UIButton? ButtonOf(SystemType type) => _buttons.Find(b => b.Type == type).Button;

    public static DailyLinksRow Build(Transform parent, UIBox strip, int depth)
    {
        var go = UITools.AddChild(parent, "linksRow");
        var row = go.AddComponent<DailyLinksRow>();
        var cells = strip.Columns(4, 12);
        row._centre = strip.Center.X;
        // The distance between two neighbouring cell centres, gap included, which Refresh uses to
        // space the open buttons.
        row._step = cells.Length > 1 ? cells[1].Center.X - cells[0].Center.X : 0;
        for (int i = 0; i < Links.Length && i < cells.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own type.
            var type = Links[i];
            var box = cells[i].Sub(BTN_W, H - 8);
            var btn = UIStyle.Button(go.Transform, "Link" + (int)type, FeatureNames.Of(type), box, UIStyle.SurfaceRaised, depth);
            btn.onClick.Add(() => World.Current.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(type)));
            var dotGo = new GameObject("Inform", btn.Transform) { Layer = UILayers.UI };
            // The negative inset widens the box by 4, so the dot overhangs the button's top right
            // corner.
            var dot = UIStyle.Box(dotGo.Transform, "Dot", UIBox.Centered(box.Width, box.Height).Inset(-4).Sub(14, 14, UIPivot.TopRight), UIStyle.Bad, 7, depth + 3);
            var inform = dotGo.AddComponent<SystemInform>();
            inform.systemInformType = type;
            inform.systemInformIcon = dot;
            if (type == SystemType.LimitTimeChallenge)
            {
                var lab = UIStyle.Label(btn.Transform, "countDownLab", "", UIStyle.SmallSize - 2, UIStyle.Warn, new Vector2(0, -(H - 8) / 2f - 2), BTN_W, depth + 3);
                var notice = btn.GameObject.AddComponent<LimitTimeChallengeTimeNotice>();
                // Must be set before the notice's Start, which otherwise reports a bind error and
                // never subscribes.
                notice.countDownLab = lab;
                // Hidden until the notice finds a challenge to count down.
                lab.GameObject.SetActive(false);
                row.TimeNotice = notice;
            }
            row._buttons.Add((type, btn));
        }
        return row;
    }

    protected override void Start()
    {
        // Subscribing comes before the first Refresh, which picks up the systems unlocked earlier.
        if (GameManager.RawInstance is { } gm) _subs.On(gm.SystemUnLockMgr.OnSystemUnlockStateChangedEvent, (_, _, _) => Refresh());
        Refresh();
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>Shows the buttons of the features open now, side by side in the middle of the row.</summary>
    public void Refresh()
    {
        if (GameManager.RawInstance is not { } gm) return;
        int shown = _buttons.Count(b => gm.SystemUnLockMgr.IsSystemUnlock(b.Type)), i = 0;
        foreach (var (type, button) in _buttons)
        {
            bool open = gm.SystemUnLockMgr.IsSystemUnlock(type);
            button.GameObject.SetActive(open);
            if (!open) continue;
            var at = button.Transform.LocalPosition;
            // Only open buttons advance i, so closed ones leave no gap. With three open the
            // offsets are -1, 0 and 1 steps; with two, -0.5 and 0.5; a single one sits on the
            // centre.
            button.Transform.LocalPosition = new Vector3(_centre + (i++ - (shown - 1) / 2f) * _step, at.Y, at.Z);
        }
    }
}
