using Velorun.Engine.Audio;

namespace Velorun.Assets.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files, for listening to them outside the game.</summary>
internal static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        if (!clip.EnsureLoaded())
        {
            throw new InvalidOperationException($"clip \"{clip.name}\" could not be made: {clip.loadError}");
        }

        int dataBytes = clip.samples * clip.channels * 2;
        var file = new byte[44 + dataBytes];
        var stream = new MemoryStream(file);
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVE"u8);
            writer.Write("fmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)clip.channels);
            writer.Write(clip.frequency);
            writer.Write(clip.frequency * clip.channels * 2);
            writer.Write((short)(clip.channels * 2));
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
        }

        // WAV samples are little-endian, as the machines the game runs on are.
        clip.GetData16(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(file.AsSpan(44)), 0);
        // Whole or not at all: a half-written WAV from an interrupted export never replaces a good one.
        Velorun.Engine.Storage.SafeFile.WriteAtomic(path, file);
    }
}
