namespace Vorn.Engine.Web;
public sealed class WebRequest
{
    public bool IsDone { get; set; }
}
