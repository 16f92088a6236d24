using System.Globalization;
using CsCheck;

namespace Vorn.Game.Tests.Robustness;

/// <summary>
/// Generators of what a maker's server might send: version files and icon lists made of lines near
/// the formats' edges, well-formed lines among them, and lines of random text.
/// </summary>
internal static class MakerFiles
{
    /// <summary>Stands for the server's own address in generated icon lists.</summary>
    public const string BasePlaceholder = "{base}";

    private const string IdPlaceholder = "{id}";

    public static readonly string[] Apps = ["alpha", "bravo", "charlie", "delta", "echo", "vorn1", "vorn10"];

    /// <summary>The maker's other apps, which the panel may show.</summary>
    public static readonly string[] OtherApps = ["alpha", "bravo", "charlie", "delta", "echo"];

    /// <summary>Random text without a line feed.</summary>
    public static readonly Gen<string> OneLine = Gen.String.Select(s => s.Replace("\n", "", StringComparison.Ordinal));

    public static readonly Gen<string> VersionLine = Gen.OneOf(
        Gen.OneOfConst(
            "vorn1 1.3", "vorn1 9.9", "vorn1 0.1", "vorn1", "vorn1 2", "vorn1 a.b", "vorn1 1.3.4", "vorn1 1.3 extra",
            "vorn1  1.5", "vorn1 +1.\t4", "vorn1 99999999999.0", "vorn1 -1.-1", "vorn1 1.3\r", "vorn1 .", "vorn1 1.",
            "vorn1 ١.٢", "vorn10 9.9", "other 2.0", "", "\r", " vorn1 9.9"),
        Gen.Select(Gen.Int[-2, 30], Gen.Int[-2, 30], (major, minor) => $"vorn1 {major}.{minor}"),
        OneLine);

    public static readonly Gen<string> VersionFile = Gen.OneOf(
        VersionLine.Array[0, 10].Select(lines => string.Join('\n', lines)),
        Gen.String);

    public static readonly Gen<string> AppVersion = Gen.OneOf(
        Gen.OneOfConst("1.0", "1.2", "1", "", "1.x", "2.0.1", " 1.2", "1.2\r", "1..2", "-1.0"),
        Gen.Select(Gen.Int[0, 20], Gen.Int[0, 20], (major, minor) => $"{major}.{minor}"),
        Gen.String);

    public static readonly Gen<string> Weight = Gen.OneOf(
        Gen.Int[-3, 6].Select(w => w.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOfConst("", "x", "+3", "3\r", "\t2", "2147483647", "2147483648", "-2147483648", "1.5", "٣"));

    /// <summary>A line of five fields or more: id, picture, store address, name, flag and, mostly, a weight.</summary>
    public static readonly Gen<string> UsableIconLine = Gen.Select(
        Gen.OneOfConst(Apps),
        Gen.OneOfConst(BasePlaceholder + "/icon/img/" + IdPlaceholder + ".png", "http://127.0.0.1:9/a.png", "file:///etc/passwd", "", "javascript:x"),
        Gen.OneOfConst("https://apps.example/" + IdPlaceholder, "ftp://x", "", "file:///bin/sh"),
        Gen.Frequency((4, Gen.Const(true)), (1, Gen.Const(false))),
        Weight,
        Gen.OneOfConst("", " more", " more fields here", "\r"),
        (id, picture, store, withWeight, weight, tail) =>
            $"{id} {picture.Replace(IdPlaceholder, id, StringComparison.Ordinal)} {store.Replace(IdPlaceholder, id, StringComparison.Ordinal)} {char.ToUpperInvariant(id[0])}{id[1..]} 0"
            + (withWeight ? " " + weight + tail : tail));

    public static readonly Gen<string> IconLine = Gen.Frequency(
        (6, UsableIconLine),
        (1, OneLine),
        (1, Gen.OneOfConst("", "\r", "alpha a b c", "alpha  b c d", "     ", "vorn1 a b c d 9")));

    /// <summary>Lines a reader skips or that spoil the list, to put around well-formed ones.</summary>
    public static readonly Gen<string> NoiseIconLine = Gen.Frequency(
        (4, OneLine),
        (2, Gen.OneOfConst("", "\r", "alpha a b c", "vorn1 a b c d 9", "vorn1 {base}/icon/img/vorn1.png https://apps.example/vorn1 Vorn1 1 x")),
        (1, UsableIconLine));

    /// <summary>Well-formed lines of four or five different apps with weights of 1 or more, with noise lines around them.</summary>
    public static readonly Gen<string> MostlyUsableIconListFile = Gen.Select(
        Gen.Shuffle(OtherApps, 4, 5),
        Gen.Int[1, 5].Array[5],
        Gen.Select(Gen.Int[0, int.MaxValue], NoiseIconLine).Array[0, 4],
        (apps, weights, noise) =>
        {
            var lines = apps.Select((id, i) => $"{id} {BasePlaceholder}/icon/img/{id}.png https://apps.example/{id} {char.ToUpperInvariant(id[0])}{id[1..]} 0 {weights[i]}").ToList();
            foreach (var (where, line) in noise)
            {
                lines.Insert(where % (lines.Count + 1), line);
            }

            return string.Join('\n', lines) + "\n";
        });

    public static readonly Gen<string> IconListFile = Gen.OneOf(
        IconLine.Array[0, 12].Select(lines => string.Join('\n', lines)),
        Gen.String);
}
