namespace Engine.Model;

/// <summary>Where the model runtime reads files from; the game installs its own over its packaged resources.</summary>
public interface IModelFileAdapter
{
    byte[]? LoadBytes(string path);
    string? LoadString(string path);
    RuntimeModel? LoadModel(string path);
    void LoadTexture(RuntimeModel model, int no, string path);
    void Log(string text);
}
