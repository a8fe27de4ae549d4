namespace Velorun.Leaderboards.Tests.Support;

/// <summary>
/// The network between a game and the server, as a test wants it: down (no connection), held (the
/// server says nothing until released), or up.
/// </summary>
public sealed class ServerLine(HttpMessageHandler server) : DelegatingHandler(server)
{
    TaskCompletionSource _gate = Open();
    int _attempts;

    public bool down { get; set; }
    public int attempts => Volatile.Read(ref _attempts);

    public void Hold() => _gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    public void Release() => _gate.TrySetResult();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        Interlocked.Increment(ref _attempts);
        await _gate.Task.WaitAsync(cancel);
        if (down) throw new HttpRequestException("Connection refused (the test's server is down)");
        return await base.SendAsync(request, cancel);
    }

    static TaskCompletionSource Open()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        gate.SetResult();
        return gate;
    }
}
