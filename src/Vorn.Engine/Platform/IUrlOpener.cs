namespace Vorn.Engine.Platform;

/// <summary>Opens an address in the system browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be opened (the reason is logged).</summary>
    bool Open(string url);
}
