using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Scene.Templates;

namespace Game.Assets;

/// <summary>Scenes made of object templates loaded by name through the resource manager (bundle or loose file).</summary>
public static class SceneTemplates
{
    /// <summary>The packaged list of scenes: a JSON object of scene name to template names.</summary>
    public const string SCENE_LIST = "scenes";

    public static void Register(string sceneName, IReadOnlyList<string> templateNames) =>
        SceneManager.Register(sceneName, () =>
        {
            var rm = World.Current.ResourceManager;
            foreach (var name in templateNames)
            {
                var t = rm.LoadPrefab<ObjectTemplate>(name);
                if (t == null) EngineLog.Error($"Scene '{sceneName}': no object template named '{name}'");
                else t.InstantiateNamed();
            }
        });

    /// <summary>Registers every scene of the packaged list; answers the scene names (none when the list is missing or unsound).</summary>
    public static IReadOnlyList<string> RegisterAll()
    {
        var text = Resources.Load(SCENE_LIST, typeof(TextAsset)) as TextAsset;
        if (text == null) return [];
        try
        {
            using var doc = JsonDocument.Parse(text.Text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var names = new List<string>();
            foreach (var scene in doc.RootElement.EnumerateObject())
            {
                // A loop rather than a query over the elements: the query's iterators over them are compiled at every start.
                var templates = new List<string>();
                foreach (var e in scene.Value.EnumerateArray())
                    if (e.GetString() is { Length: > 0 } name) templates.Add(name);
                Register(scene.Name, templates);
                names.Add(scene.Name);
            }
            return names;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            EngineLog.Error("The scene list does not parse: " + e.Message);
            return [];
        }
        finally { Resources.Release(text); }
    }
}
