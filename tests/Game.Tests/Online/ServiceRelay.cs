using Backend.Tests.Support;

namespace Game.Tests.Online;

/// <summary>
/// The network between the game and the in-process service: a relay that passes every request on and its
/// answer back, except that the next request to an endpoint it watches can meet another fate: dropped before it
/// reaches the service (the game killed before it left), held to land later (killed with it in flight, or just
/// slow), or passed on with its answer lost on the way back.
/// </summary>
internal sealed class ServiceRelay : IAsyncDisposable
{
    public enum Fate
    {
        Pass,
        Drop,
        Hold,
        LoseAnswer,
    }

    private static readonly HttpClient Http = new();
    private static readonly PeerAnswer Cut = new() { Body = new byte[64], CutAfter = 0 };

    private readonly LoopbackPeer _peer;
    private readonly string _service;
    private readonly object _gate = new();
    private readonly Queue<PeerRequest> _held = new();
    private Fate _next;
    private string _watched = "";

    private ServiceRelay(LoopbackPeer peer, string service)
    {
        _peer = peer;
        _service = service;
        peer.Responder = _answer;
    }

    /// <summary>Where the game sends its requests.</summary>
    public string Url => "http://127.0.0.1:" + _peer.Port;

    /// <param name="service">The service's base address, as "http://127.0.0.1:port".</param>
    public static ServiceRelay Start(string service, byte key)
    {
        var peer = LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        peer.Key = key;
        return new ServiceRelay(peer, service);
    }

    /// <summary>What befalls the next request to an endpoint ending in <paramref name="endpoint"/>; those after it pass.</summary>
    public void Next(string endpoint, Fate fate)
    {
        lock (_gate) (_watched, _next) = (endpoint, fate);
    }

    /// <summary>Requests held back, waiting to land.</summary>
    public int Held
    {
        get { lock (_gate) return _held.Count; }
    }

    /// <summary>The oldest held request reaches the service; its answer goes nowhere, its sender being gone.</summary>
    public void Land()
    {
        PeerRequest request;
        lock (_gate) request = _held.Dequeue();
        _forward(request);
    }

    private PeerAnswer _answer(PeerRequest request)
    {
        Fate fate = Fate.Pass;
        lock (_gate)
        {
            if (_watched.Length > 0 && request.Path.EndsWith(_watched, StringComparison.OrdinalIgnoreCase))
            {
                fate = _next;
                _watched = "";
            }
            if (fate == Fate.Hold) _held.Enqueue(request);
        }
        if (fate is Fate.Drop or Fate.Hold) return Cut;
        var answer = _forward(request);
        return fate == Fate.LoseAnswer ? Cut : answer;
    }

    private PeerAnswer _forward(PeerRequest request)
    {
        using var body = new ByteArrayContent(request.Raw);
        if (request.ContentType != null) body.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        using var answer = Http.PostAsync(_service + request.FullPath + request.Query, body).GetAwaiter().GetResult();
        var bytes = answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        var passed = PeerAnswer.Plain(bytes, (int)answer.StatusCode);
        if (answer.Content.Headers.ContentType is { } type) passed.Headers["Content-Type"] = type.ToString();
        return passed;
    }

    public ValueTask DisposeAsync() => _peer.DisposeAsync();
}
