using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The selectable part of a tab item: its button, its highlight, and the toggle over them.</summary>
internal static class CampTabButton
{
    public static CustomButton Make(UIButton button, UIWidget highlight)
    {
        var tween = highlight.GameObject.AddComponent<UIPlayTween>();
        tween.TweenTarget = highlight.GameObject;
        // Bound before it wakes: an item made while the window is open would wake unbound.
        var go = button.GameObject;
        bool active = go.ActiveSelf;
        go.SetActive(false);
        var select = go.AddComponent<CustomButton>();
        select.hightLight = tween;
        select.selectBtn = button;
        highlight.GameObject.SetActive(false);
        go.SetActive(active);
        return select;
    }
}
