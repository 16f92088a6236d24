/*
 * Holds failure texts as public constants, which the compiler copies into calling assemblies, so a
 * changed text reaches those only once they are rebuilt.
 */
namespace Vorn.Engine.Web;

/// <summary>The error texts of failed requests.</summary>
public static class WebErrors
{
    public const string UnsupportedScheme = "Unsupported URL scheme";
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string SecureConnection = "Unable to complete SSL connection";
    public const string Timeout = "Request timeout";
    public const string BodyTooLarge = "Response body too large";
    public const string ReceiveFailed = "Failed to receive data";
    public const string Aborted = "Request aborted";
    public const string ImageDecode = "Failed to decode the image";
    /// <summary>
    /// ImageDecoder.TryDecode returns null for undecodable and oversized pictures alike;
    /// DeclaresMoreThan can tell the two apart.
    /// </summary>
    public const string ImageTooLarge = "Picture too large";
}
