using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Velorun.Engine.Diagnostics;

namespace Velorun.Engine.Storage;

/// <summary>
/// A layer over a <see cref="PreferenceStore"/> for values worth protecting (fragments, ships bought):
/// each value sits under its plain key, where any plain read still finds it, with an HMAC-SHA256
/// signature entry beside it under key + <see cref="SignatureSuffix"/>. Reads through this layer are
/// plain reads of the key -- parts of the game add to signed values through the plain store, so refusing
/// an unsigned value would throw away fragments a player earned -- but a value whose signature does not
/// match is reported once in the log, which is enough to spot a hand-edited file.
/// The signature covers the key and the value's type, so a value copied to another key fails too.
/// </summary>
public sealed class SignedStore
{
    public const string SignatureSuffix = "__sig";

    private const int SignatureBytes = 32;
    private const int StackLimit = 256;
    private const byte IntTag = (byte)'i';
    private const byte FloatTag = (byte)'f';
    private const byte StringTag = (byte)'s';

    private readonly byte[] _key;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public SignedStore(PreferenceStore store, ReadOnlySpan<byte> key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (key.Length < 16)
        {
            throw new ArgumentException("A signing key needs at least 16 bytes.", nameof(key));
        }
        Store = store;
        _key = key.ToArray();
    }

    /// <summary>The plain store underneath.</summary>
    public PreferenceStore Store { get; }

    public static string SignatureKey(string key) => key + SignatureSuffix;

    public void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        Sign(key, IntTag, bytes);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!Store.TryGetInt(key, out int value))
        {
            return ReportIfOtherType(key, defaultValue);
        }
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        Verify(key, IntTag, bytes);
        return value;
    }

    public void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        Sign(key, FloatTag, bytes);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Store.TryGetFloat(key, out float value))
        {
            return ReportIfOtherType(key, defaultValue);
        }
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        Verify(key, FloatTag, bytes);
        return value;
    }

    /// <summary>A flag is kept as the int 1 or 0.</summary>
    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True only when the signed int under <paramref name="key"/> is exactly 1.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!Store.HasKey(key))
        {
            return defaultValue;
        }
        return GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    public void SetString(string key, string? value)
    {
        value ??= "";
        Store.SetString(key, value);
        byte[]? rented = null;
        int length = Encoding.UTF8.GetMaxByteCount(value.Length);
        Span<byte> bytes = length <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(length));
        int written = Encoding.UTF8.GetBytes(value, bytes);
        Sign(key, StringTag, bytes[..written]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!Store.TryGetString(key, out string value))
        {
            return ReportIfOtherType(key, defaultValue);
        }
        byte[]? rented = null;
        int length = Encoding.UTF8.GetMaxByteCount(value.Length);
        Span<byte> bytes = length <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(length));
        int written = Encoding.UTF8.GetBytes(value, bytes);
        Verify(key, StringTag, bytes[..written]);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
        return value;
    }

    public bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the value and its signature.</summary>
    public void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Store.DeleteKey(SignatureKey(key));
    }

    private void Sign(string key, byte tag, ReadOnlySpan<byte> value)
    {
        Span<byte> mac = stackalloc byte[SignatureBytes];
        ComputeMac(key, tag, value, mac);
        Store.SetString(SignatureKey(key), Convert.ToHexStringLower(mac));
        _reported.Remove(key);
    }

    private bool Verify(string key, byte tag, ReadOnlySpan<byte> value)
    {
        Span<byte> stored = stackalloc byte[SignatureBytes];
        if (Store.TryGetString(SignatureKey(key), out string hex)
            && hex.Length == SignatureBytes * 2
            && Convert.FromHexString(hex, stored, out _, out int decoded) == OperationStatus.Done
            && decoded == SignatureBytes)
        {
            Span<byte> expected = stackalloc byte[SignatureBytes];
            ComputeMac(key, tag, value, expected);
            if (CryptographicOperations.FixedTimeEquals(expected, stored))
            {
                return true;
            }
        }
        Report(key);
        return false;
    }

    private T ReportIfOtherType<T>(string key, T defaultValue)
    {
        // Absent is fine; present as another type means someone rewrote it.
        if (Store.HasKey(key))
        {
            Report(key);
        }
        return defaultValue;
    }

    private void Report(string key)
    {
        if (_reported.Add(key))
        {
            Log.Warn("Stored value '" + key + "' does not match its signature (edited outside the game?)");
        }
    }

    private void ComputeMac(string key, byte tag, ReadOnlySpan<byte> value, Span<byte> destination)
    {
        // tag, key, a zero byte, then the value: no two (key, type, value) triples share a message.
        int length = 1 + Encoding.UTF8.GetMaxByteCount(key.Length) + 1 + value.Length;
        byte[]? rented = null;
        Span<byte> message = length <= StackLimit ? stackalloc byte[StackLimit] : (rented = ArrayPool<byte>.Shared.Rent(length));
        message[0] = tag;
        int at = 1 + Encoding.UTF8.GetBytes(key, message[1..]);
        message[at++] = 0;
        value.CopyTo(message[at..]);
        at += value.Length;
        HMACSHA256.HashData(_key, message[..at], destination);
        if (rented is not null)
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
