namespace Game.Guide;

/// <summary>
/// A story conversation: its id and its steps, played in order. The one read from "ConversationConfig" is never
/// played itself; each play runs a live copy it makes (<see cref="NewInstance"/>), its steps fresh copies, so a
/// conversation cut off half-way leaves nothing behind for the next play.
/// </summary>
public sealed class Conversation
{
    private int _actionIndex;
    private bool _isFinished;

    public string Name { get; init; } = "";
    public int Id { get; init; }
    public IReadOnlyList<ConversationAction> Actions { get; init; } = [];

    /// <summary>A live copy to play: the same id and name, each step a fresh instance of its template.</summary>
    public Conversation NewInstance() => new() { Name = Name, Id = Id, Actions = [.. Actions.Select(static a => a.NewInstance())] };

    public int ActionIndex => _actionIndex;
    public ConversationAction? CurrentAction => _actionIndex < Actions.Count ? Actions[_actionIndex] : null;

    public bool IsFinished
    {
        get => _isFinished;
        set
        {
            _isFinished = value;
            _actionIndex = 0;
        }
    }

    public void Start()
    {
        _actionIndex = 0;
        // Nothing to play is a conversation that has ended.
        _isFinished = Actions.Count == 0;
    }

    public void Play(ConversationManager manager, bool isFastForward)
    {
        if (_isFinished || _actionIndex >= Actions.Count)
        {
            _isFinished = true;
            return;
        }
        var action = Actions[_actionIndex];
        action.Play(manager, isFastForward);
        if (action.IsFinished) _actionIndex++;
        if (_actionIndex >= Actions.Count)
        {
            _isFinished = true;
            _actionIndex = 0;
        }
    }
}
