using System.Globalization;
using Vorn.Engine.Logging;
using Vorn.Engine.Storage;

// Writes KEY_i = i for i = FIRST..LAST through the settings store at PATH and prints "ok i" once
// each write has returned, so a test that kills it knows which values the store had promised.
if (args.Length != 3
    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
    || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var last))
{
    Console.Error.WriteLine("usage: Vorn.StoreProbe PATH FIRST LAST");
    return 2;
}

using var log = new StandardLog(null);
var store = new FileStore(args[0], log);
for (var i = first; i <= last; i++)
{
    store.SetInt("KEY_" + i.ToString(CultureInfo.InvariantCulture), i);
    Console.Out.Write("ok " + i.ToString(CultureInfo.InvariantCulture) + "\n");
    Console.Out.Flush();
}

return 0;
