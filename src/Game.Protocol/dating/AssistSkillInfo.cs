using Game.Net;

namespace Game.Dating;

/// <summary>The assist skill ids selected for battle.</summary>
[MessageBean]
public sealed partial class AssistSkillInfo
{
    private List<int> _id = [];

    public List<int> GetId() => _id;
    public void SetId(List<int> value) => _id = value;
}
