using Engine.Assets;
using Engine.Core;

namespace Engine.Scene.Templates;

/// <summary>Object templates by name from the packaged resources, and scenes made from them.</summary>
public static class Templates
{
    /// <summary>Loads the template at the path and makes a copy ("Name(Clone)"); null (logged) when there is none.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        var t = Resources.Load<ObjectTemplate>(path);
        if (t == null)
        {
            EngineLog.Error("No object template at '" + path + "'");
            return null;
        }
        return t.Instantiate(parent);
    }

    /// <summary>A scene whose roots are the given templates, each under its own name, in order.</summary>
    public static void RegisterScene(string sceneName, params string[] templatePaths) =>
        SceneManager.Register(sceneName, () =>
        {
            foreach (var path in templatePaths)
            {
                var t = Resources.Load<ObjectTemplate>(path);
                if (t == null) EngineLog.Error($"Scene '{sceneName}': no object template at '{path}'");
                else t.InstantiateNamed();
            }
        });

    /// <summary>A scene made from templates already loaded (from a bundle, say).</summary>
    public static void RegisterScene(string sceneName, params ObjectTemplate[] templates) =>
        SceneManager.Register(sceneName, () =>
        {
            foreach (var t in templates) t.InstantiateNamed();
        });
}
