/*
 * Holds the scores of the four music tracks as data and has them played. Each method makes its own
 * Band from a tonic, a tempo and a noise seed, and hands it a list of sections that sound in the
 * order written. A section needs as many bars of tune as it has chords, and each bar must add up
 * to four beats, or Band throws while the track is being composed. Grooves and longer tunes used
 * by several sections are shared fields that are only read, so the tracks can be composed in
 * parallel.
 */
namespace Vorn.AssetGen.Music;

/// <summary>
/// The game's four music tracks, each a minute or more, in parts that change (an A part, a B part, a bridge,
/// the A part again) and loop without a seam: a gentle one for the menus, and for play a bright one for the
/// first stages, a bouncier one for the middle and a driving one for the last.
/// </summary>
public static class MusicLoops
{
    /// <summary>
    /// The strings are kick, snare and shaker, four characters to a beat. Here the kick falls on
    /// beats 1 and 3, the soft snare on 2 and 4, and the shaker halfway between beats.
    /// </summary>
    private static readonly Groove _menuGroove = new("x.......x.......", "....o.......o...", "..o...o...o...o.");
    /// <summary>
    /// The empty snare pattern is silent for the whole bar.
    /// </summary>
    private static readonly Groove _menuBridge = new("x...............", "", "..o.......o.....");
    /// <summary>
    /// The soft kick at index 10 comes half a beat after the full one on beat 3.
    /// </summary>
    private static readonly Groove _earlyGroove = new("x.......x.o.....", "....x.......x...", "o.o.o.o.o.o.o.o.");
    /// <summary>
    /// A single snare on beat 3 replaces the pair on 2 and 4, which makes the bridge feel slower at
    /// the same tempo.
    /// </summary>
    private static readonly Groove _earlyBridge = new("x.........x.....", "........x.......", "o...o...o...o...");
    /// <summary>
    /// Soft kicks at indexes 3 and 11 come a sixteenth before beats 2 and 4; only the first leads
    /// into another kick, at index 4. The shaker's accents fall a sixteenth after each beat.
    /// </summary>
    private static readonly Groove _middleGroove = new("x..ox...x..o....", "....x.......x..o", "oxoooxoooxoooxoo");
    private static readonly Groove _middleBridge = new("x.......x.......", "........x.......", "o.o.o.o.o.o.o.o.");
    /// <summary>
    /// The kick marks all four beats, with a soft extra at index 14 leading into the next bar. The
    /// shaker accents every second sixteenth, between the eighths.
    /// </summary>
    private static readonly Groove _lateGroove = new("x...x...x...x.o.", "....x.......x...", "oxoxoxoxoxoxoxox");
    private static readonly Groove _lateBridge = new("x.......x.......", "....o.......o...", "o.o.o.o.o.o.o.o.");

    /// <summary>F major, 92 beats a minute, 24 bars (63 s): title, stage select, help, settings, result.</summary>
    public static float[] Menu() => new Band(65, 92f, 100).Play(
    [
        new("A", [0, 5, 3, 4, 0, 5, 1, 4],
            "4:1.5 2:.5 0:1 2:1 | 5:1.5 4:.5 2:2 | 3:1 5:1 7:1 5:1 | 4:1.5 1:.5 4:2 | " +
            "7:1.5 4:.5 2:1 4:1 | 5:1 7:1 9:2 | 8:1 5:1 3:1 1:1 | 4:2 6:1 4:1",
            Lead.Ocarina, Comp.Picked, "R---5---", _menuGroove),
        new("B", [3, 4, 2, 5, 1, 4, 0, 0],
            "5:.5 7:.5 5:.5 3:.5 5:1 7:1 | 6:.5 8:.5 6:.5 4:.5 6:2 | 4:.5 6:.5 4:.5 2:.5 4:1 6:1 | 5:.5 7:.5 9:.5 7:.5 5:2 | " +
            "8:.5 7:.5 5:.5 3:.5 5:1 8:1 | 6:.5 8:.5 11:.5 8:.5 6:1 4:1 | 7:2 4:1 2:1 | 2:1 4:1 7:2",
            Lead.Marimba, Comp.Stabs, "R-5-R-5-", _menuGroove),
        new("bridge", [5, 3, 5, 4],
            "9:4 | 7:4 | 9:2 10:2 | 8:4",
            Lead.Ocarina, Comp.Pad, "R-------", _menuBridge, Sparkle: true),
        new("A again", [0, 5, 3, 4],
            "4:1.5 2:.5 0:1 2:1 | 5:1.5 4:.5 2:2 | 3:1 5:1 7:1 5:1 | 4:1.5 1:.5 4:2",
            Lead.Keys, Comp.Picked, "R---5---", _menuGroove),
    ]);

