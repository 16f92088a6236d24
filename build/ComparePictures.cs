// Compares two screenshots of the same frame drawn by two builds of the game (such as the Linux build and
// the Windows one under Wine): they must be the same size, neither may be one flat colour (a window that
// drew nothing), and they must agree pixel for pixel but for a small share (the platforms may draw a
// letter from another font, or round a blend apart).
// Run: dotnet run build/ComparePictures.cs -- A.png B.png
// Exit codes: 0 when they agree, 1 when they do not, 2 for bad usage.
#:package StbImageSharp
using StbImageSharp;

const int ChannelTolerance = 24;
const double MostDifferentShare = 0.02;

if (args.Length != 2 || !File.Exists(args[0]) || !File.Exists(args[1]))
{
    Console.Error.WriteLine("usage: dotnet run build/ComparePictures.cs -- A.png B.png");
    return 2;
}

var a = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue);
var b = ImageResult.FromMemory(File.ReadAllBytes(args[1]), ColorComponents.RedGreenBlue);
if (a.Width != b.Width || a.Height != b.Height)
{
    Console.Error.WriteLine($"pictures differ in size: {a.Width}x{a.Height} against {b.Width}x{b.Height}");
    return 1;
}

foreach (var (picture, name) in new[] { (a, args[0]), (b, args[1]) })
{
    if (picture.Data.Chunk(3).Select(p => (p[0] << 16) | (p[1] << 8) | p[2]).Distinct().Take(2).Count() < 2)
    {
        Console.Error.WriteLine($"{name} is one flat colour: nothing was drawn");
        return 1;
    }
}

var pixels = a.Width * a.Height;
var different = 0;
for (var i = 0; i < pixels; i++)
{
    for (var c = 0; c < 3; c++)
    {
        if (Math.Abs(a.Data[(i * 3) + c] - b.Data[(i * 3) + c]) > ChannelTolerance)
        {
            different++;
            break;
        }
    }
}

var share = (double)different / pixels;
Console.WriteLine($"{args[0]} and {args[1]}: {share:P2} of the pixels differ (at most {MostDifferentShare:P0} may)");
return share <= MostDifferentShare ? 0 : 1;
