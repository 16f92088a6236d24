using System.Globalization;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;
using Vorn.Engine.Web;
using Vorn.StoreProbe;

// settings PATH FIRST LAST: writes KEY_i = i for i = FIRST..LAST through the settings store at PATH.
// cache DIR FIRST LAST: keeps body i (the number i, repeated) as the web cache's entry of one address.
// Either way it prints "ok i" once each write is on disk, so a test that kills it knows what was
// promised. The log goes to standard error, so the test sees any trouble.
if (args.Length != 4
    || args[0] is not ("settings" or "cache")
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
    || !int.TryParse(args[3], NumberStyles.None, CultureInfo.InvariantCulture, out var last))
{
    Console.Error.WriteLine("usage: Vorn.StoreProbe settings|cache PATH FIRST LAST");
    return 2;
}

using var log = new StandardLog(null, Console.Error);
Action<int> write = args[0] == "settings"
    ? WriteSetting(new FileStore(args[1], log))
    : WriteCacheEntry(new HttpCache(args[1], log));
for (var i = first; i <= last; i++)
{
    write(i);
    Console.Out.Write("ok " + i.ToString(CultureInfo.InvariantCulture) + "\n");
    Console.Out.Flush();
}

return 0;

static Action<int> WriteSetting(FileStore store) => i =>
{
    store.SetInt("KEY_" + i.ToString(CultureInfo.InvariantCulture), i);
    if (!store.Flush())
    {
        throw new IOException("a setting could not be saved");
    }
};

static Action<int> WriteCacheEntry(HttpCache cache) => i => cache.Store(CacheProbe.Url, $"\"{i}\"", null, CacheProbe.Body(i));