    /// <summary>G major, 112 beats a minute, 30 bars (64 s): stages 1 to 7.</summary>
    public static float[] Early() => new Band(67, 112f, 200).Play(
    [
        new("A", [0, 3, 0, 4, 0, 3, 4, 0], _earlyA, Lead.Marimba, Comp.Picked, "R.5.R.5.", _earlyGroove),
        new("B", [5, 2, 3, 0, 5, 3, 1, 4],
            "9:1.5 7:.5 5:2 | 6:1.5 4:.5 2:2 | 5:1 7:1 10:1 9:1 | 7:3 r:1 | " +
            "9:1 8:.5 7:.5 5:1 4:1 | 3:1 5:1 7:2 | 8:1 7:.5 5:.5 3:1 1:1 | 4:2 6:1 8:1",
            Lead.Ocarina, Comp.Stabs, "R-R-5-R-", _earlyGroove),
        new("bridge", [3, 4, 2, 5, 1, 4],
            "10:1 9:1 7:2 | 8:1 6:1 4:2 | 6:1 4:1 2:2 | 5:1 7:1 9:2 | 8:1.5 7:.5 5:2 | 4:1 6:1 8:1 11:1",
            Lead.Keys, Comp.Pad, "R---R---", _earlyBridge, Sparkle: true),
        new("A again", [0, 3, 0, 4, 0, 3, 4, 0], _earlyA, Lead.Pluck, Comp.Picked, "R.5.R.5.", _earlyGroove, Sparkle: true),
    ]);

    /// <summary>D major, 124 beats a minute, 34 bars (66 s): stages 8 to 14.</summary>
    public static float[] Middle() => new Band(62, 124f, 300).Play(
    [
        new("A", [5, 3, 0, 4, 5, 3, 0, 4], _middleA, Lead.Keys, Comp.Picked, "R.R5.R5.", _middleGroove),
        new("B", [3, 0, 4, 5, 3, 0, 4, 4], _middleB + " | " + _middleB2, Lead.Ocarina, Comp.Stabs, "R-5-8-5-", _middleGroove),
        new("bridge", [1, 2, 3, 4, 1, 4],
            "1:.5 3:.5 5:.5 8:.5 5:.5 3:.5 1:1 | 2:.5 4:.5 6:.5 9:.5 6:.5 4:.5 2:1 | 3:.5 5:.5 7:.5 10:.5 7:.5 5:.5 3:1 | " +
            "4:.5 6:.5 8:.5 11:.5 8:.5 6:.5 4:1 | 8:2 5:2 | 6:1 8:1 11:2",
            Lead.Marimba, Comp.Pad, "R---5---", _middleBridge, Sparkle: true),
        new("B again", [3, 0, 4, 5], _middleB, Lead.Pluck, Comp.Stabs, "R-5-8-5-", _middleGroove),
        new("A again", [5, 3, 0, 4, 5, 3, 0, 4], _middleA, Lead.Keys, Comp.Picked, "R.R5.R5.", _middleGroove, Sparkle: true),
    ]);

    /// <summary>A major, 138 beats a minute, 36 bars (63 s): stages 15 to 20.</summary>
    public static float[] Late() => new Band(69, 138f, 400).Play(
    [
        new("A", [0, 4, 5, 3, 0, 4, 5, 3], _lateA, Lead.Keys, Comp.Picked, "R.R.5.R.", _lateGroove),
        new("B", [1, 4, 0, 5, 1, 4, 3, 4],
            "1:1 3:1 5:1 8:1 | 6:1.5 4:.5 1:2 | 2:1 4:1 7:1 9:1 | 7:1.5 5:.5 2:2 | " +
            "8:1 7:.5 5:.5 3:1 1:1 | 4:1 6:1 8:2 | 7:1 5:1 3:1 5:1 | 4:1 6:.5 8:.5 11:2",
            Lead.Marimba, Comp.Stabs, "R-R-5-R-", _lateGroove, Sparkle: true),
        new("bridge", [3, 4, 2, 5, 1, 4, 0, 4],
            "7:3 5:1 | 6:2 8:2 | 9:3 8:1 | 7:2 5:2 | 5:2 3:2 | 4:2 6:2 | 7:3 r:1 | 8:2 6:1 4:1",
            Lead.Ocarina, Comp.Pad, "R---5---", _lateBridge),
        new("A again", [0, 4, 5, 3, 0, 4, 5, 3], _lateA, Lead.Pluck, Comp.Picked, "R.R.5.R.", _lateGroove),
        new("tag", [3, 4, 3, 4],
            "3:1 5:1 7:1 8:1 | 8:2 6:2 | 7:1 8:1 10:1 8:1 | 11:2 8:1 6:1",
            Lead.Keys, Comp.Stabs, "R-5-R-5-", _lateGroove, Sparkle: true),
    ]);

