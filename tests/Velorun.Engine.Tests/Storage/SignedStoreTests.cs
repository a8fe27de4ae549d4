/*
 * Tests the layer that keeps a signature beside each value in a plain preference store. A setter
 * writes the value under its normal key and the signature under that key plus SignatureSuffix, so
 * a test can alter either one through the plain store. A read checks the pair against the signing
 * key; a mismatch is logged once for that key, and the stored value is still returned. The signing
 * key is random for each test but kept in a field, so a reopened store can verify what an earlier
 * one wrote.
 */
using System.Security.Cryptography;
using Velorun.Engine.Diagnostics;
using Velorun.Engine.Storage;

namespace Velorun.Engine.Tests.Storage;

public sealed class SignedStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly byte[] _key = RandomNumberGenerator.GetBytes(SigningKey.Length);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void SignedValuesAreReadableThroughThePlainStoreAndSurviveReopening()
    {
        var plain = new PreferenceStore(_folder.Path);
        var signed = new SignedStore(plain, _key);
        signed.SetInt("CurrentFragments", 200);
        signed.SetBool("FalconUnlocked", true);
        signed.SetString("SelectedShip", "Falcon");
        signed.SetFloat("Best", 12.25f);

        Assert.Equal(200, plain.GetInt("CurrentFragments"));
        // A flag is stored as the int 1, so the plain store reads it with GetInt.
        Assert.Equal(1, plain.GetInt("FalconUnlocked"));
        Assert.Equal("Falcon", plain.GetString("SelectedShip"));
        Assert.True(plain.HasKey("CurrentFragments" + SignedStore.SignatureSuffix));
        plain.Flush();

        var again = new SignedStore(new PreferenceStore(_folder.Path), _key);
        Assert.Equal(200, again.GetInt("CurrentFragments"));
        Assert.True(again.GetBool("FalconUnlocked"));
        Assert.Equal("Falcon", again.GetString("SelectedShip"));
        Assert.Equal(12.25f, again.GetFloat("Best"));
        // Keys that were never written give 0, an empty string or false.
        Assert.Equal(0, again.GetInt("NewFragments"));
        Assert.Equal("", again.GetString("Missing"));
        Assert.False(again.GetBool("SparrowUnlocked"));
    }

    /// <summary>
    /// Ways for a value, its signature and the signing key to stop matching; the switch in the test
    /// below sets up each one.
    /// </summary>
    public enum Tamper
    {
        EditedValue,
        EditedSignature,
        MissingSignature,
        CopiedFromAnotherKey,
        ValueOfAnotherType,
        OtherSigningKey,
    }

    [Theory]
    [InlineData(Tamper.EditedValue)]
    [InlineData(Tamper.EditedSignature)]
    [InlineData(Tamper.MissingSignature)]
    [InlineData(Tamper.CopiedFromAnotherKey)]
    [InlineData(Tamper.ValueOfAnotherType)]
    [InlineData(Tamper.OtherSigningKey)]
    public void TamperedValueIsReportedOnceAndReadsAsStored(Tamper tamper)
    {
        var plain = new PreferenceStore(_folder.Path);
        var signed = new SignedStore(plain, _key);
        signed.SetInt("CurrentFragments", 50);
        // Serves as the source for the copied case and, in the others, as an untouched value.
        signed.SetInt("NewFragments", 9000);
        string key = "CurrentFragments";
        string sig = key + SignedStore.SignatureSuffix;
        switch (tamper)
        {
            case Tamper.EditedValue:
                plain.SetInt(key, 9999);
                break;
            case Tamper.EditedSignature:
                string s = plain.GetString(sig);
                // Swaps the first character for a different one and keeps the length: '0' becomes
                // '1', anything else becomes '0'.
                plain.SetString(sig, (s[0] == '0' ? "1" : "0") + s[1..]);
                break;
            case Tamper.MissingSignature:
                plain.DeleteKey(sig);
                break;
            case Tamper.CopiedFromAnotherKey:
                // This value and signature belong together, but under another key. That the copy
                // is reported shows that a signature is tied to its key name.
                plain.SetInt(key, plain.GetInt("NewFragments"));
                plain.SetString(sig, plain.GetString("NewFragments" + SignedStore.SignatureSuffix));
                break;
            case Tamper.ValueOfAnotherType:
                // The key now holds a string and no int, while the signature made for the int 50
                // stays in place.
                plain.SetString(key, "50");
                break;
            case Tamper.OtherSigningKey:
                // The stored data is unchanged; only the key used to verify it differs.
                signed = new SignedStore(plain, RandomNumberGenerator.GetBytes(SigningKey.Length));
                break;
        }
        using LogCapture log = Log.Capture();

        int expected = tamper switch
        {
            Tamper.EditedValue => 9999,
            Tamper.CopiedFromAnotherKey => 9000,
            Tamper.ValueOfAnotherType => -1, // no int under the key at all
            _ => 50,
        };
        Assert.Equal(expected, signed.GetInt(key, -1));
        // The same read with the default left at 0, so the missing int gives 0 where it gave -1.
        // Both reads together may leave only one log line.
        Assert.Equal(expected == -1 ? 0 : expected, signed.GetInt(key));

        Assert.Equal(1, log.Count("'" + key + "'"));
        // Under another signing key NewFragments does not verify either, so it cannot serve as the
        // intact value.
        if (tamper != Tamper.OtherSigningKey)
        {
            Assert.Equal(9000, signed.GetInt("NewFragments"));
        }
        // Writing replaces both value and signature, so the key recovers from each case above,
        // including the one that left a string there.
        signed.SetInt(key, 7);
        Assert.Equal(7, signed.GetInt(key));
    }

    /// <summary>
    /// The flag is compared with 1, not with "anything but 0": 2 and -1 are correctly signed and
    /// still read as false.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SignedFlagIsTrueOnlyForOne(int stored, bool expected)
    {
        var signed = new SignedStore(new PreferenceStore(_folder.Path), _key);
        signed.SetInt("FalconUnlocked", stored);
        Assert.Equal(expected, signed.GetBool("FalconUnlocked"));
    }

    [Fact]
    public void DeletingASignedKeyRemovesItsSignature()
    {
        var plain = new PreferenceStore(_folder.Path);
        var signed = new SignedStore(plain, _key);
        signed.SetString("SelectedShip", "Falcon");
        signed.DeleteKey("SelectedShip");
        // Count includes signature entries, so 0 means neither half of the pair is left.
        Assert.Equal(0, plain.Count);
    }
}
