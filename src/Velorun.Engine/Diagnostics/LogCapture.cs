namespace Velorun.Engine.Diagnostics;

/// <summary>Collects log lines while it is open; made by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];

    internal LogCapture()
    {
    }

    /// <summary>A copy of the lines written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    /// <summary>How many captured lines contain <paramref name="text"/> (ordinal).</summary>
    public int Count(string text)
    {
        lock (_lines)
        {
            int count = 0;
            foreach (string line in _lines)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    count++;
                }
            }
            return count;
        }
    }

    public void Dispose() => Log.Release(this);

    internal void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
        }
    }
}
