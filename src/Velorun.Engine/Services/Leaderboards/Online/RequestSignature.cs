using System.Security.Cryptography;
using System.Text;

namespace Velorun.Engine.Services.Leaderboards.Online;

/// <summary>
/// How a request to the leaderboard server is signed, written once for the game and the server:
/// an ECDSA P-256 signature (IEEE P1363, base64) over the method, path and query, timestamp, nonce
/// and the SHA-256 of the body. The server keeps only the public key; a copied request is refused by
/// its nonce, an old one by its timestamp.
/// </summary>
public static class RequestSignature
{
    public const string PlayerHeader = "X-Velorun-Player";
    public const string TimestampHeader = "X-Velorun-Timestamp";
    public const string NonceHeader = "X-Velorun-Nonce";
    public const string SignatureHeader = "X-Velorun-Signature";

    public static string Canonical(string method, string pathAndQuery, long timestampMs, string nonce, ReadOnlySpan<byte> body) =>
        method.ToUpperInvariant() + "\n" + pathAndQuery + "\n" + timestampMs.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + nonce + "\n" +
        Convert.ToHexStringLower(SHA256.HashData(body));

    public static string Sign(ECDsa key, string canonical) =>
        Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(canonical), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    public static bool Verify(ECDsa publicKey, string canonical, string signature)
    {
        Span<byte> raw = stackalloc byte[64];
        if (!Convert.TryFromBase64String(signature, raw, out int length) || length != raw.Length) return false;
        return publicKey.VerifyData(Encoding.UTF8.GetBytes(canonical), raw, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    /// <summary>A fresh random nonce: 16 bytes as 32 hex digits.</summary>
    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>A public key as sent at registration: SubjectPublicKeyInfo, base64.</summary>
    public static string ExportPublicKey(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    /// <summary>Reads a registration key; null unless it is a well-formed P-256 public key.</summary>
    public static ECDsa? ImportPublicKey(string base64)
    {
        byte[] der;
        try { der = Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(der, out int read);
            if (read != der.Length || key.ExportParameters(false).Curve.Oid.Value != ECCurve.NamedCurves.nistP256.Oid.Value)
            {
                key.Dispose();
                return null;
            }
            return key;
        }
        catch (CryptographicException)
        {
            key.Dispose();
            return null;
        }
    }
}
