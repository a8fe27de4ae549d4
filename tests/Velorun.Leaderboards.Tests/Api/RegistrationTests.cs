/*
 * Checks player registration through POST /v1/players: what is stored for a good request, and
 * which message a bad one gets. Keys are made fresh with ECDsa and exported by RequestSignature,
 * the engine's own client code, so the tests also hold client and server to the same key format.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Services.Leaderboards.Online;
using Velorun.Leaderboards.Api;
using Velorun.Leaderboards.Storage;
using Velorun.Leaderboards.Tests.Support;

namespace Velorun.Leaderboards.Tests.Api;

public class RegistrationTests
{
    public static TheoryData<DatabaseKind> Kinds => TestDatabase.Kinds();

    [Theory, MemberData(nameof(Kinds))]
    public async Task A_registered_player_is_known_by_id_and_only_the_public_key_is_stored(DatabaseKind kind)
    {
        await using var host = await LeaderboardHost.StartAsync(kind);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string publicKey = RequestSignature.ExportPublicKey(key);

        var answer = await host.client.PostAsJsonAsync("/v1/players", new { name = "Ace_Pilot-7", publicKey });

        Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
        var registered = (await answer.Content.ReadFromJsonAsync<RegisterAnswer>())!;
        // The id is 32 lower-case hex digits, the same form the board and run routes demand in
        // their paths.
        Assert.Matches("^[0-9a-f]{32}$", registered.playerId);
        var stored = await host.Service<PlayerStore>().FindAsync(registered.playerId);
        // The whole record is compared, so the name must be kept exactly as sent, with its
        // underscore, hyphen and capitals.
        Assert.Equal(new PlayerRecord(registered.playerId, "Ace_Pilot-7", publicKey), stored);
    }

    /// <summary>
    /// KEY is replaced by a valid public key before sending, so in those rows only the name can be
    /// at fault. The replacement is case-sensitive and leaves the property name publicKey alone.
    /// The lengths sit just outside the limits: 2 characters against a minimum of 3, and 17 against
    /// a maximum of 16.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"ab\",\"publicKey\":\"KEY\"}", "3 to 16")]
    [InlineData("{\"name\":\"seventeen chars!!\",\"publicKey\":\"KEY\"}", "3 to 16")]
    [InlineData("{\"name\":\"semi;colon\",\"publicKey\":\"KEY\"}", "only letters")]
    [InlineData("{\"name\":\" pad\",\"publicKey\":\"KEY\"}", "space")]
    [InlineData("{\"publicKey\":\"KEY\"}", "name is needed")]
    [InlineData("{\"name\":\"Pilot\",\"publicKey\":\"bm90IGEga2V5\"}", "P-256")]
    [InlineData("{\"name\":\"Pilot\"}", "P-256")]
    [InlineData("{\"name\":", "JSON")]
    [InlineData("[1,2]", "JSON")]
    public async Task A_bad_registration_is_refused_with_a_message(string body, string messagePart)
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        body = body.Replace("KEY", RequestSignature.ExportPublicKey(key));

        // Sent as raw text because the truncated object could not be produced by a JSON
        // serializer.
        var answer = await host.client.PostAsync("/v1/players", new StringContent(body, Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        var error = (await answer.Content.ReadFromJsonAsync<ApiError>())!;
        Assert.Contains(messagePart, error.message);
    }

    [Fact]
    public async Task A_key_on_another_curve_is_refused()
    {
        await using var host = await LeaderboardHost.StartAsync(DatabaseKind.Sqlite);
        // A genuine key, but on P-384, and with an acceptable name, so the curve is the only
        // reason left for the 400.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP384);

        var answer = await host.client.PostAsJsonAsync("/v1/players", new { name = "Pilot", publicKey = RequestSignature.ExportPublicKey(key) });

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }
}
