namespace Game.Guide;

/// <summary>The two-number parameter a guide piece opens a panel with.</summary>
public sealed class ParamInfo
{
    public int param1;
    public int param2;

    public ParamInfo() { }
    public ParamInfo(int param1, int param2) => (this.param1, this.param2) = (param1, param2);
}
