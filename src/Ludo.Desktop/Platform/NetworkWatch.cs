using System.Net.NetworkInformation;

namespace Ludo.Desktop.Platform;

/// <summary>
/// Whether the machine has a network: some interface other than loopback is up and has an address.
/// The system's change events arrive on its own threads; <see cref="Changed"/> fires there too.
/// </summary>
internal sealed class NetworkWatch : IDisposable
{
    private readonly Lock gate = new();
    private bool watching;
    private bool last;

    public event Action<bool>? Changed;

    public bool IsConnected()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(Usable);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public void Start()
    {
        lock (gate)
        {
            if (watching)
            {
                return;
            }
            watching = true;
            last = IsConnected();
        }
        NetworkChange.NetworkAddressChanged += OnChange;
        NetworkChange.NetworkAvailabilityChanged += OnAvailability;
    }

    private void OnAvailability(object? sender, NetworkAvailabilityEventArgs e) => OnChange(sender, e);

    private void OnChange(object? sender, EventArgs e) => Publish(IsConnected());

    /// <summary>Tells the listeners when the state differs from the last one told.</summary>
    internal void Publish(bool now)
    {
        lock (gate)
        {
            if (now == last)
            {
                return;
            }
            last = now;
        }
        Changed?.Invoke(now);
    }

    private static bool Usable(NetworkInterface n) =>
        n.OperationalStatus == OperationalStatus.Up
        && n.NetworkInterfaceType != NetworkInterfaceType.Loopback
        && n.GetIPProperties().UnicastAddresses.Count > 0;

    public void Dispose()
    {
        if (watching)
        {
            NetworkChange.NetworkAddressChanged -= OnChange;
            NetworkChange.NetworkAvailabilityChanged -= OnAvailability;
        }
    }
}
