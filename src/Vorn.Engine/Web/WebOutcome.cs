using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>The finished state of a request, built off the main thread and handed over whole.</summary>
internal sealed record WebOutcome(WebResult Result, int ResponseCode, string Error, string Text, Texture2D? Texture)
{
    public static WebOutcome NetworkFailure(string error) => new(WebResult.ConnectionError, 0, error, "", null);
}
