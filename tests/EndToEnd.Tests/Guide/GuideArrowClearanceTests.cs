/*
 * Boots a town with the tutorial set just before its campaign arrow, walks to the preparation
 * square by tapping, and measures the arrow's label against the Home arrow and its caption. The
 * boxes are compared in one common space, so the window's shape and scale do not enter the result.
 * A real tap on Home then has to bring the player back.
 */
using System.Numerics;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Guide;
using Game.Play;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Guide;

/// <summary>
/// The tutorial's "next level" arrow at the campaign, met where its step before leaves the player: the preparation
/// square. Its label stands clear of the square's Home arrow and its caption at every window shape, so the way home
/// shows and takes the tap.
/// </summary>
public sealed class GuideArrowClearanceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_campaign_arrows_label_leaves_the_home_arrow_seen_and_tappable(int width, int height)
    {
        using var rig = new TownRig(startLevel: 6, accounts: r =>
        {
            r.World.Guide.StarterFinished.Clear();
            // Marks the steps 3401 to 3412 as done, twelve in a row, in place of the default list,
            // so the guide goes on with the step after them.
            r.World.Guide.StarterFinished.AddRange(Enumerable.Range(3401, 12));
        });
        rig.Login.Host.SetWindowSize(width, height);
        rig.StepFrames(5);
        var hands = new PlayerHands();
        hands.Attach();
        var hud = MainScenePanel.Instance!;
        hands.Tap(ScreenOf(hud.nextBtn.GetComponent<UIWidget>()!));
        rig.StepUntil(() => MainSceneManager.Instance is { CurSceneType: SceneType.Prepare, IsInTransition: false }, 300, "the preparation square");
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GuideArrowPanel) is { IsOpened: true, IsOpenFinished: true }, 120, "the campaign's arrow");
        rig.StepFrames(10);

        var arrow = rig.UI.FindPanel(PanelType.GuideArrowPanel)!.GameObject.GetComponent<GuideArrowPanel>()!;
        var (min, max) = arrow.LabelBox;
        var space = arrow._labelTransform!.Parent!;
        var home = hud.preBtn.GetComponent<UIWidget>()!;
        foreach (var part in new[] { home, home.Transform.FindDeep("LabRaise")!.GameObject.GetComponent<UIWidget>()! })
        {
            var (p0, p1) = BoxIn(space, part);
            // Two boxes overlap only if they do so on both axes. The comparisons are strict, so
            // boxes that merely touch count as clear: a label from 10 to 50 and a Home arrow from
            // 50 to 90 fail 50 < 50.
            Assert.False(min.X < p1.X && p0.X < max.X && min.Y < p1.Y && p0.Y < max.Y,
                $"the label {min}-{max} covers {part.GameObject.Name} {p0}-{p1} at {width}x{height}");
        }
        var campaign = hud.GetComponent<SpecTransformList>()!.GetTransform("Campaign")!;
        Assert.Same(campaign, arrow.Target);

        // The way home takes the tap while the arrow shows.
        var at = ScreenOf(home);
        Assert.True(UICamera.Raycast(at) == hud.preBtn.GameObject, "a tap on Home reaches " + UICamera.Raycast(at)?.Name);
        hands.Tap(at);
        rig.StepUntil(() => MainSceneManager.Instance is { CurSceneType: SceneType.Home, IsInTransition: false }, 300, "home again");
        hands.Detach();
    }

    private static Vector2 ScreenOf(UIWidget w)
    {
        var at = UICamera.WorldToScreen(w.Transform.Position, w.GameObject.Layer);
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// Gives the widget's box in the given space, here that of the label's parent. Two opposite
    /// corners are enough, and Min and Max put them in order whichever way they come out.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) BoxIn(Engine.Scene.Transform space, UIWidget w)
    {
        var c = w.WorldCorners;
        var a = space.InverseTransformPoint(c[0]);
        var b = space.InverseTransformPoint(c[2]);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
