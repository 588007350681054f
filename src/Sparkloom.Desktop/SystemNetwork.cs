using System.Net.NetworkInformation;

namespace Sparkloom.Desktop;

/// <summary>
/// The desktop's answer to whether the network can be reached: some interface other than loopback is up. Only the
/// system's interface table is read; nothing is sent anywhere.
/// </summary>
public static class SystemNetwork
{
    public static bool IsReachable()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
