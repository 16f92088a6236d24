// Compares two scene dumps (--dump) of the same run made by two builds of the game, such as the Linux
// and the Windows one: every value must be equal, except the pixel rectangles ("rect", "bannerRect"),
// whose numbers may differ by 0.01 (the platforms' single-precision arithmetic may round the last place
// of a layout apart). Line endings and the layout of the JSON do not matter.
// Run: dotnet run build/CompareDumps.cs -- A.json B.json
// Exit codes: 0 when they agree, 1 when they differ (each difference on its own line), 2 for bad usage.
using System.Text.Json;

const double RectTolerance = 0.01;
const int MostShown = 20;

if (args.Length != 2 || !File.Exists(args[0]) || !File.Exists(args[1]))
{
    Console.Error.WriteLine("usage: dotnet run build/CompareDumps.cs -- A.json B.json");
    return 2;
}

using var first = JsonDocument.Parse(File.ReadAllText(args[0]));
using var second = JsonDocument.Parse(File.ReadAllText(args[1]));
var differences = new List<string>();
Compare(first.RootElement, second.RootElement, "", false);
foreach (var difference in differences.Take(MostShown))
{
    Console.Error.WriteLine($"dumps differ at {difference}");
}

if (differences.Count > MostShown)
{
    Console.Error.WriteLine($"... and {differences.Count - MostShown} more differences");
}

if (differences.Count == 0)
{
    Console.WriteLine($"{args[0]} and {args[1]} agree");
}

return differences.Count == 0 ? 0 : 1;

void Compare(JsonElement a, JsonElement b, string path, bool inRect)
{
    if (a.ValueKind != b.ValueKind)
    {
        differences.Add($"{path}: {a.ValueKind} against {b.ValueKind}");
        return;
    }

    switch (a.ValueKind)
    {
        case JsonValueKind.Object:
            var names = a.EnumerateObject().Select(p => p.Name).ToList();
            var otherNames = b.EnumerateObject().Select(p => p.Name).ToList();
            if (!names.SequenceEqual(otherNames))
            {
                differences.Add($"{path}: keys [{string.Join(", ", names)}] against [{string.Join(", ", otherNames)}]");
                return;
            }

            foreach (var name in names)
            {
                Compare(a.GetProperty(name), b.GetProperty(name), $"{path}/{name}", name is "rect" or "bannerRect");
            }

            break;
        case JsonValueKind.Array:
            if (a.GetArrayLength() != b.GetArrayLength())
            {
                differences.Add($"{path}: {a.GetArrayLength()} items against {b.GetArrayLength()}");
                return;
            }

            for (var i = 0; i < a.GetArrayLength(); i++)
            {
                Compare(a[i], b[i], $"{path}[{i}]", inRect);
            }

            break;
        case JsonValueKind.Number:
            var x = a.GetDouble();
            var y = b.GetDouble();
            if (inRect ? Math.Abs(x - y) > RectTolerance : a.GetRawText() != b.GetRawText())
            {
                differences.Add($"{path}: {a.GetRawText()} against {b.GetRawText()}");
            }

            break;
        default:
            if (a.GetRawText() != b.GetRawText())
            {
                differences.Add($"{path}: {a.GetRawText()} against {b.GetRawText()}");
            }

            break;
    }
}
