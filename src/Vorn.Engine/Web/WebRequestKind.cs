namespace Vorn.Engine.Web;

/// <summary>What a request delivers from the response body.</summary>
public enum WebRequestKind
{
    Text,
    Texture,
}
