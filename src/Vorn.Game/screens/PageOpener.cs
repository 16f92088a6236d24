using Vorn.Engine.Core;

namespace Vorn.Game.Screens;

/// <summary>
/// Opens the maker's pages and store links in the system browser. When the system cannot open one (no
/// browser, no opener program), the player is told so on screen, with the address to type in by hand.
/// </summary>
public static class PageOpener
{
    /// <summary>Begins the notice; the address follows.</summary>
    public const string _COULD_NOT_OPEN = "Could not open a browser. The page is at ";

    public static void Open(World world, string url)
    {
        if (!world.Urls.Open(url))
        {
            world.Notice.Show(_COULD_NOT_OPEN + url);
        }
    }
}
