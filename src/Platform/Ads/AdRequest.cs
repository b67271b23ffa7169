namespace Platform.Ads;

/// <summary>One load of one advert; a request is used once.</summary>
public sealed class AdRequest
{
    private readonly List<string> m_testDevices = [];

    public IReadOnlyList<string> TestDevices => m_testDevices;

    public AdRequest AddTestDevice(string deviceId)
    {
        ArgumentException.ThrowIfNullOrEmpty(deviceId);
        m_testDevices.Add(deviceId);
        return this;
    }
}
