/*
 * Checks how panels that differ from the ordinary kind behave: one hidden by alpha, one with no
 * type, and a cover over a level load. The typed panel is registered with the manager and opened
 * through it. The untyped one is opened on its own component, and the cover reacts to level
 * events. Host steps between the calls give components their frames, so the order of steps and
 * asserts matters.
 */
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Tests.UI;

public sealed class PanelVariantsTests : UIFixture
{
    [Fact]
    public void Optimized_panel_hides_by_alpha_and_stays_active()
    {
        // The setup callback runs inside the template factory, so the flag is already set when the
        // manager receives the panel.
        RegisterTestPanel(PanelType.MailPanel, setup: (go, occ) => occ.isOptimize = true);
        LoadTownLevel();
        var panel = UI.GetPanel(PanelType.MailPanel)!;
        Host.Step();
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, panel.Panel!.Alpha);
        UI.OpenPanel(PanelType.MailPanel, true);
        Assert.Equal(1f, panel.Panel.Alpha);
        UI.ClosePanel(PanelType.MailPanel, true);
        Assert.Equal(0f, panel.Panel.Alpha);
        Assert.True(panel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Sub_panel_without_a_type_never_reaches_the_manager()
    {
        var started = 0;
        UI.OnPanelStartOpenEvent += _ => started++;
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "Sub");
        // Kept inactive until the handler is attached. With panelType left unset, opening raises
        // the component's own event but not the manager's.
        go.SetActive(false);
        var occ = go.AddComponent<OpenClosePanel>();
        int own = 0;
        occ.OnOpenStartEvent += _ => own++;
        go.SetActive(true);
        Host.Step();
        occ.Open(true);
        Assert.Equal(1, own);
        Assert.Equal(0, started);
        Assert.False(UI.HasPanelOpened());
    }

    [Fact]
    public void Loading_panel_covers_a_level_load_and_closes_two_frames_after_the_start()
    {
        var loading = LoadingPanel.Build();
        Host.Step();
        Assert.False(loading.OpenClose!.IsOpened);
        LevelManager.Instance.OnLevelStartLoading("Town");
        Host.Step();
        Assert.True(loading.OpenClose.IsOpened);
        // The main root is hidden while the level loads; the cover is not under it.
        Assert.False(UI.mainUIRoot!.GameObject.ActiveSelf);
        Assert.True(loading.GameObject.ActiveInHierarchy);
        LevelManager.Instance.OnLevelLoaded();
        LevelManager.Instance.OnLevelStart();
        Host.StepUntil(() => LevelManager.Instance.IsStart, 10, "level start");
        Host.Step();
        // One frame after the level start the cover still stands; three further frames are enough
        // for it to go.
        Assert.True(loading.OpenClose.IsOpened);
        Host.StepFrames(3);
        Assert.False(loading.OpenClose.IsOpened);
    }
}
