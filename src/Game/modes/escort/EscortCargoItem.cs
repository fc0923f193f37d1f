/*
 * Builds one tappable cargo slot and keeps its look in step with the cargo kind it holds. Create
 * makes the widgets and wires the tap, Init stores the kind and shows or hides the pictures for
 * it, and SelectItem then sets the frame's colour and whether the button takes taps. A tap reports
 * the stored kind through SelectEvent and changes nothing on the slot itself, so the highlight
 * waits for a SelectItem call.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>One cargo-kind slot of the departure panel: the cargo's picture over its name and stars, its highlight, and a lock on a blank slot.</summary>
public sealed class EscortCargoItem : Component
{
    public const int SIZE = 84;

    public UIButton? btnSelect;
    public GameObject? imgSelelct;
    public UILabel? imgBag;
    public UIWidget? imgStars;
    public UISprite? imgCargo;
    public GameObject? imgLock;
    private SystemType _systemType;

    public Callback<SystemType>? SelectEvent;

    public SystemType SystemType => _systemType;
    public bool IsOpen => _systemType != SystemType.None;

    public static EscortCargoItem Create(Transform parent, string name, Vector2 pos)
    {
        // The frame is 92 wide against the button's 84, so a rim of 4 shows on each side;
        // SelectItem recolours that rim as the highlight.
        var frame = UIStyle.Box(parent, name, SIZE + 8, SIZE + 8, pos, UIStyle.Gold, 12, 6);
        frame.RaycastTarget = false;
        var btn = UIStyle.Button(frame.Transform, "btnSelect", "", SIZE, SIZE, Vector2.Zero, UIStyle.SurfaceRaised, 7);
        // The picture is 16:9: 72 wide gives 72 * 9 / 16 = 40 high, as the integer division drops
        // the half.
        var cargo = Pictures.Add(btn.Transform, "imgCargo", "", SIZE - 12, (SIZE - 12) * 9 / 16, new Vector2(0, SIZE / 4f - 2), 9);
        var bag = UIStyle.Label(btn.Transform, "imgBag", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -SIZE / 8f), SIZE - 8, 10);
        bag.SupportEncoding = false;
        var stars = Pictures.StarRow(btn.Transform, "imgStars", 14, 5, new Vector2(0, -SIZE / 2f + 12), 10);
        var lockLabel = UIStyle.Label(btn.Transform, "imgLock", "✗", UIStyle.TitleSize, UIStyle.TextDim, Vector2.Zero, 0, 9);
        var item = frame.GameObject.AddComponent<EscortCargoItem>();
        item.btnSelect = btn;
        item.imgSelelct = frame.GameObject;
        item.imgBag = bag;
        item.imgStars = stars;
        item.imgCargo = cargo;
        item.imgLock = lockLabel.GameObject;
        btn.onClick.Add(item.OnClick);
        return item;
    }

    protected override void Awake()
    {
        if ((btnSelect == null || imgSelelct == null || imgBag == null || imgLock == null) && Global.DEBUG) Debugger.LogError("EscortCargoItem component not bind!");
    }

    private void OnClick() => SelectEvent?.Invoke(_systemType);

    /// <summary>The slot's cargo kind, its bag's caption and the cargo's stars (drawn under the caption).</summary>
    public void Init(SystemType systemType, string bagSprite, int stars = 0)
    {
        _systemType = systemType;
        // An empty caption leaves the previous one standing, so a reused slot needs a non-empty
        // one to change it.
        if (bagSprite.Length > 0 && imgBag != null) imgBag.Text = bagSprite;
        if (imgStars != null)
        {
            Pictures.ShowStars(imgStars, systemType == SystemType.None ? 0 : stars);
            imgStars.GameObject.SetActive(systemType != SystemType.None && stars > 0);
        }
        imgLock?.SetActive(systemType == SystemType.None);
        imgBag?.GameObject.SetActive(systemType != SystemType.None);
        if (imgCargo != null)
        {
            imgCargo.SpriteName = systemType == SystemType.None ? "" : Pictures.Cargo((int)systemType);
            imgCargo.GameObject.SetActive(systemType != SystemType.None);
        }
        // A slot that becomes blank loses its highlight and its tap here. A filled slot keeps the
        // frame colour and button state it had, so call SelectItem after Init.
        if (systemType == SystemType.None) SelectItem(SystemType.None);
    }

    /// <summary>Highlights the slot exactly when it holds the given kind.</summary>
    public void SelectItem(SystemType systemType)
    {
        bool chosen = _systemType != SystemType.None && systemType == _systemType;
        // The chosen kind and an empty slot are no buttons: a tap on them changes nothing.
        if (btnSelect != null) btnSelect.Enabled = _systemType != SystemType.None && !chosen;
        if (imgSelelct is { } s && s.GetComponent<UIRectSprite>() is { } frame) frame.Color = chosen ? UIStyle.Gold : UIStyle.Surface;
    }

    /// <summary>
    /// Read back from the frame's colour, with no flag of its own. Create paints the frame gold, so
    /// the answer has meaning only once SelectItem has run.
    /// </summary>
    public bool IsSelected => imgSelelct?.GetComponent<UIRectSprite>()?.Color == UIStyle.Gold;
}
