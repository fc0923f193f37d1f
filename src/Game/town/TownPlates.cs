using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Effects;
using Game.UI;

namespace Game.Town;

/// <summary>The templates of the town's floating widgets: player name plates, NPC head plates and the speech bubble.</summary>
public static class TownPlates
{
    /// <summary>A player's name plate: level and name over the shown hero's name, a VIP mark, and for other players a back that opens their profile.</summary>
    public static GameObject PlayerTittle()
    {
        var (go, widgets) = PlayerPlate();
        PlayerHeadPanel.Attach(go, widgets);
        return go;
    }

    /// <summary>The plate of another player's figure in the world-boss scene: the town's plate, filled from the boss service.</summary>
    public static GameObject BattlePlayerTittle()
    {
        var (go, widgets) = PlayerPlate();
        BattlePlayerHeadPanel.Attach(go, widgets);
        return go;
    }

    private static (GameObject, HeadPanel.Widgets) PlayerPlate()
    {
        var go = new GameObject("PlayerTittle") { Layer = UILayers.UI };
        go.SetActive(false);
        var follow = go.AddComponent<UIFollowTarget>();
        // The name sits beside its see-through back, not on it, so the back's alpha doesn't dim the text.
        // The back spans both lines, so the plates stack by it; the own plate hides it and keeps its outline for reading.
        var back = UIStyle.Box(go.Transform, "Back", 130, 44, Vector2.Zero, new Color(0.05f, 0.06f, 0.09f, 0.6f), 13, 1);
        back.RaycastTarget = true;
        var label = UIStyle.Label(go.Transform, "Name", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, 9), 120, 3);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.MaxLineCount = 1;
        label.Height = label.FontSize + 6;
        label.SupportEncoding = false;
        label.Effect = UILabel.EffectStyle.Outline;
        label.EffectColor = new Color(0.05f, 0.06f, 0.09f, 0.9f);
        var hero = UIStyle.Label(go.Transform, "CharacterName", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -11), 120, 3);
        hero.Overflow = UILabelOverflow.ShrinkContent;
        hero.MaxLineCount = 1;
        hero.Height = hero.FontSize + 4;
        hero.Effect = UILabel.EffectStyle.Outline;
        hero.EffectColor = new Color(0.05f, 0.06f, 0.09f, 0.9f);
        var vip = UIStyle.Box(go.Transform, "Vip", 14, 14, new Vector2(-74, 9), UIStyle.Gold, 7, 4);
        var button = back.GameObject.AddComponent<UIButton>();
        return (go, new HeadPanel.Widgets(label, hero, back, vip, button, follow, [back, vip, label, hero]));
    }

    /// <summary>The NPC's head plate: the name on its back, the red dot on the back's top-right corner, and the tap area over the figure under it.</summary>
    public static GameObject NpcTittle()
    {
        var go = new GameObject("NpcTittle") { Layer = UILayers.UI };
        go.SetActive(false);
        var follow = go.AddComponent<UIFollowTarget>();
        var backBox = UIBox.Centered(150, 30);
        var hit = UIStyle.Box(go.Transform, "HitArea", backBox.Below(150, -10).Sub(90, 150), new Color(1, 1, 1, 0.001f), 0, 0);
        hit.RaycastTarget = true;
        var back = UIStyle.Box(go.Transform, "NameBack", backBox, new Color(0.36f, 0.22f, 0.12f, 0.92f), 15, 1);
        back.RaycastTarget = true;
        var label = UIStyle.Label(back.Transform, "Name", "", UIStyle.SmallSize, UIStyle.Gold, Vector2.Zero, (int)backBox.Width - 10, 3);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.Height = label.FontSize + 8;
        var dotGo = new GameObject("Inform", go.Transform) { Layer = UILayers.UI };
        var dot = UIStyle.Box(dotGo.Transform, "Dot", backBox.Inset(-3).Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, 6);
        var inform = dotGo.AddComponent<SystemInform>();
        inform.systemInformIcon = dot;
        NpcHeadPanel.Attach(go, new NpcHeadPanel.Widgets(label, back, follow, hit));
        return go;
    }

    public static GameObject Bubble()
    {
        var go = new GameObject("Bubble") { Layer = UILayers.UI };
        go.SetActive(false);
        var follow = go.AddComponent<UIFollowTarget>();
        var shown = UIStyle.Box(go.Transform, "Shown", 240, 46, Vector2.Zero, new Color(1, 1, 1, 0.95f), 16, 4);
        var label = UIStyle.Label(shown.Transform, "Text", "", UIStyle.SmallSize, new Color(0.2f, 0.2f, 0.25f), Vector2.Zero, 224, 6);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.Height = label.FontSize + 8;
        MainSceneBubble.Attach(go, new MainSceneBubble.Widgets(follow, shown, label));
        return go;
    }
}
