using System.Numerics;
using Vorn.Engine.Core;

namespace Vorn.Game.Scenes;

/// <summary>The sprites that turn or stand about a point other than their centre.</summary>
public static class SpritePivots
{
    public static void Define(Resources resources)
    {
        // The aim arrow turns about its tail, at the archer's hands.
        resources.DefinePivot("arrow_aim_1", new Vector2(0f, 0.5f));
        resources.DefinePivot("arrow_aim_2", new Vector2(0f, 0.5f));

        // A balloon stands by the centre of its body; the string hangs below it.
        var balloonBody = new Vector2(0.5f, 0.625f);
        foreach (var name in new[] { "fusen_1", "fusen_2", "fusen_3", "fusen_4", "fusen_4_2", "fusen_5", "fusen_6" })
        {
            resources.DefinePivot(name, balloonBody);
        }
    }
}
