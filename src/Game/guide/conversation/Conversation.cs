namespace Game.Guide;

/// <summary>A story conversation of the "ConversationConfig" template: its id and its steps, played in order.</summary>
public sealed class Conversation
{
    private int _actionIndex;
    private bool _isFinished;

    public string Name { get; set; } = "";
    public int Id { get; set; }
    public List<ConversationAction> Actions { get; set; } = [];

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
