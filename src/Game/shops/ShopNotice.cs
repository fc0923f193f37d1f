/*
 * Copies the string passed to the popup's Open into the label when opening starts; Awake attaches
 * that handler and OnDestroy removes it. A payload that is not a string leaves the old text.
 */
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Shops;

/// <summary>The shop's small notice: shows the text it is opened with.</summary>
public sealed class ShopNotice : Component
{
    public UILabel? label;
    private OpenClosePanel? _view;

    public string Text => label?.Text ?? "";

    protected override void Awake()
    {
        _view = GetComponent<OpenClosePanel>();
        if (_view != null) _view.OnOpenStartEvent += OnOpenStart;
    }

    protected override void OnDestroy()
    {
        if (_view != null) _view.OnOpenStartEvent -= OnOpenStart;
    }

    private void OnOpenStart(object? text)
    {
        if (label != null && text is string s) label.Text = s;
    }
}
