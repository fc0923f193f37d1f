/*
 * Fetches one file over HTTP, either whole or resumed and verified, and reports the outcome
 * through polled state and an optional callback. The order of calls is Init, Start, then Clear
 * once the state is Finished. Start takes a buffer from a shared pool and launches RunAsync, which
 * leaves through Finish, where the check, the rename and the final state are settled. Clear
 * returns the buffer and must come before an instance is used again, since Start does not zero the
 * byte counter.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Game.Core;

namespace Game.Update;

/// <summary>
/// One download on a background task over <see cref="HttpClient"/>. A verified request resumes its ".tmp" file
/// with "Range: bytes=N-": a 206 answer appends, a 200 answer starts the file over, any other status fails.
/// The finished ".tmp" is checked for size and a streaming CRC-32 and only then renamed to its final name.
/// The main thread reads <see cref="State"/> and <see cref="BytesRead"/> without a lock; a request shows
/// Finished only after its file is closed and in place.
/// </summary>
public sealed class ThreadDownloader
{
    private sealed class WorldState
    {
        /// <summary>
        /// Idle buffers, used as a stack. A buffer that is out on loan is not in the list; touch
        /// the list only under bufferLocker.
        /// </summary>
        public readonly List<byte[]> _readBuffers = new(2);
        public TimeSpan WaitTime = TimeSpan.FromMilliseconds(MAX_WAIT_TIME);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int MAX_WAIT_TIME = 10000;
    public const int DEFAULT_BUFFER_SIZE = 65536;

    /// <summary>
    /// One client serves all downloads. Decompression is off so that range offsets, Content-Length
    /// and the CRC all refer to the same raw bytes. Redirects are not followed, so the address
    /// checked in RunAsync is the one contacted, and a 3xx answer fails there by its status. The
    /// client has no timeout because RunAsync times each step with its own token.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AllowAutoRedirect = false,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private static List<byte[]> _readBuffers => worldState.Value._readBuffers;
    private static readonly object bufferLocker = new();

    /// <summary>Time allowed for the answer and for each piece of the body (tests shorten it).</summary>
    internal static TimeSpan WaitTime { get => worldState.Value.WaitTime; set => worldState.Value.WaitTime = value; }

    private string _url = "";
    private string _fileName = "";
    private string _fileSavePath = "";
    private string _fileLocalCache = "";
    private long _expectedSize;
    private string _expectedCRC = "";
    private bool _isSuccess;
    private byte[]? _readBuffer;
    /// <summary>
    /// Body length the current answer announces, or -1 without a Content-Length. For a resumed file
    /// this is only the remainder.
    /// </summary>
    private long _totalBytes;
    /// <summary>
    /// Bytes received by this transfer, without the resumed part. The worker adds while the main
    /// thread reads, so access goes through Interlocked, which keeps 64-bit reads whole on 32-bit
    /// platforms.
    /// </summary>
    private long _bytesRead;
    /// <summary>
    /// Bytes of the ".tmp" that this transfer builds on; back to 0 when the server sends the whole
    /// file.
    /// </summary>
    private long _localBytes;
    private string _postContent = "";
    /// <summary>
    /// Only stored for the owner to fetch through FinishAction; Finish calls _onFinished, not this.
    /// </summary>
    private Callback<bool, string>? _finishAction;
    private Action? _onFinished;
    private CancellationTokenSource? _abort;
    private volatile DownloadState _state;
    private DownLoadType _loadType;
    private string _errorMsg = "";

    public string File => _fileName;
    public bool IsSuccess => _isSuccess;
    public long BytesRead => Interlocked.Read(ref _bytesRead);
    /// <summary>
    /// Progress over the whole file: with 300 bytes on disk and 200 received, this gives 500.
    /// </summary>
    public long LocalByteRead => _localBytes + BytesRead;
    public DownloadState State => _state;
    public string ErrorMsg => _errorMsg;
    public DownLoadType LoadType => _loadType;
    internal Callback<bool, string>? FinishAction => _finishAction;

    internal static void AddSharedBuffers(int count)
    {
        lock (bufferLocker)
            for (int i = 0; i < count; i++) _readBuffers.Add(new byte[DEFAULT_BUFFER_SIZE]);
    }

    /// <summary>
    /// Never waits for a free buffer: an empty pool grows by one, and the new buffer joins the pool
    /// when Clear gives it back.
    /// </summary>
    private static byte[] TakeBuffer()
    {
        lock (bufferLocker)
        {
            if (_readBuffers.Count == 0) _readBuffers.Add(new byte[DEFAULT_BUFFER_SIZE]);
            var b = _readBuffers[^1];
            _readBuffers.RemoveAt(_readBuffers.Count - 1);
            return b;
        }
    }

    private static void GiveBack(byte[]? buffer)
    {
        // Clear on an instance that was never started has no buffer to return.
        if (buffer == null) return;
        lock (bufferLocker) _readBuffers.Add(buffer);
    }

    /// <summary>A plain request: the file is fetched whole (GET, or a form POST when a body is given).</summary>
    public void Init(string url, string fileName, string targetFolder, Callback<bool, string>? finishAction, string postContent)
    {
        _state = DownloadState.Init;
        _url = url;
        _fileName = fileName;
        // A refused name becomes an empty path here, and RunAsync later reports it as "unsafe file
        // name", so Init itself does not fail.
        _fileSavePath = FileUtil.SafeChild(FileUtil.PersistentDataPath + targetFolder, fileName) ?? "";
        _finishAction = finishAction;
        _postContent = postContent ?? "";
        _loadType = DownLoadType.NewFile;
    }

    /// <summary>A verified request of a known size and CRC-32, resumed from its ".tmp" file.</summary>
    public void Init(string url, string fileName, string targetFolder, long size, string crc, Callback<bool, string>? finishAction, string postContent)
    {
        Init(url, fileName, targetFolder, finishAction, postContent);
        // Must follow the plain Init, which sets NewFile.
        _loadType = DownLoadType.CacheResumeFile;
        _expectedSize = size;
        _expectedCRC = crc ?? "";
        _fileLocalCache = _fileSavePath.Length == 0 ? "" : _fileSavePath + GameUpdateConfig.CACHE_SUFFIX;
    }

    /// <summary>Starts the transfer on a worker; <paramref name="finished"/>, if given, is called there once it shows Finished.</summary>
    public void Start(Action? finished = null)
    {
        _onFinished = finished;
        _isSuccess = false;
        _errorMsg = "";
        // Has to be set before the task is launched: Finish ignores calls in any state but
        // Loading, so an early failure on the worker would otherwise be lost.
        _state = DownloadState.Loading;
        _readBuffer = TakeBuffer();
        _abort = new CancellationTokenSource();
        var token = _abort.Token;
        _ = Task.Run(() => RunAsync(token));
    }

    /// <summary>Stops a running transfer; it finishes as failed.</summary>
    public void Abort()
    {
        // Only signals the token; the worker then reaches Finish by itself, so the state is not
        // Finished yet on return. Clear may have disposed the source in the meantime, and then
        // nothing is left to stop.
        try { _abort?.Cancel(); } catch (ObjectDisposedException) { }
    }

    private async Task RunAsync(CancellationToken abort)
    {
        if (_fileSavePath.Length == 0)
        {
            Finish(false, "unsafe file name");
            return;
        }
        if (!UpdateAddress.IsAllowed(_url))
        {
            Finish(false, "address refused");
            return;
        }
        FileStream? dest = null;
        HttpResponseMessage? response = null;
        // Cancelled by Abort or by its own timer. The catch filters below test the abort token to
        // tell the two apart: if it is not cancelled, the timer ran out.
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(abort);
        try
        {
            bool verified = _loadType == DownLoadType.CacheResumeFile;
            if (verified)
            {
                _localBytes = FileUtil.GetFileBytesSize(_fileLocalCache);
                // A partial copy longer than the expected file can't be the start of it, so the
                // download begins again from 0.
                if (_localBytes > _expectedSize)
                {
                    FileUtil.DeleteFile(_fileLocalCache);
                    _localBytes = 0;
                }
                // A complete ".tmp" needs no transfer, only its check.
                if (_localBytes == _expectedSize && _expectedSize > 0)
                {
                    Finish(true, "");
                    return;
                }
            }
            else FileUtil.DeleteFile(_fileSavePath);

            var request = new HttpRequestMessage(_postContent.Length == 0 ? HttpMethod.Get : HttpMethod.Post, UpdateAddress.Join(_url, _fileName))
            {
                Version = HttpVersion.Version11,
                VersionPolicy = HttpVersionPolicy.RequestVersionOrLower,
            };
            if (verified) request.Headers.Range = new RangeHeaderValue(_localBytes, null);
            if (_postContent.Length > 0)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(_postContent));
                request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("application/x-www-form-urlencoded;charset=UTF-8");
            }

            wait.CancelAfter(WaitTime);
            // Returns once the headers are in, so the body is streamed to disk below instead of
            // being held in memory.
            try { response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, wait.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) when (!abort.IsCancellationRequested)
            {
                Finish(false, "response timeout");
                return;
            }
            catch (HttpRequestException)
            {
                Finish(false, "web exception");
                return;
            }

            int status = (int)response.StatusCode;
            bool append;
            // A 206 counts only for a verified request; a plain one sent no range and fails by
            // status.
            if (verified && status == 206)
            {
                var range = response.Content.Headers.ContentRange;
                // Appending a piece that starts elsewhere would corrupt the file: with 400 bytes
                // on disk, an answer from byte 0 is refused. An answer that names no start is
                // accepted here and left to the size and CRC checks.
                if (range?.From is { } from && from != _localBytes)
                {
                    Finish(false, "size verify failed");
                    return;
                }
                append = true;
            }
            else if (status == 200)
            {
                // The server ignored the range: the whole file comes, so the partial copy is dropped.
                append = false;
                _localBytes = 0;
            }
            else
            {
                Finish(false, "http status " + status);
                return;
            }
            _totalBytes = response.Content.Headers.ContentLength ?? -1;
            // Stops a wrong file before a byte is written. With 1000 expected and 400 on disk, a
            // 206 must announce 600 and a 200 must announce 1000. A missing Content-Length counts
            // as -1 and fails.
            if (verified && _localBytes + _totalBytes != _expectedSize)
            {
                Finish(false, "size verify failed");
                return;
            }

            try
            {
                var path = verified ? _fileLocalCache : _fileSavePath;
                if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
                // Append keeps the partial copy, Create empties the file. A buffer size of 1 turns
                // off FileStream's own buffering, as the blocks from the pool are already large.
                dest = new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Finish(false, "open file error");
                return;
            }

            Stream body;
            try { body = await response.Content.ReadAsStreamAsync(abort).ConfigureAwait(false); }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                Finish(false, "response callback exception");
                return;
            }
            // The pool's buffer is in use until the loop ends, so Clear must not run before
            // Finished, or another download could be handed the same array.
            var buffer = _readBuffer!;
            while (true)
            {
                int n;
                // Restarts the timer for each read, so the limit applies to a stall and not to the
                // whole transfer: a slow file may take minutes if each piece arrives within
                // WaitTime.
                wait.CancelAfter(WaitTime);
                try { n = await body.ReadAsync(buffer, wait.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) when (!abort.IsCancellationRequested)
                {
                    Finish(false, "read timeout");
                    return;
                }
                catch (Exception e) when (e is HttpRequestException or IOException)
                {
                    Finish(false, "read bytes exception");
                    return;
                }
                if (n == 0) break;
                dest.Write(buffer, 0, n);
                Interlocked.Add(ref _bytesRead, n);
            }
            // The file must be closed before Finish, which reads it for the CRC and renames it,
            // while this stream shares it with no one.
            dest.Flush();
            dest.Dispose();
            dest = null;
            // The body can end early without an error, so the count decides. A plain file without
            // a Content-Length also ends as failed. A verified one cut short keeps its ".tmp" for
            // the next attempt.
            bool complete = _totalBytes >= 0 && BytesRead == _totalBytes;
            Finish(complete, "");
        }
        catch (OperationCanceledException)
        {
            // An abort arrives here and finishes with an empty error text.
            Finish(false, "");
        }
        catch (Exception e)
        {
            Debugger.LogWarning("download " + _fileName + " failed: " + e.Message);
            Finish(false, "download exception");
        }
        finally
        {
            dest?.Dispose();
            response?.Dispose();
        }
    }

    private void Finish(bool ok, string error)
    {
        Action? notify;
        lock (this)
        {
            // The first call settles the result and later ones return, so the callback runs at
            // most once per Start.
            if (_state != DownloadState.Loading) return;
            notify = _onFinished;
            if (ok && _loadType == DownLoadType.CacheResumeFile)
            {
                // An empty expected CRC skips the check and leaves the size as the only proof. The
                // comparison is by exact text, including letter case.
                if (_expectedCRC.Length > 0)
                {
                    // Read in pieces, so files of any length verify.
                    var crc = FileToCRC32.StreamFileCRC32(_fileLocalCache);
                    if (crc != _expectedCRC)
                    {
                        // Left in place, a bad ".tmp" of full size would be taken as complete by
                        // each new attempt and fail here again.
                        FileUtil.DeleteFile(_fileLocalCache);
                        ok = false;
                        error = "crc verify failed";
                    }
                }
                if (ok)
                {
                    try
                    {
                        // If the move raises one of the errors caught below, the ".tmp" has
                        // already passed its check, and a later attempt can go straight to this
                        // step.
                        FileUtil.MoveFile(_fileLocalCache, _fileSavePath);
                        if (GameUpdateConfig.LOG) Debugger.Log($"Finish download success file {_fileName}");
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        ok = false;
                        error = "open file error";
                    }
                }
            }
            else if (!ok && _loadType == DownLoadType.NewFile) FileUtil.DeleteFile(_fileSavePath);
            _isSuccess = ok;
            _errorMsg = error;
            // Written last: _state is volatile, so a thread that sees Finished also sees the
            // result and error text set above it.
            _state = DownloadState.Finished;
        }
        notify?.Invoke();
    }

    /// <summary>Resets every field and gives the buffer back to the shared pool.</summary>
    public void Clear()
    {
        // Giving the buffer back and then dropping the reference keeps a second Clear from adding
        // the same array twice, which would let two downloads share it.
        GiveBack(_readBuffer);
        _readBuffer = null;
        _abort?.Dispose();
        _abort = null;
        _onFinished = null;
        _url = _fileName = _fileSavePath = _fileLocalCache = _expectedCRC = _postContent = _errorMsg = "";
        _expectedSize = _totalBytes = _localBytes = 0;
        Interlocked.Exchange(ref _bytesRead, 0);
        _isSuccess = false;
        _finishAction = null;
        _state = DownloadState.None;
        _loadType = DownLoadType.NewFile;
    }

    /// <summary>The final path of the file (empty for a refused name).</summary>
    public string FileSavePath => _fileSavePath;
}
