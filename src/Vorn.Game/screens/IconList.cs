using Vorn.Engine.Core;
using Vorn.Engine.Logging;

namespace Vorn.Game.Screens;

/// <summary>
/// The maker's cross-promotion list, read: the featured entry (the first usable line) and the draw pool
/// (every later usable line with a weight of 1 or more). A usable line has at least five fields and is
/// not the app's own. A later usable line whose weight is missing or not a whole number makes the whole
/// list unusable. The draw picks by cumulative weight, so a weight of any size costs nothing.
/// </summary>
public sealed class IconList
{
    /// <summary>Fields a usable line has at least: id, picture, store address, name, new-flag.</summary>
    public const int _MIN_FIELDS = 5;

    /// <summary>The field that holds a line's weight.</summary>
    public const int _WEIGHT_FIELD = 5;

    private IconList(IconObject? featured, IReadOnlyList<IconPoolEntry> pool, string? failure)
    {
        Featured = featured;
        Pool = pool;
        Failure = failure;
    }

    public IconObject? Featured { get; }

    public IReadOnlyList<IconPoolEntry> Pool { get; }

    /// <summary>Why the list cannot be used; null when it can.</summary>
    public string? Failure { get; }

    public static IconList Parse(string body, string ownAppId)
    {
        ArgumentNullException.ThrowIfNull(body);
        IconObject? featured = null;
        var pool = new List<IconPoolEntry>();
        // One line at a time: the body is never copied whole again.
        var i = -1;
        for (var start = 0; start <= body.Length;)
        {
            i++;
            var end = body.IndexOf('\n', start);
            end = end < 0 ? body.Length : end;
            var fields = body[start..end].Split(' ');
            start = end + 1;
            if (fields[0] == ownAppId || fields.Length < _MIN_FIELDS)
            {
                continue;
            }

            if (featured is null)
            {
                featured = new IconObject(fields);
                continue;
            }

            if (fields.Length <= _WEIGHT_FIELD)
            {
                return Unusable($"icon list line {i + 1} has no weight");
            }

            if (!ServerNumber.TryParse(fields[_WEIGHT_FIELD], out var weight))
            {
                return Unusable($"icon list line {i + 1}: weight '{LogText.Printable(fields[_WEIGHT_FIELD])}' is not a whole number");
            }

            if (weight > 0)
            {
                pool.Add(new IconPoolEntry(fields, weight));
            }
        }

        return new IconList(featured, pool, null);
    }

    /// <summary>
    /// Draws a pool index whose app is not in <paramref name="shownAppIds"/>: each such app's chance is its
    /// weight over the total weight of those apps. -1 when every app of the pool is shown already.
    /// </summary>
    public static int PickIndex(IReadOnlyList<IconPoolEntry> pool, IReadOnlySet<string> shownAppIds, Rng random)
    {
        ArgumentNullException.ThrowIfNull(pool);
        ArgumentNullException.ThrowIfNull(shownAppIds);
        ArgumentNullException.ThrowIfNull(random);
        long total = 0;
        foreach (var entry in pool)
        {
            if (!shownAppIds.Contains(entry.AppId))
            {
                total += entry.Weight;
            }
        }

        if (total == 0)
        {
            return -1;
        }

        var ticket = random.Range(0L, total);
        for (var i = 0; i < pool.Count; i++)
        {
            if (shownAppIds.Contains(pool[i].AppId))
            {
                continue;
            }

            ticket -= pool[i].Weight;
            if (ticket < 0)
            {
                return i;
            }
        }

        throw new InvalidOperationException("the draw ran past the pool's total weight");
    }

    private static IconList Unusable(string failure) => new(null, Array.Empty<IconPoolEntry>(), failure);
}
