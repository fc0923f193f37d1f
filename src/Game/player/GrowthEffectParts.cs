using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Player;

/// <summary>The look the stage-up and growth-level effects share: a dimmed layer, a glowing card, the head and two effect marks.</summary>
internal static class GrowthEffectParts
{
    /// <summary>Above the character screen's own lists (58, the data page 72), under the sheet that follows (76).</summary>
    public const int PANEL_DEPTH = 74;

    public static (CharacterHeadIcon Head, UILabel Title, GameObject First, GameObject Second) Build(Transform t, string title, string first, string second)
    {
        // A panel of its own: the screen's clipped lists are panels too and would draw over the effect.
        t.GameObject.AddComponent<UIPanel>().Depth = PANEL_DEPTH;
        UIStyle.FullScreenBackdrop(t, 80);
        var card = UIStyle.Card(t, "Card", 360, 260, Vector2.Zero, 81);
        var glow = UIStyle.Box(card.Transform, "Glow", 150, 150, new Vector2(0, 10), UIStyle.Gold, 75, 82);
        glow.Alpha = 0.35f;
        var head = CharacterHeadIcon.Create(card.Transform, "HeadIcon", 110, new Vector2(0, 10), CharacterHeadType.Normal, 83);
        var label = UIStyle.Label(card.Transform, "Title", title, UIStyle.TitleSize, UIStyle.Gold, new Vector2(0, 104), 0, 90);
        var a = UIStyle.Label(card.Transform, "FirstEffect", first, UIStyle.BodySize, UIStyle.Good, new Vector2(0, -90), 0, 90);
        var b = UIStyle.Label(card.Transform, "SecondEffect", second, UIStyle.BodySize, UIStyle.Accent, new Vector2(0, -90), 0, 90);
        return (head, label, a.GameObject, b.GameObject);
    }
}
