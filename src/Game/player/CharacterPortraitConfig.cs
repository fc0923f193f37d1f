using System.Numerics;
using Engine.Graphics;

namespace Game.Player;

/// <summary>One portrait of a character resource at a grade: its index texture, its palette and where it sits.</summary>
public sealed class CharacterPortraitConfig
{
    public int id { get; set; }
    public int grade { get; set; }
    public int index { get; set; }
    public string portraitTextureName { get; set; } = "";
    public string paletteTextureName { get; set; } = "";
    /// <summary>[x, y] in the data file.</summary>
    public float[] offset { get; set; } = [];

    public Texture2D? paletteTexture;

    public Vector2 Offset => offset.Length == 2 ? new Vector2(offset[0], offset[1]) : Vector2.Zero;
}

/// <summary>The rows of one portrait group as its data file holds them.</summary>
public sealed class CharacterPortraitTableData
{
    public List<CharacterPortraitConfig> characterConfigs { get; set; } = [];
}
