/*
 * Looks up textId once, in Start, and writes the result to the UILabel on the same object, so a
 * later change of textId does not reach the label.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;

namespace Game.UI.Widgets;

/// <summary>Fills the label on its object with a localised string when it starts.</summary>
public sealed class UILocalizeCustom : Component
{
    public int textId;

    private UILabel? _label;

    protected override void Start()
    {
        _label = GameObject.GetComponent<UILabel>();
        if (_label == null)
        {
            if (Global.DEBUG) Debugger.LogError("UILocalizeCustom has no label bound, text id " + textId);
            return;
        }
        string text = LanUtil.GetLanStr(textId);
        // An empty result is logged in debug only; it is still assigned below and replaces the
        // label's text.
        if (string.IsNullOrEmpty(text) && Global.DEBUG)
            Debugger.LogError(string.Format("globalstring id -> {0} is null! by directory -> {1} ", textId, ComponentUtil.GetFullPrefabHierarchy(Transform)));
        _label.Text = text;
    }
}
