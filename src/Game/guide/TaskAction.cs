using Game.Core;

namespace Game.Guide;

/// <summary>
/// Base of every guide action and condition. The owning task enables it while the step needs it; it reports
/// through <see cref="IsSuccess"/>, which is dropped while it is not enabled. An element whose "$type" names no
/// class of the guide reads as this base and never succeeds.
/// </summary>
[TemplateKinds]
public partial class TaskAction
{
    private Task? _owner;
    private bool _isEnabled;
    private bool _isSuccess;

    protected Task? Owner => _owner;
    public bool IsEnabled => _isEnabled;

    public bool IsSuccess
    {
        get => _isSuccess;
        set
        {
            if (!_isEnabled)
            {
                if (Global.DEBUG) Debugger.LogWarning($"!!Action {GetType().Name} was disabled, ignore change success state.");
                return;
            }
            if (_isSuccess == value) return;
            _isSuccess = value;
            _owner?.OnActionSuccessChanged(this);
        }
    }

    public void Enable(Task owner)
    {
        if (_isEnabled) return;
        _isEnabled = true;
        _owner = owner;
        _isSuccess = false;
        OnEnable();
    }

    public void Disable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        _owner = null;
        _isSuccess = false;
        OnDisable();
    }

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
}
