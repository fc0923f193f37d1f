/*
 * Shows the time left until the next eat chance, or a notice that the meals are full. Opening
 * draws the text at once and adds OnTick to CookMgr's tick event; finishing the close removes it,
 * and _isRegistTickEvent keeps the two in balance. UpdateRefreshCD picks between the two layouts
 * each time it runs.
 */
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>The countdown to the next eat chance, ticking once a second while shown; with every meal stored
/// no chance is coming, so it says the meals are full instead of counting a zero.</summary>
public sealed class DigestPanel : Component
{
    public UILabel labHungryTime = null!;
    public UILabel labTitle = null!;
    private UIBox _box;
    private OpenClosePanel _selfOpenClosePanel = null!;
    private bool _isRegistTickEvent;

    private static CookMgr Mgr => World.Current.CookMgr;

    public static OpenClosePanel Build(GameObject go, UIBox box)
    {
        go.Layer = UILayers.UI;
        var t = go.Transform;
        var p = go.AddComponent<DigestPanel>();
        p._selfOpenClosePanel = go.AddComponent<OpenClosePanel>();
        UIStyle.Box(t, "Back", box, UIStyle.Surface, 10, 2).RaycastTarget = false;
        p._box = box;
        p.labTitle = CookUI.Text(t, "Title", UIStyle.Lan(9510152, "Next meal in"), UIStyle.SmallSize, UIStyle.TextDim, box.LeftStrip(box.Width * 0.55f), UILabelAlignment.Center);
        p.labHungryTime = CookUI.Text(t, "HungryTime", "", UIStyle.BodySize, UIStyle.Text, box.RightStrip(box.Width * 0.45f), UILabelAlignment.Center);
        p._selfOpenClosePanel.OnOpenStartEvent += p.OnOpenStart;
        p._selfOpenClosePanel.OnCloseFinishedEvent += p.OnCloseFinished;
        return p._selfOpenClosePanel;
    }

    protected override void OnDestroy()
    {
        _selfOpenClosePanel.OnOpenStartEvent -= OnOpenStart;
        _selfOpenClosePanel.OnCloseFinishedEvent -= OnCloseFinished;
        // Goes through RawInstance rather than Mgr so that a game manager already gone at shutdown
        // is tolerated. Only a panel destroyed while still registered has anything to remove.
        if (_isRegistTickEvent && GameManager.RawInstance is { } gm) gm.CookMgr.OnEatFoodTimesTickEvent.Remove(OnTick);
    }

    private void OnOpenStart(object? _)
    {
        UpdateRefreshCD();
        // A second opening before the close has finished would otherwise add OnTick twice.
        if (_isRegistTickEvent) return;
        Mgr.OnEatFoodTimesTickEvent.Add(OnTick);
        _isRegistTickEvent = true;
    }

    private void OnCloseFinished()
    {
        if (!_isRegistTickEvent) return;
        Mgr.OnEatFoodTimesTickEvent.Remove(OnTick);
        _isRegistTickEvent = false;
    }

    private void OnTick()
    {
        if (_selfOpenClosePanel.IsOpened) UpdateRefreshCD();
    }

    private static void Place(UILabel l, UIBox cell)
    {
        l.Transform.LocalPosition = new System.Numerics.Vector3(cell.Center, 0f);
        l.Width = (int)cell.Width;
    }

    /// <summary>
    /// The first test keeps a store size of 0 from counting as full, since 0 &gt;= 0 would hold.
    /// </summary>
    public static bool MealsFull => Mgr.EatFoodMaxStoreTimes > 0 && Mgr.EatFoodTimes >= Mgr.EatFoodMaxStoreTimes;

    public void UpdateRefreshCD()
    {
        if (MealsFull)
        {
            labTitle.Text = UIStyle.Lan(9510157, "Meals are full");
            // The notice takes the whole box; the countdown branch must therefore shrink the title
            // back to its 55% share, 165 of a box 300 wide.
            Place(labTitle, _box);
            labHungryTime.Text = "";
            return;
        }
        labTitle.Text = UIStyle.Lan(9510152, "Next meal in");
        Place(labTitle, _box.LeftStrip(_box.Width * 0.55f));
        labHungryTime.Text = Core.Util.StringBuilderExtension.TimeToString2(Mgr.RefreshEatFoodTimesCD);
    }
}
