using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Desktop.Tests.Host;

/// <summary>
/// Starts work on another thread before the first frame, as a web request does, and shows in its text the
/// frame at which the answer arrived on the main thread.
/// </summary>
public sealed class SlowWork : Behaviour
{
    /// <summary>How long the work takes, in milliseconds of wall time.</summary>
    public const int WorkMs = 300;

    public Text? _answer;

    protected override void Start()
    {
        var queue = World.Queue;
        var time = World.Time;
        var answer = _answer!;
        queue.BeginWork();
        _ = Task.Run(async () =>
        {
            await Task.Delay(WorkMs);
            queue.CompleteWork(() => answer.Value = time.Frame.ToString(CultureInfo.InvariantCulture));
        });
    }
}
