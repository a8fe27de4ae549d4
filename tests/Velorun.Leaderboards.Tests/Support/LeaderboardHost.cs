using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Tests.Support;

/// <summary>
/// The server in-process on a fresh database, with the fake verifier and a hand-moved clock. Its
/// worker does not run by itself: a test calls <see cref="VerifyQueuedAsync"/> when it wants runs verified.
/// </summary>
public sealed class LeaderboardHost : IAsyncDisposable
{
    readonly WebApplicationFactory<Program> _factory;

    public TestDatabase database { get; }
    public ManualClock clock { get; } = new();
    public FakeVerifier verifier { get; } = new();
    public HttpClient client { get; }

    LeaderboardHost(TestDatabase database, IReadOnlyDictionary<string, string?> extraSettings, bool systemClock)
    {
        this.database = database;
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(web =>
        {
            web.UseEnvironment("Production");
            foreach (var (key, value) in database.settings) web.UseSetting(key, value);
            web.UseSetting("Leaderboards:InProcessWorker", "false");
            foreach (var (key, value) in extraSettings) web.UseSetting(key, value);
            web.ConfigureTestServices(services =>
            {
                services.AddSingleton<IRunVerifier>(verifier);
                if (!systemClock) services.Replace(ServiceDescriptor.Singleton<TimeProvider>(clock));
            });
        });
        client = _factory.CreateClient();
    }

    public static async Task<LeaderboardHost> StartAsync(DatabaseKind kind, IReadOnlyDictionary<string, string?>? settings = null, bool systemClock = false) =>
        new(await TestDatabase.CreateAsync(kind), settings ?? new Dictionary<string, string?>(), systemClock);

    /// <summary>A handler that reaches this server in-process, for a game client.</summary>
    public HttpMessageHandler CreateHandler() => _factory.Server.CreateHandler();

    public T Service<T>() where T : notnull => _factory.Services.GetRequiredService<T>();

    /// <summary>Lets the server's worker verify every queued run.</summary>
    public async Task VerifyQueuedAsync()
    {
        var worker = Service<VerificationWorker>();
        while (await worker.RunOnceAsync()) { }
    }

    public Task<TestPlayer> RegisterAsync(string name) => TestPlayer.RegisterAsync(this, name);

    public async ValueTask DisposeAsync()
    {
        client.Dispose();
        await _factory.DisposeAsync();
        await database.DisposeAsync();
    }
}
