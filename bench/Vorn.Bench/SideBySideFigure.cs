using System.Text.Json;

namespace Vorn.Bench;

/// <summary>
/// One figure measured on the game and on the bare anchor program doing the same work: how to run each
/// (the anchor's run may depend on the game's, e.g. to draw as many frames), which number to read from the
/// timing report, and the highest ratio game / anchor that meets the target, if any.
/// </summary>
internal sealed record SideBySideFigure(
    string What,
    string Unit,
    Func<JsonElement> Game,
    Func<JsonElement, JsonElement> Anchor,
    Func<JsonElement, double> Read,
    double? TargetRatio = null);
