using Vorn.Engine.Graphics;

namespace Vorn.Engine.Web;

/// <summary>
/// One GET request. Its state changes once, on the main thread, when the engine drains its
/// queue between frames; until then it reads as in progress.
/// </summary>
public sealed class WebRequest
{
    internal WebRequest(string url, WebRequestKind kind, int maxPictureSide = ImageDecoder.MaxSide, long? maxBodyBytes = null, int drawnPictureSide = ImageDecoder.MaxSide)
    {
        DrawnPictureSide = drawnPictureSide;
        Url = url;
        Kind = kind;
        MaxPictureSide = maxPictureSide;
        MaxBodyBytes = maxBodyBytes;
    }

    /// <summary>A picture fetched only to be kept for later: checked by its structure, not decoded, and delivers no texture.</summary>
    internal bool KeepOnly { get; init; }

    /// <summary>A cap on this request's body below the service's own (bytes); null for the service's.</summary>
    public long? MaxBodyBytes { get; }

    public string Url { get; }

    public WebRequestKind Kind { get; }

    /// <summary>For a texture request: pictures wider or taller than this are refused before decoding (pixels).</summary>
    public int MaxPictureSide { get; }

    /// <summary>For a texture request: a picture wider or taller than this is shrunk to fit it, keeping its shape (pixels).</summary>
    public int DrawnPictureSide { get; }

    public bool IsDone { get; private set; }

    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Empty on success; else what went wrong, e.g. "Request timeout" or "HTTP/1.1 404 Not Found".</summary>
    public string Error { get; private set; } = "";

    /// <summary>The body as UTF-8 text; empty unless the request succeeded.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded picture of a successful texture request; null otherwise.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>The body came from the web cache (a 304 answer, or the kept copy after a failed fetch).</summary>
    public bool FromCache { get; private set; }

    internal void Complete(WebOutcome outcome)
    {
        Result = outcome.Result;
        ResponseCode = outcome.ResponseCode;
        Error = outcome.Error;
        Text = outcome.Text;
        Texture = outcome.Texture;
        FromCache = outcome.FromCache;
        IsDone = true;
    }
}
