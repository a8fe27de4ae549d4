namespace Velorun.Engine.Audio;

/// <summary>
/// A fixed-size queue of voices between exactly one writing thread and one reading thread (which may
/// be the same thread). Neither side ever waits or allocates: the writer publishes a slot by moving
/// <c>tail</c> on, the reader frees it by moving <c>head</c> on.
/// </summary>
internal sealed class VoiceRing
{
    private readonly AudioVoice?[] _slots;
    private readonly int _mask;
    private long _head;
    private long _tail;

    public VoiceRing(int minimumCapacity)
    {
        int capacity = 1;
        while (capacity < minimumCapacity)
        {
            capacity <<= 1;
        }

        _slots = new AudioVoice?[capacity];
        _mask = capacity - 1;
    }

    /// <summary>Writer side. False only when the ring is full, which a ring as large as the voice pool never is.</summary>
    public bool TryPush(AudioVoice voice)
    {
        long at = _tail;
        if (at - Volatile.Read(ref _head) >= _slots.Length)
        {
            return false;
        }

        _slots[at & _mask] = voice;
        Volatile.Write(ref _tail, at + 1);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryPop(out AudioVoice voice)
    {
        long at = _head;
        if (at == Volatile.Read(ref _tail))
        {
            voice = null!;
            return false;
        }

        voice = _slots[at & _mask]!;
        _slots[at & _mask] = null;
        Volatile.Write(ref _head, at + 1);
        return true;
    }
}
