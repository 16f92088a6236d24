namespace Vorn.Desktop.Platform;

/// <summary>What a path names, links followed.</summary>
internal enum PathKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>A FIFO, a device or a socket: nothing a reader can count on to end, nor a writer to keep.</summary>
    Other,
}
