using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Settings;

namespace Game.UI;

/// <summary>
/// Panel templates built in code: each template name maps to the Build method of its panel class. A
/// background load of a known name is ready at once; an unknown name is refused. When a resource loader is
/// present, its names are asked for too (see <see cref="ResourceTemplateSource"/>).
/// </summary>
public sealed class UITemplates : IUITemplateSource
{
    private readonly Dictionary<string, Func<GameObject?>> _builders = new(StringComparer.Ordinal);

    /// <summary>Builders of the framework's own panels and group roots.</summary>
    public static UITemplates CreateDefault()
    {
        var t = new UITemplates();
        for (int i = 0; i < (int)UIGroupType.Count; i++)
        {
            string name = UIManager.GetPanelGroupPrefab(i);
            if (i == (int)UIGroupType.GlobalShared) t.Register(name, () => BuildSharedRoot(name));
            else t.Register(name, () => BuildGroupRoot(name));
        }
        string battleRoot = UIManager.GetPanelGroupPrefab((int)UIGroupType.Battle);
        t.Register(battleRoot, () => Game.Battle.Hud.BattleHudManager.BuildGroupRoot(battleRoot));
        string pvp3Root = UIManager.GetPanelGroupPrefab((int)UIGroupType.PVP3);
        t.Register(pvp3Root, () => Game.Battle.Hud.MultipleBattleHudManager.BuildGroupRoot(pvp3Root));
        string trialRoot = UIManager.GetPanelGroupPrefab((int)UIGroupType.TavrenTrial);
        t.Register(trialRoot, () => Game.Modes.HeroTrial.TavrenTrialHudManager.BuildGroupRoot(trialRoot));
        string worldBossRoot = UIManager.GetPanelGroupPrefab((int)UIGroupType.WorldBoss);
        t.Register(worldBossRoot, () => Game.Modes.WorldBoss.WorldBossHudManager.BuildGroupRoot(worldBossRoot));
        PanelTemplates.RegisterDeclared(t);
        t.Register(PlayerSuggestPanel.TEMPLATE + Global.LANGUAGE_VERSION, PlayerSuggestPanel.Build);
        Game.Modes.ModePanels.Register(t);
        Game.Shops.ShopPanels.Register(t);
        return t;
    }

    // The declared panels, by name, to their number in one shared builder: a delegate each would load every
    // panel's class at the start, where only the login's panels are built.
    private readonly Dictionary<string, int> _numbered = new(StringComparer.Ordinal);
    private Func<int, GameObject?>? _buildNumbered;

    public void Register(string name, Func<GameObject?> build)
    {
        _numbered.Remove(name);
        _builders[name] = build;
    }

    /// <summary>Registers each name under its place in <paramref name="names"/>, built by <paramref name="build"/> with that number.</summary>
    public void RegisterNumbered(ReadOnlySpan<string> names, Func<int, GameObject?> build)
    {
        if (_buildNumbered != null && _buildNumbered != build) throw new InvalidOperationException("one numbered builder per template set");
        _buildNumbered = build;
        for (int i = 0; i < names.Length; i++)
        {
            _builders.Remove(names[i]);
            _numbered[names[i]] = i;
        }
    }

    public bool Contains(string name) => _builders.ContainsKey(name) || _numbered.ContainsKey(name);

    public GameObject? CreateInstance(string name)
    {
        Func<GameObject?>? build = null;
        int number = -1;
        if (!_builders.TryGetValue(name, out build) && !_numbered.TryGetValue(name, out number))
        {
            Debugger.LogWarning("No template named " + name);
            return null;
        }
        try
        {
            return build != null ? build() : _buildNumbered!(number);
        }
        catch (Exception e)
        {
            EngineLog.Error("Template " + name + " failed to build");
            EngineLog.Exception(e);
            return null;
        }
    }

    public bool LoadPrefabAsync(string name, int priority, Action<string, bool> done)
    {
        if (!Contains(name)) return false;
        done(name, true);
        return true;
    }

    /// <summary>An empty group root; the panels created later go beneath it.</summary>
    public static GameObject BuildGroupRoot(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>The root shared by every scene; it holds the waiting panel from the start, so no lock goes unseen.</summary>
    public static GameObject BuildSharedRoot(string name)
    {
        var go = BuildGroupRoot(name);
        Engine.UI.UITools.AttachChild(go.Transform, Game.Net.LockMsgPanel.Build());
        Engine.UI.UITools.AttachChild(go.Transform, Game.Guide.ConversationManager.Build());
        return go;
    }
}
