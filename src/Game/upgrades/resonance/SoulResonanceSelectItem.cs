/*
 * Shows one skill of the selection list and turns taps into calls on the selection manager. The
 * manager's working list is the authority; the row only caches whether its skill is in it. A tap
 * therefore does not redraw the row: the owning panel refreshes on the manager's SelectEvent and
 * calls UpdateSoulResonanceItem again.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Upgrades.Resonance;

/// <summary>One unlocked resonance skill of the selection: its view, whether it is in the working list, and a tap that toggles it.</summary>
public sealed class SoulResonanceSelectItem : Component
{
    public sealed record Widgets(SoulResonanceInfo SoulResonanceInfo, UIRectSprite SelectedSpr, UIRectSprite CanSelectSpr, UIButton SelectBtn);

    private Widgets _w = null!;
    private SoulResonance? _soulResonance;
    private bool _isSelected;

    public Widgets W => _w;
    public SoulResonance? Record => _soulResonance;
    public bool IsSelected => _isSelected;

    public static SoulResonanceSelectItem Create(Transform parent, string name, int width, Vector2 pos, int depth = 6)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var info = SoulResonanceInfo.Create(go.Transform, "Info", width - 70, new Vector2(-35, 0), depth);
        var btn = UIStyle.Button(go.Transform, "SelectBtn", "", 56, 56, new Vector2(width / 2f - 30, 0), UIStyle.Surface, depth + 1);
        var selected = UIStyle.Box(btn.Transform, "SelectedSpr", 40, 40, Vector2.Zero, UIStyle.Good, 20, depth + 3);
        // The tick and plus boxes lie on top of the button, so they are taken out of hit testing
        // and the tap reaches the button beneath.
        selected.RaycastTarget = false;
        UIStyle.Label(selected.Transform, "Tick", "✓", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, depth + 4);
        var can = UIStyle.Box(btn.Transform, "CanSelectSpr", 40, 40, Vector2.Zero, UIStyle.SurfaceRaised, 20, depth + 2);
        can.RaycastTarget = false;
        UIStyle.Label(can.Transform, "Plus", "+", UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, depth + 4);
        var item = go.AddComponent<SoulResonanceSelectItem>();
        item._w = new Widgets(info, selected, can, btn);
        btn.onClick.Add(item.OnClick);
        return item;
    }

    /// <summary>
    /// Safe to call repeatedly with different records, since rows are reused. Exactly one of the
    /// two marks is visible afterwards.
    /// </summary>
    public void UpdateSoulResonanceItem(SoulResonance soulResonance)
    {
        _soulResonance = soulResonance;
        _w.SoulResonanceInfo.SetSoulResonance(soulResonance);
        _isSelected = World.SelectSoulResonanceMgr.IsSelected(soulResonance.SkillId);
        _w.SelectedSpr.GameObject.SetActive(_isSelected);
        _w.CanSelectSpr.GameObject.SetActive(!_isSelected);
    }

    private void OnClick()
    {
        // A row that has not been given a record yet ignores taps.
        if (_soulResonance == null) return;
        var m = World.SelectSoulResonanceMgr;
        // Decides by the flag from the last update, so the row must be refreshed after each change
        // of the working list; otherwise a second tap would repeat the first call instead of
        // undoing it.
        if (_isSelected) m.UnSelect(_soulResonance.SkillId);
        else m.Select(_soulResonance.SkillId);
    }
}
