namespace Velorun.Engine.Physics;

/// <summary>
/// Open-addressing set of contact pair keys (never 0). It only allocates when it has to grow, so a steady
/// scene reuses the same table frame after frame.
/// </summary>
internal sealed class PairSet
{
    ulong[] _slots;
    int _count;
    int _mask;

    public PairSet(int capacity = 256)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _slots = new ulong[size];
        _mask = size - 1;
    }

    public int Count => _count;

    public static ulong Key(int idA, int idB)
    {
        uint a = (uint)idA, b = (uint)idB;
        return a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;
    }

    public bool Contains(ulong key)
    {
        int i = Hash(key) & _mask;
        while (true)
        {
            ulong s = _slots[i];
            if (s == key) return true;
            if (s == 0) return false;
            i = (i + 1) & _mask;
        }
    }

    /// <summary>Adds the key; false when it was already there.</summary>
    public bool Add(ulong key)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        int i = Hash(key) & _mask;
        while (true)
        {
            ulong s = _slots[i];
            if (s == key) return false;
            if (s == 0)
            {
                _slots[i] = key;
                _count++;
                return true;
            }
            i = (i + 1) & _mask;
        }
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_slots);
        _count = 0;
    }

    void Grow()
    {
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        _mask = _slots.Length - 1;
        _count = 0;
        for (int i = 0; i < old.Length; i++)
            if (old[i] != 0) Add(old[i]);
    }

    static int Hash(ulong key)
    {
        ulong h = key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32);
    }
}
