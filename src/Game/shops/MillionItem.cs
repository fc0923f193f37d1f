/*
 * Draws one slot of the wheel and keeps its dimming mask in step with two independent flags. Build
 * creates the widgets, Init fills them from the reward config held by MillionLuckMgr, and
 * afterwards the owner only switches IsLighting, IsSpecialReward and the open state. Both flag
 * setters go through UpdateMaskState, the one place that decides whether the mask shows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Shops;

/// <summary>One slot of the wheel: its reward's icon and count, dimmed unless lit by a runner or marked as a prize.</summary>
public sealed class MillionItem : Component
{
    public const int SIZE = 74;

    public ItemIconInfo? item;
    public UIRectSprite? imgMask;
    public UILabel? countLabel;
    /// <summary>
    /// Both start false, which matches the mask being visible as Build leaves it, so no first
    /// update is needed.
    /// </summary>
    private bool _isSpecialReward, _isLighting;
    private int _millionId;

    public int MillionId => _millionId;

    public bool IsSpecialReward
    {
        get => _isSpecialReward;
        set
        {
            if (_isSpecialReward == value) return;
            _isSpecialReward = value;
            UpdateMaskState();
        }
    }

    public bool IsLighting
    {
        get => _isLighting;
        set
        {
            if (_isLighting == value) return;
            _isLighting = value;
            UpdateMaskState();
        }
    }

    public static MillionItem Build(Transform parent, string name, Vector2 pos)
    {
        var go = new GameObject(name) { Layer = UILayers.UI };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var m = go.AddComponent<MillionItem>();
        m.item = ItemIconInfo.Create(go.Transform, "item", SIZE, Vector2.Zero, 6);
        // The count is written under the slot, by reward type.
        m.item.IconType = ItemIconType.Simple;
        // For a SIZE of 74 the label box is 94 wide and centred 49 below the slot's middle. Half
        // its height is 10, which leaves a gap of 2 under the slot's edge at 37.
        m.countLabel = StoreUI.Text(go.Transform, "countLabel", "", UIStyle.SmallSize, UIStyle.Text, UIBox.Centered(SIZE + 20, 20, new Vector2(0, -SIZE / 2f - 12)), UILabelAlignment.Center, 9);
        m.imgMask = UIStyle.Box(go.Transform, "imgMask", SIZE, SIZE, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f, 0.55f), UIStyle.ButtonRadius, 10);
        // The mask lies over the icon, so it must not catch the pointer itself.
        m.imgMask.RaycastTarget = false;
        return m;
    }

    protected override void Awake()
    {
        if ((item == null || imgMask == null) && Global.DEBUG) Debugger.LogError("MillionItem component not bind!");
    }

    /// <summary>
    /// Stores the id before the lookup. When no config is known for it, the icon and text keep what
    /// they showed before.
    /// </summary>
    public void Init(int millionId)
    {
        _millionId = millionId;
        var info = World.MillionLuckMgr.GetMillionsFortuneConfig(millionId);
        if (info == null) return;
        bool normal = info.RewardType == (int)MillionRewardType.Normal;
        // The count is passed as 0 because the label below the slot carries it.
        item?.SetItem(0, info.RewardItem, 0, 0, null, 0);
        // A normal reward with Number 5 reads "×5". A pool slot shows the jackpot text, and every
        // remaining type the bonus text.
        if (countLabel != null) countLabel.Text = normal ? "×" + info.Number.ToString(CultureInfo.InvariantCulture)
            : info.RewardType == (int)MillionRewardType.SoulPool ? ShopUI.Lan(104010, "Jackpot") : ShopUI.Lan(104011, "Bonus");
    }

    /// <summary>
    /// Greys the icon while the wheel is closed, independently of the mask.
    /// </summary>
    public void SetOpenState(bool open) => item?.SetDesaturate(!open);

    /// <summary>
    /// Either flag alone hides the mask: a marked prize stays bright after the runner has left it,
    /// and a lit slot without a prize dims again once the light moves on.
    /// </summary>
    private void UpdateMaskState() => imgMask?.GameObject.SetActive(!_isLighting && !_isSpecialReward);
}
