using Vorn.Engine.Analytics;
using Vorn.Engine.Audio;
using Vorn.Engine.Logging;
using Vorn.Engine.Platform;
using Vorn.Engine.Storage;
using Vorn.Engine.Web;

namespace Vorn.Desktop.Session;

/// <summary>
/// The machine's stand-ins for the phone that a run's world is made with, and the maker's server it talks
/// to (null for the game's own).
/// </summary>
internal sealed record SessionServices(ILog Log, IKeyValueStore Store, IAudioDevice Audio, IUrlOpener Urls, IAnalytics Analytics, HttpCache? WebCache, string? ServerBase);
