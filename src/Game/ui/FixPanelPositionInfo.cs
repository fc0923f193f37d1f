using System.Numerics;

namespace Game.UI;

/// <summary>Where another panel's move roots go while this one is open.</summary>
public sealed class FixPanelPositionInfo
{
    public PanelType panelType;
    public Vector3[] position = [];
}
