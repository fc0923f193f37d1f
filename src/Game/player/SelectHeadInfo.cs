using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// One head of a selection list, bound to one record of the selection model. It shows one of three faces: an
/// empty head, a grey head with the soul-piece progress of a character not owned, or the owned character's head
/// tinted by its use state (with a low-health mark); a ring marks the selection.
/// </summary>
public sealed class SelectHeadInfo : Component
{
    public const float LOW_HP_THRESHOLD = 0.3f;
    public static readonly Color UsedColor = new(0.45f, 0.45f, 0.5f);
    public static readonly Color LimitColor = new(0.55f, 0.30f, 0.30f);
    public const int TEXT_ON_THE_ROAD = 9370030, TEXT_NOT_OWNED = 9770021, TEXT_NOT_RECRUITABLE = 9770022, TEXT_LEFT_OUT = 9370035;

    public sealed record Widgets(UIRectSprite SelectEffect, UIRectSprite SelectTick, UIRectSprite EmptyHead, CharacterHeadIcon ChipHead, UIRectSprite ChipBar,
        UIRectSprite ChipFill, UISprite ChipLock, CharacterHeadIcon UnlockHead, UILabel RedWarn, UILabel Name, UILabel LabState);

    private const int Size = 84;
    private Widgets _w = null!;
    private SelectCharacter? _info;
    private SelectState _state;
    private bool _locked;

    /// <summary>(character id) the head was tapped.</summary>
    public CallbackEvent<int> ChoseEvent = new();

    public Widgets W => _w;
    public SelectCharacter? Info => _info;
    public SelectState State => _state;
    /// <summary>Which face shows: "empty", "chip", "locked" (a hero not owned: its greyed figure under a lock) or "unlock".</summary>
    public string Face => _w.UnlockHead.GameObject.ActiveSelf ? "unlock" : _locked ? "locked" : _w.ChipHead.GameObject.ActiveSelf ? "chip" : "empty";

