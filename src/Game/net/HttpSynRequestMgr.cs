using System.Text;
using Engine.Core;
using Game.Core;

namespace Game.Net;

/// <summary>
/// A small queue of text requests over HTTP: at most two in flight, polled every 0.05 s while it holds
/// anything, and at the next frame after a request is answered (a loopback answer is not left waiting for the
/// beat); callbacks run on the main thread during a poll with (success, response text).
/// </summary>
public sealed class HttpSynRequestMgr : Singleton<HttpSynRequestMgr>
{
    public const float REQUEST_UPDATE_INTERVAL = 0.05f;
    public const int MAX_REQUEST_THREADS_COUNT = 2;

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly Stack<RequestInfo> _httpRequestPool = new();
    private readonly List<RequestInfo> _httpRequestList = [];
    private int _curRequestingCount;
    private TimerEvent? _timer;
    private Action? _pollSoon;

    /// <summary>How long a request may wait for its response; tests shorten it.</summary>
    internal int MaxWaitMilliseconds { get; set; } = RequestInfo.MAX_WAIT_TIME;

    public int QueuedCount => _httpRequestList.Count;
    public int RequestingCount => _curRequestingCount;

    /// <summary>Started requests whose answer or failure is in and waits for the next poll (diagnostics and tests).</summary>
    internal int FinishedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _curRequestingCount && i < _httpRequestList.Count; i++)
                if (!_httpRequestList[i].IsRequesting) n++;
            return n;
        }
    }

    /// <summary>Queues a GET (empty <paramref name="postContent"/>) or a form POST; false for an empty URL.</summary>
    public bool StartHttpRequest(string url, Callback<bool, string> callBackFunc, string postContent = "")
    {
        if (string.IsNullOrEmpty(url)) return false;
        var info = _httpRequestPool.Count > 0 ? _httpRequestPool.Pop() : new RequestInfo();
        info.Fill(url, postContent ?? "", callBackFunc);
        _httpRequestList.Add(info);
        _timer ??= World.TimerEventMgr.Add(0f, Poll, 0, REQUEST_UPDATE_INTERVAL, TimeType.Unscaled);
        return true;
    }

    /// <summary>The poll's timer; present only while the queue holds anything.</summary>
    internal TimerEvent? PollTimer => _timer;

    protected override void OnDestroy()
    {
        if (TimerEventMgr.RawInstance is { IsDestroyed: false } timers) timers.Cancel(_timer);
        _timer = null;
        base.OnDestroy();
    }

    // Posted from the worker that got the answer, into this queue's own world (side-by-side worlds share the client).
    private Action PollSoonIn(Engine.Scene.World world) => () => world.Run(() => Engine.Threading.MainThread.Post(PollIfAlive));

    private void PollIfAlive()
    {
        if (!IsDestroyed && _timer != null) Poll();
    }

    private void Poll()
    {
        for (int i = _curRequestingCount; i < Math.Min(MAX_REQUEST_THREADS_COUNT, _httpRequestList.Count); i++)
        {
            _pollSoon ??= PollSoonIn(Engine.Scene.World.Current);
            _httpRequestList[i].Begin(Client, MaxWaitMilliseconds, _pollSoon);
            _curRequestingCount++;
        }
        int at = 0;
        while (at < _curRequestingCount && at < _httpRequestList.Count)
        {
            var info = _httpRequestList[at];
            if (info.IsRequesting)
            {
                at++;
                continue;
            }
            _curRequestingCount--;
            _httpRequestList.RemoveAt(at);
            var (callback, ok, text) = info.Take();
            _httpRequestPool.Push(info);
            try { callback?.Invoke(ok, text); }
            catch (Exception e) { EngineLog.Error("HTTP callback failed: " + e); }
        }
        if (_httpRequestList.Count == 0 && _timer != null)
        {
            _timer.Cancel();
            _timer = null;
        }
    }

    /// <summary>One queued request. Each start gets a fresh attempt token, so a completion that comes after a time-out, or after the record went back to the pool, is ignored.</summary>
    public sealed class RequestInfo
    {
        public const int MAX_WAIT_TIME = 10000;

        private string _url = "";
        private string _postContent = "";
        private Callback<bool, string>? _callbackFunc;
        private int _isRequesting;
        private bool _isSuccess;
        private string _responseString = "";
        private object? _attempt;
        private Action? _answered;

        public bool IsRequesting => Volatile.Read(ref _isRequesting) != 0;

        internal void Fill(string url, string postContent, Callback<bool, string> callback)
        {
            _url = url;
            _postContent = postContent;
            _callbackFunc = callback;
            _isSuccess = false;
            _responseString = "";
        }

        internal (Callback<bool, string>? callback, bool ok, string text) Take()
        {
            lock (this)
            {
                var r = (_callbackFunc, _isSuccess, _responseString);
                _attempt = null;
                _url = _postContent = _responseString = "";
                _callbackFunc = null;
                _isSuccess = false;
                return r;
            }
        }

        internal void Begin(HttpClient client, int maxWaitMs, Action? answered = null)
        {
            var attempt = new object();
            lock (this)
            {
                _attempt = attempt;
                _answered = answered;
                _isSuccess = false;
                Interlocked.Exchange(ref _isRequesting, 1);
            }
            string url = _url, post = _postContent;
            _ = Task.Run(() => Run(client, url, post, maxWaitMs, attempt));
        }

        private async Task Run(HttpClient client, string url, string post, int maxWaitMs, object attempt)
        {
            try
            {
                using var cts = new CancellationTokenSource(maxWaitMs);
                using var request = new HttpRequestMessage(post.Length == 0 ? HttpMethod.Get : HttpMethod.Post, url) { Version = new Version(1, 1) };
                if (post.Length > 0)
                {
                    var content = new ByteArrayContent(Encoding.UTF8.GetBytes(post));
                    content.Headers.TryAddWithoutValidation("Content-Type", "application/x-www-form-urlencoded;charset=UTF-8");
                    request.Content = content;
                }
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
                string text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
                Finish(attempt, true, text);
            }
            // Whatever the failure (an unsupported scheme included), the request ends, so its caller is never left waiting.
            catch (Exception e)
            {
                Debugger.LogWarning($"BeginGetResponse exception. source: {e.Source}, message: {e.Message}.");
                Finish(attempt, false, "");
            }
        }

        private void Finish(object attempt, bool ok, string text)
        {
            Action? answered;
            lock (this)
            {
                if (!ReferenceEquals(_attempt, attempt) || _isRequesting == 0) return;
                _isSuccess = ok;
                _responseString = ok ? text : "";
                Interlocked.Exchange(ref _isRequesting, 0);
                answered = _answered;
            }
            answered?.Invoke();
        }
    }
}
