namespace Game.Player;

/// <summary>The two fusion operations.</summary>
public enum ReactorType : byte
{
    Compose = 0,
    Decompose = 1,
}
