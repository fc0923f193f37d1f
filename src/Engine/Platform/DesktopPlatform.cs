namespace Engine.Platform;

/// <summary>
/// The platform on the desktop and in tests: it answers the calls it has handlers for (the subsystems bind
/// theirs, often with <see cref="StoreStandIn"/>), records every call, and can be scripted: queued answers,
/// callbacks and failures are used, in order, by the next calls of that class and method.
/// </summary>
public sealed class DesktopPlatform : IPlatformBridge
{
    public sealed record PlatformCall(string ClassName, string Method, string[] Args, bool IsStatic);

    public delegate string Handler(PlatformCall call);

    /// <summary>A callback the platform sends: method <paramref name="Method"/> of the object <paramref name="Receiver"/>.</summary>
    public readonly record struct Callback(string Receiver, string Method, string Payload);

    private sealed record Scripted(string Result, Callback[] Callbacks, string? Failure);

    private readonly object gate = new();
    private readonly Dictionary<(string, string, bool), Handler> handlers = [];
    private readonly Dictionary<(string, string), Queue<Scripted>> scripted = [];
    private readonly List<PlatformCall> calls = [];
    private readonly List<string> openedUrls = [];

    private bool? launchesBrowser;

    /// <summary>Whether <see cref="OpenUrl"/> starts the system browser; unless set, only outside the headless host.</summary>
    public bool LaunchesBrowser
    {
        get => launchesBrowser ?? !Core.Application.IsHeadless;
        set => launchesBrowser = value;
    }

    public IReadOnlyList<string> OpenedUrls { get { lock (gate) return [.. openedUrls]; } }

    public IReadOnlyList<PlatformCall> Calls { get { lock (gate) return [.. calls]; } }

    public IReadOnlyList<PlatformCall> CallsTo(string className, string method)
    {
        lock (gate) return [.. calls.Where(c => c.ClassName == className && c.Method == method)];
    }

    public void ClearCalls()
    {
        lock (gate) calls.Clear();
    }

    /// <summary>Answers calls of the class and method (static or not) with the handler, replacing any earlier one.</summary>
    public void Handle(string className, string method, Handler handler, bool isStatic = false)
    {
        lock (gate) handlers[(className, method, isStatic)] = handler;
    }

    public bool Handles(string className, string method, bool isStatic = false)
    {
        lock (gate) return handlers.ContainsKey((className, method, isStatic));
    }

    /// <summary>The next call of the class and method returns this instead of asking its handler.</summary>
    public void QueueResponse(string className, string method, string result, params Callback[] callbacks) =>
        Enqueue(className, method, new Scripted(result, callbacks, null));

    /// <summary>The next call of the class and method returns "" and sends this callback.</summary>
    public void QueueCallback(string className, string method, string receiver, string callbackMethod, string payload) =>
        Enqueue(className, method, new Scripted("", [new Callback(receiver, callbackMethod, payload)], null));

    /// <summary>The next call of the class and method fails with a <see cref="PlatformException"/>.</summary>
    public void QueueFailure(string className, string method, string message) =>
        Enqueue(className, method, new Scripted("", [], message));

    public string Call(string className, string method, string[] args) => Invoke(new PlatformCall(className, method, args ?? [], false));

    public string CallStatic(string className, string method, string[] args) => Invoke(new PlatformCall(className, method, args ?? [], true));

    internal bool OpenUrl(Uri uri)
    {
        lock (gate) openedUrls.Add(uri.AbsoluteUri);
        if (!LaunchesBrowser) return true;
        try
        {
            // The address goes to the system's handler as one argument, never through a shell command line.
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Core.EngineLog.Warning("Could not open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    private void Enqueue(string className, string method, Scripted s)
    {
        lock (gate)
        {
            if (!scripted.TryGetValue((className, method), out var q)) scripted[(className, method)] = q = new Queue<Scripted>();
            q.Enqueue(s);
        }
    }

    private string Invoke(PlatformCall call)
    {
        Scripted? next = null;
        Handler? handler;
        lock (gate)
        {
            calls.Add(call);
            if (scripted.TryGetValue((call.ClassName, call.Method), out var q) && q.Count > 0) next = q.Dequeue();
            handlers.TryGetValue((call.ClassName, call.Method, call.IsStatic), out handler);
        }
        if (next != null)
        {
            if (next.Failure != null) throw new PlatformException(next.Failure);
            foreach (var cb in next.Callbacks) PlatformBridge.SendMessage(cb.Receiver, cb.Method, cb.Payload);
            return next.Result;
        }
        if (handler == null)
            throw new PlatformException($"no platform {(call.IsStatic ? "static " : "")}method {call.ClassName}.{call.Method}");
        return handler(call) ?? "";
    }
}
