using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>The finished state of a request, built off the main thread and handed over whole.</summary>
internal sealed record WebOutcome(WebResult Result, int ResponseCode, string Error, string Text, Texture2D? Texture)
{
    /// <summary>The body is the kept copy of the web cache: the server said it had not changed, or could not be asked.</summary>
    public bool FromCache { get; init; }

    public static WebOutcome NetworkFailure(string error) => new(WebResult.ConnectionError, 0, error, "", null);
}