    public static SelectHeadInfo Create(Transform parent, string name, Vector2 pos)
    {
        var root = UITools.AddChild(parent, name);
        root.Transform.LocalPosition = new Vector3(pos, 0);
        var t = root.Transform;
        var ring = UIStyle.Box(t, "SelectEffect", Size + 12, Size + 12, new Vector2(0, 8), UIStyle.Gold, UIStyle.Radius + 4, 3);
        ring.RaycastTarget = false;
        // A tick on a green disc at the face's lower corner says "chosen": the ring alone looked like the orange frame of
        // a hero at stage 5 and up.
        var tick = UIStyle.Box(t, "SelectTick", 30, 30, new Vector2(Size / 2f - 4, 8 - Size / 2f + 6), UIStyle.Good, 15, 13);
        tick.RaycastTarget = false;
        UIStyle.Label(tick.Transform, "Tick", "✓", 22, Color.White, Vector2.Zero, 0, 14).Effect = UILabel.EffectStyle.Outline;
        var empty = UIStyle.Box(t, "EmptyHead", Size, Size, new Vector2(0, 8), UIStyle.SurfaceRaised, Size * 0.2f, 4);
        empty.RaycastTarget = true;
        var chip = CharacterHeadIcon.Create(t, "ChipHead", Size, new Vector2(0, 8), CharacterHeadType.NormalCondition, 4);
        // The pieces' bar runs just under the head, above the name: inside the head it hid the growth stars.
        var bar = UIStyle.Box(chip.Transform, "ChipBar", Size - 12, 4, new Vector2(0, -Size / 2f - 2), UIStyle.Outline, 2f, 9);
        bar.RaycastTarget = false;
        var barFill = UIStyle.Box(bar.Transform, "ChipFill", Size - 12, 4, Vector2.Zero, UIStyle.Accent, 2f, 10);
        barFill.RaycastTarget = false;
        barFill.Pivot = UIPivot.Left;
        barFill.Transform.LocalPosition = new Vector3(-(Size - 12) / 2f, 0, 0);
        var chipLock = UITools.AddWidget<UISprite>(chip.Transform, "ChipLock", 28, 28, new Vector2(Size / 2f - 14, Size / 2f - 14), 10);
        chipLock.Atlas = PlayerArt.Atlas;
        chipLock.SpriteName = "lock";
        var unlock = CharacterHeadIcon.Create(t, "UnlockHead", Size, new Vector2(0, 8), CharacterHeadType.NormalCondition, 4);
        var redWarn = UIStyle.Label(unlock.Transform, "RedWarn", "!", 22, UIStyle.Bad, new Vector2(Size / 2f - 10, Size / 2f - 12), 0, 11);
        redWarn.Effect = UILabel.EffectStyle.Outline;
        var nameLab = UIStyle.Label(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -Size / 2f - 6), Size + 16, 10);
        nameLab.Overflow = UILabelOverflow.ShrinkContent;
        nameLab.Height = UIStyle.SmallSize + 6;
        var state = UIStyle.Label(t, "LabState", "", UIStyle.SmallSize, UIStyle.Warn, new Vector2(0, 8), 0, 12);
        state.Effect = UILabel.EffectStyle.Outline;
        // The word stands on a plate of its own across the face: over the portrait alone it read as a stray caption.
        UIStyle.Box(state.Transform, "Plate", Size - 4, UIStyle.SmallSize + 10, Vector2.Zero, new Color(0.08f, 0.07f, 0.11f, 0.88f), 6, 11).RaycastTarget = false;
        var head = root.AddComponent<SelectHeadInfo>();
        head._w = new Widgets(ring, tick, empty, chip, bar, barFill, chipLock, unlock, redWarn, nameLab, state);
        // Every face answers a tap with the same choice; the empty one (a hero the mode leaves out, never selectable)
        // goes the same way, so the list can say why he is out instead of the tap looking dead.
        var emptyButton = empty.GameObject.AddComponent<UIButton>();
        emptyButton.DefaultColor = emptyButton.Hover = emptyButton.Pressed = emptyButton.Disabled = UIStyle.SurfaceRaised;
        foreach (var b in new[] { chip.W.Button, unlock.W.Button, emptyButton }) b.onClick.Add(head.OnSelectClick);
        ring.GameObject.SetActive(false);
        tick.GameObject.SetActive(false);
        state.GameObject.SetActive(false);
        return head;
    }

    public void OnSelectClick()
    {
        if (_info == null) return;
        // A hero not owned is shown, never chosen: the tap says why.
        if (_locked)
        {
            World.AlertMgr.OpenSimpleTips(_info.IsHidden ? UIStyle.Lan(TEXT_NOT_RECRUITABLE, "This hero cannot be recruited yet.")
                : UIStyle.Lan(TEXT_NOT_OWNED, "Not yours yet: gather this hero's soul pieces to unlock it."));
            return;
        }
        ChoseEvent.Raise(_info.CharId);
    }

    /// <summary>Binds the head to a record and draws the face its show type asks for.</summary>
    public void UpdateCharacterHead(SelectCharacter info, SelectCharacterShowType showType)
    {
        _info = info;
        _state = SelectState.UnSelect;
        ShowSelectEffect(false);
        _w.Name.Text = CharacterHeadIcon.NameOf(info.CharId);
        bool used = info.Extra.isUsed;
        // A hero not owned shows its greyed figure under a lock with its name, as the roster's own list shows what
        // its pieces would unlock; only where pieces are shown (the roster) does a hero that can be had show its bar.
        string face = !info.IsUnlock && (info.IsHidden || showType != SelectCharacterShowType.ShowAllHideUsedLimit) ? "locked" : showType switch
        {
            SelectCharacterShowType.ShowAllHideUsedLimit => used ? "empty" : info.IsUnlock ? "unlock" : "chip",
            SelectCharacterShowType.ShowUnlockHideUsedLimit => info.IsUnlock && !used ? "unlock" : "empty",
            _ => info.IsUnlock ? "unlock" : "empty",
        };
        _locked = face == "locked";
        _w.EmptyHead.GameObject.SetActive(face == "empty");
        _w.ChipHead.GameObject.SetActive(face is "chip" or "locked");
        _w.UnlockHead.GameObject.SetActive(face == "unlock");
        if (face is "chip" or "locked")
        {
            _w.ChipHead.UpdateHead(info.CharId, 0, info.GrowthLevel, false);
            _w.ChipBar.GameObject.SetActive(face == "chip");
            _w.ChipFill.Width = Math.Max(1, (int)((Size - 12) * Math.Clamp(info.ChipProgress, 0f, 1f)));
            // Every hero not owned wears the lock; the bar says how near its pieces are.
            _w.ChipLock.GameObject.SetActive(true);
        }
        if (face == "unlock")
        {
            _w.UnlockHead.UpdateHead(info.CharId, info.StageLevel, info.GrowthLevel, true);
            _w.RedWarn.GameObject.SetActive(info.Extra.hp > 0f && info.Extra.hp <= LOW_HP_THRESHOLD);
            UpdateHeadInfoUseState(false);
        }
        else
        {
            // An owned hero this fight leaves out (the day's rule, used this match) is no blank tile: it says so, and a
            // tap says why.
            bool leftOut = face == "empty" && info.IsUnlock;
            _w.LabState.GameObject.SetActive(leftOut);
            if (leftOut) _w.LabState.Text = info.Extra.state == CharacterExtraState.InEscort ? UIStyle.Lan(TEXT_ON_THE_ROAD, "On the road") : UIStyle.Lan(TEXT_LEFT_OUT, "Left out");
        }
    }

    /// <summary>The plate behind the word on the head's face.</summary>
    public UIWidget StatePlate => _w.LabState.Transform.Find("Plate")!.GameObject.GetComponent<UIWidget>()!;

    /// <summary>The word on the head's face (on the road, left out); empty when it shows none.</summary>
    public string StateText => _w.LabState.GameObject.ActiveSelf ? _w.LabState.Text : "";

    /// <summary>Tints an owned head: blocked by a limit, used elsewhere, or free.</summary>
    public void UpdateHeadInfoUseState(bool isLimit)
    {
        if (_info == null || !_w.UnlockHead.GameObject.ActiveSelf) return;
        var use = isLimit ? CharacterUseState.Limit : _info.Extra.isUsed ? CharacterUseState.Used : CharacterUseState.None;
        var extra = _info.Extra.state;
        var color = use == CharacterUseState.Limit || (use == CharacterUseState.Used && extra == CharacterExtraState.InEscort) ? LimitColor
            : use == CharacterUseState.Used ? UsedColor : Color.White;
        _w.UnlockHead.SetHeadColor(color);
        _w.LabState.GameObject.SetActive(extra != CharacterExtraState.None);
        if (extra == CharacterExtraState.InEscort) _w.LabState.Text = UIStyle.Lan(TEXT_ON_THE_ROAD, "On the road");
    }

    public void UpdateSelectState(SelectState newState)
    {
        if (newState == _state) return;
        switch (newState)
        {
            case SelectState.Limit:
                UpdateHeadInfoUseState(true);
                break;
            case SelectState.Select:
                ShowSelectEffect(true);
                break;
            case SelectState.UnSelect:
                if (_state == SelectState.Limit) UpdateHeadInfoUseState(false);
                else ShowSelectEffect(false);
                break;
        }
        _state = newState;
    }

    public void ShowSelectEffect(bool isShow)
    {
        _w.SelectEffect.GameObject.SetActive(isShow);
        _w.SelectTick.GameObject.SetActive(isShow);
    }

    /// <summary>Whether the head shows itself chosen (its ring and tick).</summary>
    public bool ShowsSelected => _w.SelectEffect.GameObject.ActiveSelf && _w.SelectTick.GameObject.ActiveSelf;
}
