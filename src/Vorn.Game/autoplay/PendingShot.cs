using Vorn.Engine.Core;

namespace Vorn.Game.Autoplay;

/// <summary>An arrow on its way to a balloon, and the frame it should arrive.</summary>
internal readonly record struct PendingShot(GameObject Target, int HitFrame);
