/*
 * Collects a request body in memory in chunks and returns either its bytes or a ready error
 * answer, never both.
 */
namespace Velorun.Leaderboards.Api;

/// <summary>Reads a request body, refusing it as soon as it passes the limit (whatever Content-Length claims).</summary>
public static class BoundedBody
{
    public sealed record Result(byte[]? bytes, IResult? error);

    public static async Task<Result> ReadAsync(HttpRequest request, int maxBytes, CancellationToken cancel)
    {
        // A missing length compares as false, so such a body goes on to the loop.
        if (request.ContentLength > maxBytes) return TooLarge(maxBytes);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await request.Body.ReadAsync(chunk, cancel);
            if (read == 0) break;
            // Checked before writing, so the buffer never outgrows the limit; exactly maxBytes
            // still passes.
            if (buffer.Length + read > maxBytes) return TooLarge(maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return new Result(buffer.ToArray(), null);
    }

    static Result TooLarge(int maxBytes) => new(null, ApiError.TooLarge("The request body is over the limit of " + maxBytes + " bytes"));
}
