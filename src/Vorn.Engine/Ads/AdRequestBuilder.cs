namespace Vorn.Engine.Ads;

/// <summary>Builds an <see cref="AdRequest"/>, optionally registering test devices on it first.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _testDevices = new();

    /// <summary>Registers a test device id; registering the same id twice keeps it once.</summary>
    public AdRequestBuilder AddTestDevice(string deviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        if (!_testDevices.Contains(deviceId))
        {
            _testDevices.Add(deviceId);
        }

        return this;
    }

    public AdRequest Build() => new(_testDevices.ToArray());
}
