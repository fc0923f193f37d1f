using Engine.Core;
using Engine.Scene;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A screen reached from the town: once the town's HUD is up and has stood a moment, <see cref="Open"/> goes there (a
/// tile, a panel, a message) each frame until it says it is done, then <see cref="Then"/> finishes what the screen
/// shows over it (a tab, a dialog, a shortcut played) each frame until it says so.
/// </summary>
public abstract class TownScreen : CatalogueScreen
{
    private const float SETTLE = 1.5f;
    private float _readyAt = float.NaN;
    private bool _opened;

    public sealed override bool Walk()
    {
        if (_opened) return Then();
        if (MainSceneUIManager.Instance is not { } town || !UIManager.Instance.IsPanelOpend(PanelType.MainPanel)) return false;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return false;
        _opened = Open(town);
        return false;
    }

    /// <summary>With the town up: the way there, called each frame (the town still up) until true.</summary>
    protected abstract bool Open(MainSceneUIManager town);

    /// <summary>After <see cref="Open"/>, each frame until true.</summary>
    protected virtual bool Then() => true;

    /// <summary>The panel's component once it has finished opening; null before.</summary>
    protected static T? Opened<T>(PanelType type) where T : Component =>
        UIManager.Instance.FindPanel(type) is { IsOpenFinished: true } view ? view.GetComponent<T>() : null;

    protected static bool Tapped(Engine.UI.UIButton button)
    {
        button.Click();
        return true;
    }
}

/// <summary>A town screen that is one feature's entrance, opened as its tile opens it.</summary>
public abstract class SystemScreen(SystemType system, int param = 0) : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(system, param));
        return true;
    }
}

/// <summary>The campaign's level list, then its first level chosen: the single-battle panel on it.</summary>
internal static class CampaignEntrance
{
    /// <summary>True once the level was chosen; until then the list is opened.</summary>
    public static bool FightFirst(MainSceneUIManager town)
    {
        if (UIManager.Instance.FindPanel(PanelType.LevelPanel)?.GetComponent<Game.Modes.LevelPanel>() is { Levels.Count: > 0 } list
            && UIManager.Instance.IsPanelOpend(PanelType.LevelPanel))
        {
            list.Fight(list.Levels[0].LevelId);
            return true;
        }
        town.OpenPanel(PanelType.LevelPanel, false, null);
        return false;
    }
}
