/*
 * Walks the running game to one robbing screen and leaves it standing there. Install takes the
 * step chosen for the "robbing" road, raises the embedded world's start level to suit it and puts
 * the component on an object that outlives scene loads. Update then works in two stages: stage 0
 * waits for the mode's data and the main panel before opening the mode's entrance, and stage 1
 * performs what the step asks for on the opened panel. Names beginning with "escort" are handed to
 * Escort, the others stay on the butterfly path. An empty _screen means there is nothing left to
 * do.
 */
using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Modes.Butterfly;
using Game.Modes.Escort;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one butterfly-robbing screen for its picture, once the town is up: butterfly (the
/// robbing screen over its lobby with the targets' figures), records (the robbery records), or team (the team
/// screen against the first target); escort (the escort panel over its road), escortdepart (the departure),
/// escortcart (a cart's detail), escortchoose (the choice among near carts) or escortrecords (the records).
/// </summary>
[Screen("robbing", "butterfly", "The butterfly robbing screen over its lobby.")]
[Screen("robbing", "records", "The butterfly robbing records.")]
[Screen("robbing", "team", "The team screen against the first butterfly target.")]
[Screen("robbing", "escort", "The escort panel over its road.")]
[Screen("robbing", "escortdepart", "The escort departure with its roster.")]
[Screen("robbing", "escortdepart2", "The escort departure without the roster.")]
[Screen("robbing", "escortteam", "The escort team screen.")]
[Screen("robbing", "escortcart", "An escort cart's detail.")]
[Screen("robbing", "escortchoose", "The choice among near carts.")]
[Screen("robbing", "escortrecords", "The escort records.")]
public sealed class RobbingScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private string _screen = "";
    private readonly ScreenPause _pause = new();
    private int _stage;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("robbing");
        if (screen.Length == 0) return;
        // Only ever raises the level: a start level of 25 stays 25 for "team" but becomes 30 for
        // "escortcart".
        if (world != null) world.Town.StartLevel = Math.Max(world.Town.StartLevel, screen.StartsWith("escort", StringComparison.Ordinal) ? 30 : 20);
        var go = new GameObject(nameof(RobbingScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<RobbingScreens>()._screen = screen;
    }

    private bool Wait(float seconds) => _pause.Waiting(seconds);

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance is not { IsDestroyed: false } gm || MainSceneUIManager.Instance is not { } town) return;
        var ui = UIManager.Instance;
        if (_screen.StartsWith("escort", StringComparison.Ordinal))
        {
            Escort(gm, town, ui);
            return;
        }
        var m = gm.ButterflyMgr;
        if (_stage == 0)
        {
            // The pause is asked last, so it is not consulted until the targets have arrived and
            // the main panel is open.
            if (!m.IsServerOpened || m.CurOpponentList.Count == 0 || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
            town.OpenTargetSystem(new TargetSystem(SystemType.Butterfly));
            _stage = 1;
            return;
        }
        if (Wait(SETTLE)) return;
        if (_screen == "records") ButterflyPanel.OnOpenDefensePanel();
        // The list is checked again because it can change after stage 0; with no target or no
        // panel the step still ends below.
        if (_screen == "team" && m.CurOpponentList.Count > 0) ui.FindPanel(PanelType.ButterflyPanel)?.GetComponent<ButterflyPanel>()?.SelectOpponent(m.CurOpponentList[0].PlayerId);
        _screen = "";
    }

    private void Escort(GameManager gm, MainSceneUIManager town, UIManager ui)
    {
        var m = gm.EscortMgr;
        if (_stage == 0)
        {
            if (!m.IsSystemOpen || m.CargoDetailInfo.Count < 3 || !ui.IsPanelOpend(PanelType.MainPanel) || Wait(SETTLE)) return;
            town.OpenTargetSystem(new TargetSystem(SystemType.Escort));
            _stage = 1;
            return;
        }
        if (Wait(SETTLE)) return;
        var panel = ui.FindPanel(PanelType.EscortPanel)?.GetComponent<EscortPanel>();
        // _screen is kept here, so a later frame looks for the panel again.
        if (panel == null) return;
        long own = gm.MainPlayer.PlayerInfo.PlayerId;
        // Null when no cart belongs to another player; the guarded cases below then match nothing
        // and the step ends without an action.
        var other = m.CargoDetailInfo.FirstOrDefault(c => c.Info.PlayerID != own);
        switch (_screen)
        {
            case "escortdepart" or "escortteam":
                m.RandomSelectCharacters();
                panel.ChallengeButtonClick();
                if (_screen == "escortdepart")
                {
                    // The departure takes two passes: the new name still begins with "escort" and
                    // the stage stays 1, so after another pause the next pass closes the character
                    // selection that "escortteam" leaves alone.
                    _screen = "escortdepart2";
                    return;
                }
                break;
            case "escortdepart2": ui.ClosePanel(PanelType.CharacterSelectPanel); break;
            case "escortrecords": panel.RecordButtonClick(); break;
            case "escortcart" when other != null: m.ReqCragoDetail(other.Info.PlayerID, false); break;
            case "escortchoose" when other != null: panel.W.ChoseOpponentPanel.Open(false, other.Info.PlayerID, null); break;
        }
        // Plain "escort" matches no case and ends here with just the panel open.
        _screen = "";
    }
}
