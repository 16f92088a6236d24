// Checks a Windows build of the game before it is packed: the executable must be a windowed program
// (GUI subsystem, so no console window opens), carry the game's icon, and carry a manifest that declares
// per-monitor DPI awareness. Run: dotnet run build/CheckWindowsExe.cs -- PATH/Vorn.exe
// Exit codes: 0 when all holds, 1 when something is missing (each fault on its own line), 2 for bad usage.
using System.Reflection.PortableExecutable;
using System.Text;

const int IconType = 3;
const int GroupIconType = 14;
const int ManifestType = 24;
const int SubdirectoryBit = unchecked((int)0x80000000);

if (args.Length != 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: dotnet run build/CheckWindowsExe.cs -- PATH/Vorn.exe");
    return 2;
}

using var stream = File.OpenRead(args[0]);
using var pe = new PEReader(stream);
var faults = new List<string>();
var header = pe.PEHeaders.PEHeader;
if (header is null)
{
    Console.Error.WriteLine($"{args[0]}: not a PE executable");
    return 1;
}

if (header.Subsystem != Subsystem.WindowsGui)
{
    faults.Add($"subsystem is {header.Subsystem} ({(int)header.Subsystem}), not WindowsGui (2): a console window would open");
}

var resources = ReadResources(pe, header.ResourceTableDirectory);
var icons = resources.Where(r => r.Type == IconType).ToList();
var groups = resources.Where(r => r.Type == GroupIconType).ToList();
if (groups.Count == 0 || icons.Count == 0)
{
    faults.Add($"no icon embedded ({groups.Count} icon groups, {icons.Count} icon pictures)");
}
else if (icons.Any(i => i.Data.Length < 8 || !i.Data.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })))
{
    faults.Add("an embedded icon picture is not the generator's PNG");
}

var manifest = resources.FirstOrDefault(r => r.Type == ManifestType);
if (manifest is null)
{
    faults.Add("no application manifest embedded");
}
else if (!Encoding.UTF8.GetString(manifest.Data).Contains("PerMonitorV2", StringComparison.Ordinal))
{
    faults.Add("the manifest does not declare PerMonitorV2 DPI awareness");
}

foreach (var fault in faults)
{
    Console.Error.WriteLine($"{args[0]}: {fault}");
}

if (faults.Count == 0)
{
    Console.WriteLine($"{args[0]}: windowed (GUI subsystem), {icons.Count} icon pictures, manifest with PerMonitorV2");
}

return faults.Count == 0 ? 0 : 1;

// Every resource as (type id, bytes), walking the three levels of the resource tree: type, name, language.
static List<Resource> ReadResources(PEReader pe, DirectoryEntry table)
{
    var found = new List<Resource>();
    if (table.RelativeVirtualAddress == 0 || table.Size == 0)
    {
        return found;
    }

    var section = pe.GetSectionData(table.RelativeVirtualAddress).GetContent(0, table.Size).ToArray();
    void Walk(int offset, int depth, int type)
    {
        var named = BitConverter.ToUInt16(section.AsSpan(offset + 12));
        var numbered = BitConverter.ToUInt16(section.AsSpan(offset + 14));
        for (var i = 0; i < named + numbered; i++)
        {
            var entry = offset + 16 + (8 * i);
            var id = BitConverter.ToInt32(section.AsSpan(entry));
            var target = BitConverter.ToInt32(section.AsSpan(entry + 4));
            var entryType = depth == 0 ? id : type;
            if ((target & SubdirectoryBit) != 0)
            {
                Walk(target & ~SubdirectoryBit, depth + 1, entryType);
            }
            else
            {
                var rva = BitConverter.ToInt32(section.AsSpan(target));
                var size = BitConverter.ToInt32(section.AsSpan(target + 4));
                found.Add(new Resource(entryType, pe.GetSectionData(rva).GetContent(0, size).ToArray()));
            }
        }
    }

    Walk(0, 0, 0);
    return found;
}

internal sealed record Resource(int Type, byte[] Data);
