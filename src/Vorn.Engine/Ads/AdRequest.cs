namespace Vorn.Engine.Ads;

/// <summary>One ad request, built by <see cref="AdRequestBuilder"/>. Test devices receive test ads only.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> testDevices) => TestDevices = testDevices;

    /// <summary>The test device ids registered on the request, in the order added.</summary>
    public IReadOnlyList<string> TestDevices { get; }
}
