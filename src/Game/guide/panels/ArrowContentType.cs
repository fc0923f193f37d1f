namespace Game.Guide;

/// <summary>What a floating guide arrow shows.</summary>
public enum ArrowContentType
{
    None = 0, Effect = 1, Text = 2, All = 3,
}
