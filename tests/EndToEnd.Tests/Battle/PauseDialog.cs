using System.Numerics;
using Engine.UI;
using Game.Battle.Hud;

namespace EndToEnd.Tests.Battle;

/// <summary>What the battle's pause dialog must look like whatever it shows: laid out to its content, with no empty band.</summary>
internal static class PauseDialog
{
    private readonly record struct Rect(float Left, float Bottom, float Right, float Top);

    private static Rect Box(UIWidget w)
    {
        var c = w.WorldCorners;
        return new(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// The content starts under the rule, the buttons follow it and the card ends under them, each within a margin;
    /// the shown buttons stand in one even row across the card's middle, with no hole where a hidden one would be.
    /// </summary>
    public static void AssertFitted(LevelPausePanel pause)
    {
        var card = Box(pause.Transform.Find("Card")!.GameObject.GetComponent<UIWidget>()!);
        var rule = Box(pause.Transform.Find("Card/Rule")!.GameObject.GetComponent<UIWidget>()!);
        var content = pause.starNode!.GameObject.ActiveSelf
            ? pause.starList.Where(s => s.GameObject.ActiveSelf).Select(s => (UIWidget)s).Concat(pause.starDesList.Where(l => l.GameObject.ActiveSelf)).Select(Box).ToList()
            : pause.lableBattleDes!.Text.Length > 0 ? [Box(pause.lableBattleDes)] : [];
        var buttons = new[] { pause.btnExit!, pause.btnAgain!, pause.btnContinue! }.Where(b => b.GameObject.ActiveSelf)
            .Select(b => Box(b.GetComponent<UIWidget>()!)).OrderBy(b => b.Left).ToList();
        Assert.NotEmpty(buttons);
        float buttonsTop = buttons.Max(b => b.Top);
        if (content.Count > 0)
        {
            Assert.InRange(rule.Bottom - content.Max(c => c.Top), 0, 24);
            Assert.InRange(content.Min(c => c.Bottom) - buttonsTop, 0, 28);
        }
        else Assert.InRange(rule.Bottom - buttonsTop, 0, 40);
        Assert.InRange(buttons.Min(b => b.Bottom) - card.Bottom, 0, 40);
        Assert.All(buttons, b => Assert.Equal(buttons[0].Bottom, b.Bottom, 0.5f));
        Assert.Equal(buttons[0].Left - card.Left, card.Right - buttons[^1].Right, 1f);
        for (int i = 1; i < buttons.Count - 1; i++)
            Assert.Equal(buttons[1].Left - buttons[0].Right, buttons[i + 1].Left - buttons[i].Right, 1f);
    }
}
