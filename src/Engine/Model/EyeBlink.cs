namespace Engine.Model;

/// <summary>The eye-blink driver; our drawings have no eyes to move, so it only counts its updates.</summary>
public sealed class EyeBlink
{
    public int UpdateCount { get; private set; }
    public void UpdateParam(RuntimeModel model) => UpdateCount++;
}
