namespace Engine.Model;

/// <summary>Remembers the expression last started; updating it changes nothing in our runtime.</summary>
public sealed class ExpressionManager
{
    public ModelExpression? Current { get; private set; }
    public int UpdateCount { get; private set; }

    public void Start(ModelExpression e) => Current = e;
    public void Update(RuntimeModel model) => UpdateCount++;
}
