namespace Vorn.Engine.Ads;

/// <summary>
/// The network's pending work (loads finishing, events to raise), each due at a frame. Work due at the same
/// frame runs in the order it was scheduled.
/// </summary>
internal sealed class AdSchedule
{
    private readonly List<(int Due, long Order, Action Work)> _pending = new();
    private long _nextOrder;

    public int Count => _pending.Count;

    public void Add(int dueFrame, Action work) => _pending.Add((dueFrame, _nextOrder++, work));

    /// <summary>Takes out the work due by <paramref name="frame"/>, earliest first; work added while it runs waits.</summary>
    public Action[] TakeDue(int frame)
    {
        var due = _pending.Where(p => p.Due <= frame).OrderBy(p => p.Due).ThenBy(p => p.Order).Select(p => p.Work).ToArray();
        if (due.Length > 0)
        {
            _pending.RemoveAll(p => p.Due <= frame);
        }

        return due;
    }
}
