namespace Vorn.Engine.Web;

/// <summary>How a request uses the web cache, when the world has one.</summary>
public enum WebCaching
{
    /// <summary>Always fetched in full; nothing kept.</summary>
    None,

    /// <summary>The last good body is kept with its validators and asked about; a 304 answer delivers it.</summary>
    Revalidate,

    /// <summary>As <see cref="Revalidate"/>, and the kept body is delivered too when the fetch fails.</summary>
    RevalidateOrKeep,
}
