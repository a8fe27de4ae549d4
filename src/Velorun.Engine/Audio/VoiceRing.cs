namespace Velorun.Engine.Audio;

/// <summary>
/// A fixed-size queue of voices between exactly one writing thread and one reading thread (which may
/// be the same thread). Neither side ever waits or allocates: the writer publishes a slot by moving
/// <c>tail</c> on, the reader frees it by moving <c>head</c> on.
/// </summary>
internal sealed class VoiceRing
{
    private readonly AudioVoice?[] slots;
    private readonly int mask;
    private long head;
    private long tail;

    public VoiceRing(int minimumCapacity)
    {
        int capacity = 1;
        while (capacity < minimumCapacity)
        {
            capacity <<= 1;
        }

        slots = new AudioVoice?[capacity];
        mask = capacity - 1;
    }

    /// <summary>Writer side. False only when the ring is full, which a ring as large as the voice pool never is.</summary>
    public bool TryPush(AudioVoice voice)
    {
        long at = tail;
        if (at - Volatile.Read(ref head) >= slots.Length)
        {
            return false;
        }

        slots[at & mask] = voice;
        Volatile.Write(ref tail, at + 1);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryPop(out AudioVoice voice)
    {
        long at = head;
        if (at == Volatile.Read(ref tail))
        {
            voice = null!;
            return false;
        }

        voice = slots[at & mask]!;
        slots[at & mask] = null;
        Volatile.Write(ref head, at + 1);
        return true;
    }
}
