/*
 * Fills an existing attribute card with the values of a skeleton step. Attach adds the component
 * to the card, borrows its five stat labels and creates a sixth for the inherited attack share;
 * Init can then be called again for each step to be shown.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Upgrades.Skeleton;

/// <summary>The attribute block of a skeleton step: its bonus, and the share of attack the skeleton form inherits.</summary>
public sealed class SkeletonAttribute : Component
{
    public UILabel? hpLabel, staLabel, atkLabel, defLabel, critLabel, percentLabel;

    /// <summary>Adds the block over an attribute card of the growth frame, with the share on the title's row.</summary>
    public static SkeletonAttribute Attach(TrackPanelView.AttrBlock block)
    {
        var a = block.Box.GameObject.AddComponent<SkeletonAttribute>();
        (a.hpLabel, a.staLabel, a.atkLabel, a.defLabel, a.critLabel) = (block.Hp, block.Sta, block.Atk, block.Def, block.Crit);
        var t = block.Title;
        // Uses the title's position, width and depth and aligns to the right, so the share shares
        // the title's row without a row of its own.
        var p = UIStyle.Label(block.Box.Transform, "percentLabel", "", UIStyle.SmallSize, UIStyle.TextDim,
            new System.Numerics.Vector2(t.Transform.LocalPosition.X, t.Transform.LocalPosition.Y), t.Width, t.Depth);
        p.Alignment = UILabelAlignment.Right;
        a.percentLabel = p;
        a.Bind();
        return a;
    }

    /// <summary>
    /// Only reports a missing label. Init tests each label separately, so the remaining ones still
    /// get their text.
    /// </summary>
    private void Bind()
    {
        if (hpLabel == null || staLabel == null || atkLabel == null || defLabel == null || critLabel == null || percentLabel == null)
            Debugger.LogError("SkeletonAttribute bind error");
    }

    public void Init(int skeletonId)
    {
        var a = SoulSkeletonMgr.GetAttributes(skeletonId);
        // Fractions are rounded up, so 120.1 shows as 121. Crit is passed on unrounded, as
        // CritText does its own formatting.
        if (hpLabel != null) hpLabel.Text = F(10, "HP {0}", MathF.Ceiling(a.hp));
        if (staLabel != null) staLabel.Text = F(15, "STA {0}", MathF.Ceiling(a.sta));
        if (atkLabel != null) atkLabel.Text = F(12, "ATK {0}", MathF.Ceiling(a.atk));
        if (defLabel != null) defLabel.Text = F(14, "DEF {0}", MathF.Ceiling(a.def));
        if (critLabel != null) critLabel.Text = TrackPanelView.CritText(a.crit);
        // Integer division turns the table value into whole percent and drops the rest: 2550 gives
        // 25. A step without a row shows 0.
        int share = (SoulSkeletonMgr.FindSkeletonRighteousnessConfig(skeletonId)?.Percentage.atk ?? 0) / 100;
        if (percentLabel != null) percentLabel.Text = F(4004, "Inherits {0}% ATK", share);
    }

    private static string F(int id, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), arg);
}
