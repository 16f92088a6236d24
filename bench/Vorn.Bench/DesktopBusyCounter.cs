using System.Globalization;
using Vorn.Engine.Core;
using Vorn.Engine.UI;

namespace Vorn.Bench;

/// <summary>A text that changes every frame, as a score does.</summary>
internal sealed class DesktopBusyCounter : Behaviour
{
    public Text? _text;

    protected override void Update() => _text!.Value = (World.Time.Frame * 7).ToString(CultureInfo.InvariantCulture);
}
