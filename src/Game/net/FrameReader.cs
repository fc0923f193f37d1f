using Engine.Core;

namespace Game.Net;

/// <summary>
/// The receive side of the frame layer for one link: cuts the byte stream into heads and bodies, then
/// unscrambles and inflates each body. It owns its buffers; the socket loop reads straight into
/// <see cref="Free"/> and reports how much arrived, so the same steps run over loopback and in tests.
/// </summary>
internal sealed class FrameReader
{
    public enum Step
    {
        /// <summary>The head or body is not complete yet.</summary>
        NeedMore,
        /// <summary>A whole body arrived; take it with <see cref="TakeBody"/>.</summary>
        Frame,
        /// <summary>The head announced an impossible size; the link must close (<see cref="InvalidReason"/>).</summary>
        Invalid,
    }

    private readonly byte[] _tcpHeadBuffer = new byte[4];
    private readonly byte[] _receiveBuffer = new byte[NetDefine.MAX_REVEIVE_BUFFER_LENGTH];
    private readonly MemoryStream _uncompressedStream = new();
    private BufferInfo _bufferInfo = new() { bufferSize = 4 };
    private bool _inBody;
    private int _frameLength;
    private int _frameFlags;

    public BufferInfo Progress => _bufferInfo;

    public string InvalidReason { get; private set; } = "";

    /// <summary>Where the next received bytes go: the rest of the current head or body.</summary>
    public Memory<byte> Free => _inBody
        ? _receiveBuffer.AsMemory(_bufferInfo.readSize, _bufferInfo.bufferSize - _bufferInfo.readSize)
        : _tcpHeadBuffer.AsMemory(_bufferInfo.readSize, 4 - _bufferInfo.readSize);

    /// <summary>Forgets a head or body in progress, as a new link starts.</summary>
    public void Reset()
    {
        _inBody = false;
        _bufferInfo = new BufferInfo { bufferSize = 4 };
        InvalidReason = "";
    }

    /// <summary>Counts <paramref name="received"/> bytes just written into <see cref="Free"/>.</summary>
    public Step Advance(int received)
    {
        _bufferInfo.readSize += received;
        if (!_inBody)
        {
            if (_bufferInfo.readSize < 4) return Step.NeedMore;
            int head = SerializeUtils.ReadInt(_tcpHeadBuffer);
            int length = head & 0xFFFFFF;
            _bufferInfo = new BufferInfo { bufferSize = length, readSize = 0, specialFlag = (head >> 24) & 0xFF };
            if (length == 0 || length >= NetDefine.MAX_REVEIVE_BUFFER_LENGTH)
            {
                InvalidReason = $"Invalid Message size: {length}!";
                return Step.Invalid;
            }
            _inBody = true;
            return Step.NeedMore;
        }
        if (_bufferInfo.readSize < _bufferInfo.bufferSize) return Step.NeedMore;
        _frameLength = _bufferInfo.bufferSize;
        _frameFlags = _bufferInfo.specialFlag;
        _inBody = false;
        _bufferInfo = new BufferInfo { bufferSize = 4 };
        return Step.Frame;
    }

    /// <summary>
    /// The body of the frame just completed, at position 0 with the id first; null (logged) when it does not
    /// inflate. The stream is valid until the next call.
    /// </summary>
    public MemoryStream? TakeBody(ReadOnlySpan<byte> key)
    {
        int length = _frameLength;
        if ((_frameFlags & FrameCodec.FLAG_SCRAMBLED) != 0 && length > 4)
            FrameCodec.Scramble(_receiveBuffer.AsSpan(4, length - 4), key);
        if ((_frameFlags & FrameCodec.FLAG_COMPRESSED) == 0)
            return new MemoryStream(_receiveBuffer, 0, length, writable: false, publiclyVisible: true);
        if (DotNetZlib.UnCompress(_receiveBuffer, length, _uncompressedStream)) return _uncompressedStream;
        EngineLog.Warning("Dropped a frame whose body does not inflate");
        return null;
    }
}
