using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>
/// How a widget's texture is read: a named shader with its properties. The hosts draw plain textures; a
/// material whose shader name contains "Desaturate" draws grey, the rest is carried for widgets that read it.
/// </summary>
public sealed class UIMaterial
{
    private readonly Dictionary<string, object> properties = new(StringComparer.Ordinal);

    public string Name { get; set; }
    public string ShaderName { get; set; }
    public Texture2D? MainTexture { get; set; }

    public UIMaterial(string name, string shaderName = "Unlit/Transparent Colored")
    {
        Name = name;
        ShaderName = shaderName;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public UIMaterial(UIMaterial source)
    {
        Name = source.Name;
        ShaderName = source.ShaderName;
        MainTexture = source.MainTexture;
        foreach (var p in source.properties) properties[p.Key] = p.Value;
    }

    public bool IsDesaturate => ShaderName.Contains("Desaturate", StringComparison.Ordinal);

    public void SetTexture(string name, Texture2D? texture)
    {
        if (texture == null) properties.Remove(name); else properties[name] = texture;
    }

    public Texture2D? GetTexture(string name) => properties.TryGetValue(name, out var v) ? v as Texture2D : null;

    public void SetVector(string name, Vector4 value) => properties[name] = value;
    public Vector4 GetVector(string name) => properties.TryGetValue(name, out var v) && v is Vector4 x ? x : Vector4.Zero;

    public void SetTextureScale(string name, Vector2 scale) => properties[name + "_ST.scale"] = scale;
    public Vector2 GetTextureScale(string name) => properties.TryGetValue(name + "_ST.scale", out var v) && v is Vector2 x ? x : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => properties[name + "_ST.offset"] = offset;
    public Vector2 GetTextureOffset(string name) => properties.TryGetValue(name + "_ST.offset", out var v) && v is Vector2 x ? x : Vector2.Zero;

    public bool HasProperty(string name) => properties.ContainsKey(name);
}
