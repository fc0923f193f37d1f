/*
 * Setting Text measures the string on the plain label, picks an overflow mode and width from the
 * result, then hands the same string to the emoji label. Changing maxWidth alone resizes nothing;
 * it takes effect the next time Text is set.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI.Widgets;

/// <summary>Sizes a label to its text up to a maximum width (wrapping beyond it), then shows it with emoji.</summary>
public sealed class UILimitWidthLabel : Component
{
    public int maxWidth = 300;
    public UILabel? lab;
    public UILabelEmoji? labelEmoji;

    private string _contentText = "";

    protected override void Awake()
    {
        if (lab == null || labelEmoji == null) Debugger.LogError("UILimitWidthLabel bind error");
    }

    public string Text
    {
        get => lab?.Text ?? "";
        set
        {
            _contentText = value ?? "";
            UpdateWidth();
        }
    }

    private void UpdateWidth()
    {
        if (lab == null || labelEmoji == null) return;
        lab.SupportEncoding = false;
        // The huge limit keeps long text from wrapping, so this is its natural width: with
        // maxWidth 300, a width of 420 is cut to 300, while 120 stays 120.
        float a = lab.CalculatePrintedSize(_contentText, 1_000_000f).X;
        var pos = lab.Transform.LocalPosition;
        if (a > maxWidth)
        {
            lab.Overflow = UILabelOverflow.ResizeHeight;
            lab.Width = maxWidth;
        }
        else
        {
            lab.Overflow = UILabelOverflow.ResizeFreely;
            lab.Width = (int)MathF.Round(a);
        }
        lab.Transform.LocalPosition = pos;
        labelEmoji.InitLabel(_contentText);
    }
}
