/*
 * Fills the advanced list with random names and wires two buttons: one jumps to the announced
 * index, the other rebuilds the list at a random length. Start seeds the generator before anything
 * draws from it.
 */
using System.Globalization;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>A sample page that exercises the advanced list with thousands of generated rows.</summary>
public sealed class MyList : Component
{
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz .,";

    public AdvancedListContent? scrollContent;
    public UIButton? indexBtn;
    public UIButton? resetBtn;
    public int dataleng = 3000;
    public int targetIndex;
    public UILabel? btnLabel;
    public UILabel? listCountLabel;

    private Random _random = new(0);

    protected override void Start()
    {
        // The seed is the millisecond part of the real time, 0 to 999: at 12.5 s it is 12500 %
        // 1000 = 500.
        _random = new Random((int)(Game.Core.TimeManager.RealTime * 1000f) % 1000);
        NewTarget();
        indexBtn?.onClick.Add(() =>
        {
            // Jumps to the index already printed on the button, and only then draws the next one.
            if (scrollContent != null) scrollContent.Index = targetIndex;
            NewTarget();
        });
        if (listCountLabel != null) listCountLabel.Text = dataleng.ToString(CultureInfo.InvariantCulture);
        resetBtn?.onClick.Add(() =>
        {
            // Half the resets give 0 to 9 rows, to exercise short and empty lists; the others give
            // up to dataleng - 1.
            int count = _random.Next(2) == 0 ? _random.Next(10) : _random.Next(Math.Max(1, dataleng));
            if (listCountLabel != null) listCountLabel.Text = count.ToString(CultureInfo.InvariantCulture);
            Build(count);
        });
        Build(dataleng);
    }

    private void NewTarget()
    {
        targetIndex = _random.Next(Math.Max(1, dataleng));
        if (btnLabel != null) btnLabel.Text = "Move to " + targetIndex.ToString(CultureInfo.InvariantCulture);
    }

    private void Build(int count)
    {
        var list = new List<object?>(count);
        // One stack buffer serves all the names, as new string copies it for each row.
        Span<char> name = stackalloc char[7];
        for (int i = 0; i < count; i++)
        {
            for (int k = 0; k < 7; k++) name[k] = Alphabet[_random.Next(Alphabet.Length)];
            list.Add(new ListItemData { name = new string(name) });
        }
        scrollContent?.SetData(list);
    }
}
