using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Player;

/// <summary>Building blocks of the character screen's sections: an inner panel that opens with a character, and a clipped vertical list.</summary>
internal static class CharacterScreenParts
{
    /// <summary>A section root inside a screen, opened and closed by the screen with the character id.</summary>
    public static (GameObject Root, OpenClosePanel View) Section(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        go.SetActive(false);
        return (go, view);
    }

    /// <summary>A clipped vertical scroll view over a box; rows go under the returned content, the first centred <paramref name="rowH"/>/2 below the top.</summary>
    public static (UIScrollView Scroll, Transform Content) VerticalList(Transform parent, string name, UIBox clip, float rowH, int depth)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, 4);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;
        var content = UITools.AddChild(go.Transform, "Content");
        content.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - rowH / 2f - 4, 0);
        return (sv, content.Transform);
    }

    /// <summary>A skill's name: its own text, or the one the character's page gives it when the skill row names none.</summary>
    public static string SkillName(int charId, int skillId)
    {
        var cm = Game.Core.Config.ConfigManager.RawInstance;
        if (cm?.Skill.FindConfigById(skillId) is { Name: not 0 } s) return Game.Core.Lang.LanUtil.GetLanStr(s.Name);
        var d = cm?.Character.FindConfigById(charId)?.SkillDescription.FirstOrDefault(x => x.skillId == skillId);
        return d == null ? "" : Game.Core.Lang.LanUtil.GetLanStr(d.name);
    }

    /// <summary>A skill's description, found the same way as its name.</summary>
    public static string SkillDesc(int charId, int skillId)
    {
        var cm = Game.Core.Config.ConfigManager.RawInstance;
        if (cm?.Skill.FindConfigById(skillId) is { Desc: not 0 } s) return Game.Core.Lang.LanUtil.GetLanStr(s.Desc);
        var d = cm?.Character.FindConfigById(charId)?.SkillDescription.FirstOrDefault(x => x.skillId == skillId);
        return d == null ? "" : Game.Core.Lang.LanUtil.GetLanStr(d.desc);
    }

    public static UILabel Left(Transform parent, string name, int size, Engine.Graphics.Color color, int width = 0)
    {
        var l = UIStyle.Label(parent, name, "", size, color, Vector2.Zero, width, 10);
        l.Pivot = UIPivot.Left;
        if (width > 0) l.Alignment = UILabelAlignment.Left;
        return l;
    }
}
