using Game.Core;

namespace Game.Events.Camp;

/// <summary>
/// Collects the server's campaign additions for two seconds of real time after the first of a batch, then files
/// them in one pass. An addition that comes after the window ran out but before its flush tick is filed with the
/// pending batch at once, and any addition with no batch open starts one, so no record is ever dropped.
/// </summary>
public sealed class CampAdditionBatch<TInfo>(Action<List<TInfo>> file)
{
    public const float ADD_CAMP_INTERVAL = 2f;

    private readonly Action<List<TInfo>> _file = file;
    private readonly List<TInfo> _infoList = [];
    private TimerEvent? _timer;
    private float _lastTime;
    private bool _pending;

    public float AddCampInterval => ADD_CAMP_INTERVAL;
    public bool IsPending => _pending;

    private static float Now => TimeManager.RealTime;

    public void Add(IEnumerable<TInfo> infos)
    {
        if (_pending)
        {
            _infoList.AddRange(infos);
            if (Now - _lastTime > ADD_CAMP_INTERVAL) Flush();
            return;
        }
        _infoList.Clear();
        _timer?.Cancel();
        _timer = World.Current.TimerEventMgr.Add(0f, Tick, 0, 0f, TimeType.Unscaled);
        _lastTime = Now;
        _pending = true;
        _infoList.AddRange(infos);
    }

    private void Tick()
    {
        if (Now - _lastTime > ADD_CAMP_INTERVAL) Flush();
    }

    private void Flush()
    {
        _timer?.Cancel();
        _timer = null;
        _pending = false;
        var batch = new List<TInfo>(_infoList);
        _infoList.Clear();
        _file(batch);
    }

    public void Cancel()
    {
        _timer?.Cancel();
        _timer = null;
        _pending = false;
        _infoList.Clear();
    }
}