    /// <summary>
    /// Eight bars for the chords 0, 3, 0, 4, 0, 3, 4, 0, played by the marimba and later by the
    /// plucked string, so an edit changes both sections. The first bar climbs the tonic chord:
    /// degrees 0, 2, 4, 7 over tonic 67 are notes 67, 71, 74, 79. The " | " that ends the first
    /// half is needed, as without it bars 4 and 5 would run together and the bar count would no
    /// longer match.
    /// </summary>
    private const string _earlyA =
        "0:.5 2:.5 4:.5 7:.5 4:1 2:1 | 3:.5 5:.5 7:.5 5:.5 3:2 | 4:.5 2:.5 4:.5 7:.5 9:1 7:1 | 8:1.5 6:.5 4:2 | " +
        "0:.5 2:.5 4:.5 7:.5 4:1 2:1 | 3:.5 5:.5 7:.5 10:.5 9:1 7:1 | 8:.5 6:.5 4:.5 6:.5 8:1 11:1 | 7:2 r:2";

    /// <summary>
    /// Eight bars, used by the track's first and last sections. The -1 in the last bar is the note
    /// just under the tonic, 61 for tonic 62, and belongs to chord 4 beneath it.
    /// </summary>
    private const string _middleA =
        "5:.5 5:.5 4:.5 5:.5 r:.5 7:1 5:.5 | 3:1 2:.5 3:.5 5:2 | 4:.5 4:.5 2:.5 4:.5 r:.5 7:1 4:.5 | 6:1 4:1 1:2 | " +
        "5:.5 5:.5 4:.5 5:.5 r:.5 9:1 7:.5 | 8:1 7:.5 5:.5 3:2 | 2:.5 4:.5 7:.5 4:.5 2:1 0:1 | -1:2 1:1 4:1";

    /// <summary>
    /// Four bars that stand alone in "B again" and open the eight-bar B, so they must fit the
    /// chords 3, 0, 4, 5 in both. Keep bar lines off both ends: B adds its own when joining, and an
    /// extra one would count as an empty bar.
    /// </summary>
    private const string _middleB = "7:2 5:1 3:1 | 4:1.5 7:.5 9:2 | 8:2 6:1 4:1 | 5:3 r:1";

    /// <summary>
    /// The second half of B only, over chords 3, 0, 4, 4. Its closing two-beat rest leaves the tune
    /// silent before the bridge comes in.
    /// </summary>
    private const string _middleB2 = "7:1 8:1 9:1 10:1 | 9:2 7:2 | 8:1 6:1 4:1 6:1 | 8:2 r:2";

    /// <summary>
    /// Eight bars for the chords 0, 4, 5, 3 played twice, shared by A and "A again". Degree 12 in
    /// bar 7 is the top of the tune: an octave plus degree 5, so 69 + 12 + 9 = 90. The lone 7 after
    /// the rest in the last bar leads into the section that follows, B the first time and the tag
    /// the second.
    /// </summary>
    private const string _lateA =
        "4:.5 4:.5 2:.5 4:.5 7:.5 4:.5 2:.5 0:.5 | 1:.5 1:.5 -1:.5 1:.5 4:1 6:1 | 5:.5 5:.5 4:.5 5:.5 7:.5 9:.5 7:.5 5:.5 | 3:1 5:1 7:2 | " +
        "9:.5 9:.5 7:.5 9:.5 11:.5 9:.5 7:.5 4:.5 | 8:.5 8:.5 6:.5 8:.5 11:1 8:1 | 9:.5 7:.5 5:.5 7:.5 9:1 12:1 | 10:2 r:1 7:1";
}
