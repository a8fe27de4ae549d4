/*
 * Holds a player's row; parameter names match the columns FindAsync selects.
 */
namespace Velorun.Leaderboards.Storage;

public sealed record PlayerRecord(string id, string name, string publicKey);
