using Vorn.Engine.Core;
namespace Vorn.Engine.Web;
public sealed class WebService : IDisposable
{
    public WebService(MainThreadQueue queue, TimeSpan? timeout = null, long maxBodyBytes = 8 << 20) { }
    public void Dispose() { }
}
