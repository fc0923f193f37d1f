/*
 * Builds one entry of the main tab strip and fills it from a campaign view object. Create
 * assembles the widgets once and routes the button's selection to OnSelect, which lights the entry
 * and raises SelectEvent with its main group. Init may run repeatedly on the same pooled entry,
 * each time replacing the group, texts, picture and highlight. UpdateRewardState can then be
 * called alone to refresh the red dot and the finished mark, but it relies on the group that Init
 * stored.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One main tab: icon, name, dates, red dot and the all-claimed mark.</summary>
public sealed class CampMainTabItem : Component
{
    public const int W = 214, H = 74;

    public CallbackEvent<int> SelectEvent = new();
    public CustomButton? select;
    public UIRectSprite? iconSpr;
    public UISprite? iconPicture;
    public UILabel? nameLab;
    public UILabel? timeLab;
    public GameObject? canGetReward;
    public GameObject? imgGetted;
    private int _mainGroup;
    private int _index;

    public int MainGroup => _mainGroup;
    public int Index => _index;
    public UIButton Button { get; private set; } = null!;

    public bool IsSelect
    {
        get => select?.GetValue() ?? false;
        // The second argument is false for the entry at index 0 and true for the others, so the
        // setter depends on _index being current.
        set => select?.SetValue(value, _index != 0);
    }

    public static CampMainTabItem Create(Transform parent, string name)
    {
        var b = UIStyle.Button(parent, name, "", W, H, Vector2.Zero, CampUI.RowBack, 6);
        // The button's own caption stays hidden because the name and time labels made below carry
        // the text.
        UIStyle.Caption(b)!.GameObject.SetActive(false);
        var t = b.Transform;
        var box = UIBox.Centered(W, H);
        // The negative inset makes the highlight 3 units larger on each side, 220 by 80 around a
        // 214 by 74 button, so it shows as a rim.
        var light = UIStyle.Box(t, "Highlight", box.Inset(-3), CampUI.Highlight, 12, 5);
        // This and the other decorations ignore raycasts, so that a press on them still reaches
        // the button.
        light.RaycastTarget = false;
        var item = b.GameObject.AddComponent<CampMainTabItem>();
        item.Button = b;
        var icon = UIStyle.Box(t, "Icon", box.LeftStrip(64).Sub(48, 48), UIStyle.Accent, 24, 8);
        icon.RaycastTarget = false;
        item.iconSpr = icon;
        item.iconPicture = GameIcons.Add(icon.Transform, "Picture", "", 40, Vector2.Zero, 9);
        var text = box.Inset(66, 8, 8, 8);
        item.nameLab = CampUI.Text(t, "Name", "", CampUI.NAME_SIZE, UIStyle.Text, text.TopStrip(30));
        item.timeLab = CampUI.Text(t, "Time", "", CampUI.TEXT_SIZE - 2, UIStyle.TextDim, text.BottomStrip(22));
        var dot = UIStyle.Box(t, "RedDot", box.Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, 12);
        dot.RaycastTarget = false;
        item.canGetReward = dot.GameObject;
        var done = UIStyle.Box(t, "Getted", box.Inset(0, 0, 6, 6).Sub(54, 22, UIPivot.BottomRight), UIStyle.Good, 8, 12);
        done.RaycastTarget = false;
        UIStyle.Label(done.Transform, "Text", "Done", UIStyle.SmallSize - 2, UIStyle.Text, Vector2.Zero, 0, 13);
        item.imgGetted = done.GameObject;
        var highlight = b.GameObject.AddComponent<ShowCustomButton>();
        highlight.Normal = b.GetComponent<UIWidget>();
        item.select = CampTabButton.Make(b, light);
        if (item.select == null || item.canGetReward == null) Debugger.LogError("CampMainTabItem component not bind!");
        else item.select.SelectEvent = item.OnSelect;
        return item;
    }

    private void OnSelect()
    {
        GameObject.GetComponent<ShowCustomButton>()?.ShowLight();
        SelectEvent.Raise(_mainGroup);
    }

    public void Init(BaseCampVo vo, int index)
    {
        // Must precede the IsSelect assignment, whose setter reads _index.
        _index = index;
        IsSelect = false;
        _mainGroup = vo.MainGroup;
        if (nameLab != null) nameLab.Text = vo.MainTab;
        // A start time of 0 means there are no dates to print, so a fixed text replaces the start
        // and end pair.
        if (timeLab != null)
            timeLab.Text = vo.StartTime != 0
                ? CampUI.Format(LanUtil.GetLanStr(129504), StringBuilderExtension.GetTimeFormat(vo.StartTime), StringBuilderExtension.GetTimeFormat(vo.OverTime))
                : LanUtil.GetLanStr(129502);
        // The tab's colour, darkened, rings its picture.
        if (iconSpr != null) iconSpr.Color = Color.Lerp(TabColor(vo.TabImg), Color.Black, 0.5f);
        if (iconPicture != null) iconPicture.SpriteName = GameIcons.CampaignTab(vo.TabImg);
        if (GameObject.GetComponent<ShowCustomButton>() is { } light)
        {
            // Until a selection is handled, the first entry is the lit one; the strip's
            // OnItemSelect then moves the light to the chosen group.
            if (index == 0) light.ShowLight();
            else light.BackLight();
        }
        // Runs after _mainGroup is set, as both marks are looked up by that group.
        UpdateRewardState();
    }

    public void UpdateRewardState()
    {
        var facade = World.BaseCampMgr;
        canGetReward?.SetActive(facade.CanGetReward(_mainGroup, 0));
        imgGetted?.SetActive(facade.IsGetAllRewardByMainGroupId(_mainGroup));
    }

    /// <summary>The tab picture's colour, one per picture name.</summary>
    private static Color TabColor(string tabImg)
    {
        // An FNV-1a hash over the name's characters, relying on uint arithmetic that wraps. Unlike
        // string.GetHashCode, which .NET seeds anew for each process, it gives a picture name the
        // same colour in every run.
        uint h = 2166136261;
        foreach (char c in tabImg) h = (h ^ c) * 16777619;
        Color[] palette =
        [
            new(0.28f, 0.56f, 0.96f), new(0.30f, 0.72f, 0.47f), new(0.90f, 0.50f, 0.30f), new(0.66f, 0.45f, 0.90f),
            new(0.90f, 0.36f, 0.50f), new(0.25f, 0.70f, 0.75f), new(0.80f, 0.66f, 0.25f),
        ];
        // The unsigned remainder is never negative and stays within 0 to 6 for the seven colours;
        // a hash of 16 picks index 2. Different names may share a colour, and adding, removing or
        // reordering palette entries changes the colours of existing tabs.
        return palette[h % (uint)palette.Length];
    }
}
