namespace Orchard.Tests;

/// <summary>Makes the device report a locale (through LC_ALL) until disposed.</summary>
internal sealed class DeviceLocale : IDisposable
{
    private readonly string? m_previous = Environment.GetEnvironmentVariable("LC_ALL");

    public DeviceLocale(string locale) => Environment.SetEnvironmentVariable("LC_ALL", locale);

    public void Dispose() => Environment.SetEnvironmentVariable("LC_ALL", m_previous);
}
