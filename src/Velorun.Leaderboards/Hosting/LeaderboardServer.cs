/*
 * Build assembles the web application and leaves running it to the caller. Configuration comes
 * first because service registration reads it, then services, Kestrel limits and the rate limiter,
 * and after builder.Build the middleware, whose order decides which layer meets a request or a
 * failure first. Rate-limit refusals, exceptions and bare status codes all go through WriteError,
 * which gives them the same ApiError JSON shape.
 */
using System.Net;
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.Extensions.Options;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Verification;

namespace Velorun.Leaderboards.Hosting;

/// <summary>
/// The web server: the API behind a per-address rate limit, JSON answers for every error (no stack
/// trace or SQL ever leaves the process), request bodies capped, and by default a verification
/// worker inside the same process.
/// </summary>
public static class LeaderboardServer
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // CreateBuilder has already read args, but without the mappings; this later source turns
        // --database into the connection string setting and overrides earlier ones.
        builder.Configuration.AddCommandLine(args, LeaderboardServices.SwitchMappings);
        builder.Logging.AddJsonConsole();
        LeaderboardServices.Add(builder.Services, builder.Configuration);
        // Read straight from configuration, as the options can be resolved only once the container
        // is built. Hosted services start in registration order, so MigrationsAtStart, added just
        // above, finishes before this worker begins.
        if (builder.Configuration.GetValue(ServerSettings.Section + ":" + nameof(ServerSettings.InProcessWorker), true))
            builder.Services.AddHostedService<VerificationService>();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // The extra 64 KiB lets a body slightly over MaxReplayBytes still reach the API
            // instead of being cut off by Kestrel.
            kestrel.Limits.MaxRequestBodySize = LeaderboardApi.MaxReplayBytes + 64 * 1024;
            kestrel.AddServerHeader = false;
        });
        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                int perMinute = context.RequestServices.GetRequiredService<IOptions<ServerSettings>>().Value.RequestsPerMinutePerAddress;
                // Connections without a remote address share one partition, and so one allowance.
                string address = context.Connection.RemoteIpAddress?.ToString() ?? IPAddress.None.ToString();
                // The options factory runs when an address gets a new limiter, not on each
                // request. With no queue, a request over the limit is refused at once.
                return RateLimitPartition.GetFixedWindowLimiter(address, _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = perMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                });
            });
            limiter.OnRejected = (rejected, cancel) => new ValueTask(WriteError(rejected.HttpContext, StatusCodes.Status429TooManyRequests,
                "rate_limited", "Too many requests from this address; try again in a minute", cancel));
        });

        var app = builder.Build();
        // Registered first so that it wraps the later middleware and catches what they throw.
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
            // The framework's own refusals (a body over the server's limit, a broken request) keep their status.
            if (error is BadHttpRequestException bad)
                return WriteError(context, bad.StatusCode, bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? "too_large" : "bad_request",
                    "The request could not be read", context.RequestAborted);
            return WriteError(context, StatusCodes.Status500InternalServerError, "internal_error", "The server failed to answer; the failure is logged", context.RequestAborted);
        }));
        // Status pages act only on error responses without a body, so JSON errors written
        // elsewhere pass unchanged.
        app.UseStatusCodePages(pages => pages.HttpContext.Response.HasStarted
            ? Task.CompletedTask
            : WriteError(pages.HttpContext, pages.HttpContext.Response.StatusCode, "http_" + pages.HttpContext.Response.StatusCode,
                "No such route or method; see docs/LEADERBOARDS.md", pages.HttpContext.RequestAborted));
        app.UseRateLimiter();
        LeaderboardApi.Map(app);
        return app;
    }

    static Task WriteError(HttpContext context, int status, string code, string message, CancellationToken cancel)
    {
        // Status and content type come before the write, since the first write can send the
        // headers and freeze them.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(JsonSerializer.Serialize(new ApiError(code, message)), cancel);
    }
}
