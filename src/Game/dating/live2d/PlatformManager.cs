/*
 * Serves the model runtime's file requests through FileManager, shortening .json and .png names on
 * the way, and hands loaded models and textures to ModelRuntime.
 */
using Engine.Model;
using Game.Core;

namespace Game.Dating.Live2D;

/// <summary>The model runtime's file access over <see cref="FileManager"/>.</summary>
public sealed class PlatformManager : IModelFileAdapter
{
    /// <summary>
    /// Removes each .json in the path, not just one at its end.
    /// </summary>
    private static string NoJson(string path) => path.Replace(".json", "", StringComparison.Ordinal);

    public byte[]? LoadBytes(string path) => FileManager.LoadBin(NoJson(path), false);

    public string? LoadString(string path) => FileManager.LoadString(NoJson(path));

    public RuntimeModel? LoadModel(string path)
    {
        var bytes = FileManager.LoadBin(path, true);
        // Without bytes there is nothing to parse; the warning below covers data that the runtime
        // rejects.
        if (bytes == null) return null;
        var model = ModelRuntime.Current.LoadModel(bytes, out var error);
        if (model == null) Debugger.LogWarning($"Failed to load: {path} ({error})");
        return model;
    }

    public void LoadTexture(RuntimeModel model, int no, string path)
    {
        var tex = FileManager.LoadTexture(path.Replace(".png", "", StringComparison.Ordinal));
        if (tex != null) ModelRuntime.Current.SetTexture(model, no, tex);
    }

    public void Log(string text) => Debugger.Log(text);
}
