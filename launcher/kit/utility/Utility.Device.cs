using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;

namespace GameMain;

public static partial class Utility
{
    /// <summary>What identifies this device, and the bridge to the Android side.</summary>
    public static class Device
    {
        private const string IdKey = "wjdevice";
        private const string IdTemplate = "xxxxxxxx-xxxx-4xxx-yxxx-xxxxxxxxxxxx";
        private const string IdLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
        private const float PublicIpTimeout = 5;

        // An address and a line end.
        private const int LongestPublicIp = 256;

        /// <summary>A random id, drawn on first use and kept in the preferences.</summary>
        public static string GetUUID()
        {
            if (Preferences.GetString(IdKey) is { Length: > 0 } stored)
                return stored;

            var id = string.Concat(IdTemplate.Select(place => place is '-' or '4' ? place : IdLetters[Random.Shared.Next(IdLetters.Length)]));
            Preferences.SetString(IdKey, id);
            return id;
        }

        /// <summary>The hardware address of the first wireless interface that is up, or the empty text.</summary>
        public static string GetMacAddress1()
        {
            foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            {
                var address = adapter.GetPhysicalAddress().ToString();
                if (adapter is { NetworkInterfaceType: NetworkInterfaceType.Wireless80211, OperationalStatus: OperationalStatus.Up })
                {
                    Log.Info($"Current MAC address: {address}");
                    return address;
                }

                Log.Info($"没网的 MAC address: {address}");
            }

            return "";
        }

        /// <summary>The device's hardware address, as the Android side tells it.</summary>
        public static string GetMacAddress() => GetMacAddressForAndroid();

        /// <summary>The device's hardware address, as the Android side's "getMacAddress" tells it.</summary>
        public static string GetMacAddressForAndroid() => CallFunc("getMacAddress");

        /// <summary>
        /// Calls a static text method of the Android side, with the argument unless that is empty. A failure is an error line
        /// and the result "CallNativaMethod failed" (no answer) or "CallAndroidMethod failed3" (no call).
        /// </summary>
        public static string CallFunc(string funcName, string? arg = null)
        {
            try
            {
                var activity = Application.Activity ?? throw new PlatformNotSupportedException("This platform has no Android side.");
                if (activity.Call(funcName, string.IsNullOrEmpty(arg) ? [] : [arg]) is { Length: > 0 } result)
                    return result;

                Log.Error("CallNativaMethod failed: ");
                return "CallNativaMethod failed";
            }
            catch (Exception error)
            {
                Log.Error($"Exception occurred: {error.Message}");
                return "CallAndroidMethod failed3";
            }
        }

        /// <summary>The address that the endpoint named in <c>player.json</c> sees, or the empty text.</summary>
        public static async Task<string> GetExtranetIpAsync()
        {
            var request = HttpRequest.Get(Application.Settings.PublicIpUrl) with { TimeoutSeconds = PublicIpTimeout, MaxBytes = LongestPublicIp };
            var response = await request.SendAsync();
            return response.Succeeded ? response.Text.Replace("\r", "").Replace("\n", "") : "";
        }

        /// <summary>
        /// Like <see cref="GetExtranetIpAsync"/>, but blocks until the answer comes, frame and all. Code that keeps to
        /// the frame loop's rules cannot call it: it awaits the other.
        /// </summary>
        [SuppressMessage("ApiDesign", "RS0030", Justification = "Blocking is what this form promises; the rules send frame-loop code to the other.")]
        public static string GetExtranetIp() =>
            // From a worker, or the answer would wait for the very thread that is waiting for it.
            Task.Run(GetExtranetIpAsync).GetAwaiter().GetResult();
    }
}
