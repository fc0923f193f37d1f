using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.UI;

namespace Game.Guide;

/// <summary>The battle gesture hints (panel 56): one hint of the gesture the tutorial asks for.</summary>
[Panel(PanelType.FightGuidePanel)]
public sealed class FightGuidePanel : Component
{
    public Transform? rightSwipe, downSwipe, upSwipe, runLeftClick, runRightClick, doubleClick, twoFingers;
    private Transform? _curShowGuid;

    /// <summary>
    /// Over the fight's HUD, under every dialog over the fight (the pause, the fallen fighter's question, the
    /// tutorial's cards): a modal stands over the hint and dims it with the rest of the fight.
    /// </summary>
    public const int DEPTH = Game.Battle.Hud.BattleMainHudPanel.DEPTH + 8;

    public Transform? CurShowGuid => _curShowGuid;

    public static GameObject Build()
    {
        var (go, view) = GuidePanelFrame.Create(PanelType.FightGuidePanel, DEPTH);
        var p = go.AddComponent<FightGuidePanel>();
        p.rightSwipe = Hint(go.Transform, "rightSwipe", "▶", 9340010, UIStyle.Lan(9340010, "Swipe right to attack"));
        p.downSwipe = Hint(go.Transform, "downSwipe", "▼", 9340011, UIStyle.Lan(9340011, "Swipe down for the low skill"));
        p.upSwipe = Hint(go.Transform, "upSwipe", "▲", 9340012, UIStyle.Lan(9340012, "Swipe up for the rising skill"));
        p.runLeftClick = Hint(go.Transform, "runLeftClick", "◀", 9340013, UIStyle.Lan(9340013, "Hold left to run"));
        p.runRightClick = Hint(go.Transform, "runRightClick", "▶", 9340014, UIStyle.Lan(9340014, "Hold right to run"));
        p.doubleClick = Hint(go.Transform, "doubleClick", "▶▶", 9340015, UIStyle.Lan(9340015, "Tap twice to dash"));
        p.twoFingers = Hint(go.Transform, "twoFingers", "", 9340016, UIStyle.Lan(9340016, "Hold two fingers to guard"));
        view.OnOpenStartEvent += arg => p.Show(arg as ParamInfo ?? new ParamInfo(0, 0));
        return go;
    }

    // The gesture's drawn picture where there is one (the wake tips' pictures, by the caption's text), else its arrow.
    private static Transform Hint(Transform parent, string name, string glyph, int textId, string caption)
    {
        var box = UIStyle.Box(parent, name, 360, 120, new Vector2(0, -40), new Engine.Graphics.Color(0.08f, 0.09f, 0.12f, 0.8f), 18, 1);
        box.RaycastTarget = false;
        if (Pictures.Has(Pictures.Tip(textId))) Pictures.Add(box.Transform, "Glyph", Pictures.Tip(textId), 84, 66, new Vector2(0, 20), 2);
        else UIStyle.Label(box.Transform, "Glyph", glyph, 54, UIStyle.Gold, new Vector2(0, 18), 0, 2);
        UIStyle.Label(box.Transform, "Caption", caption, UIStyle.BodySize, UIStyle.Text, new Vector2(0, -36), 340, 2);
        box.GameObject.SetActive(false);
        return box.Transform;
    }

    public void Show(ParamInfo info)
    {
        _curShowGuid?.GameObject.SetActive(false);
        _curShowGuid = (PlayerActionType)info.param1 switch
        {
            PlayerActionType.Run => info.param2 != 0 ? runRightClick : runLeftClick,
            PlayerActionType.Dash => doubleClick,
            PlayerActionType.Defend => twoFingers,
            PlayerActionType.SkillUp => upSwipe,
            PlayerActionType.SkillDown => downSwipe,
            _ => rightSwipe,
        };
        _curShowGuid?.GameObject.SetActive(true);
    }
}
