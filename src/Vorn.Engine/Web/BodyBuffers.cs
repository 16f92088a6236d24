namespace Vorn.Engine.Web;

/// <summary>
/// The arrays picture bodies are read into, lent to the requests and taken back: a list of many large pictures
/// reuses as many arrays as are read at once, instead of leaving a body-sized array per picture for the
/// collector to find. They are kept only while picture requests are under way, so a quiet game holds none.
/// Safe to use from several threads.
/// </summary>
internal sealed class BodyBuffers
{
    private readonly Lock _lock = new();
    private readonly Stack<byte[]> _free = new();
    private readonly int _kept;
    private int _underWay;

    /// <param name="kept">The most arrays kept between two bodies (as many as are read at once).</param>
    public BodyBuffers(int kept) => _kept = kept;

    /// <summary>Arrays kept for the next body now.</summary>
    public int Kept
    {
        get
        {
            lock (_lock)
            {
                return _free.Count;
            }
        }
    }

    /// <summary>Marks a picture request begun: arrays taken back are kept while any is under way.</summary>
    public void Begin()
    {
        lock (_lock)
        {
            _underWay++;
        }
    }

    /// <summary>Marks a picture request ended; when none is under way any more, the kept arrays are let go.</summary>
    public void End()
    {
        lock (_lock)
        {
            if (--_underWay == 0)
            {
                _free.Clear();
            }
        }
    }

    /// <summary>An array of at least <paramref name="length"/> bytes: a kept one large enough, else a new one of that length.</summary>
    public byte[] Lend(int length)
    {
        lock (_lock)
        {
            // A kept array too small for this body is let go: the next ones are likely as large.
            while (_free.TryPop(out var kept))
            {
                if (kept.Length >= length)
                {
                    return kept;
                }
            }
        }

        return new byte[length];
    }

    /// <summary>Takes back an array lent by <see cref="Lend"/>, which its borrower no longer reads or refers to.</summary>
    public void TakeBack(byte[] array)
    {
        lock (_lock)
        {
            if (_underWay > 0 && _free.Count < _kept)
            {
                _free.Push(array);
            }
        }
    }
}
