using System.Globalization;
using System.Text;

namespace Vorn.StoreProbe;

/// <summary>What the cache probe writes, so the test can tell one write from another.</summary>
public static class CacheProbe
{
    public const string Url = "http://127.0.0.1/icon/img/probe.png";

    /// <summary>Long enough that a kill often lands inside a write (bytes).</summary>
    private const int BodyBytes = 256 * 1024;

    public static byte[] Body(int i)
    {
        var unit = Encoding.ASCII.GetBytes(i.ToString(CultureInfo.InvariantCulture) + ";");
        var body = new byte[BodyBytes];
        for (var at = 0; at < body.Length; at++)
        {
            body[at] = unit[at % unit.Length];
        }

        return body;
    }
}
