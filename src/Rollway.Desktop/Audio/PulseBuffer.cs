using System.Globalization;
using System.Runtime.InteropServices;

namespace Rollway.Desktop.Audio;

/// <summary>
/// The sound library asks a PulseAudio server (or one that speaks its protocol) for a stream that plays on through
/// an underrun: when its thread is a few milliseconds late, as it is on a busy machine, the server skips the samples
/// it had no time to get, and the music jumps with no gap. PulseAudio's own client library then asks, in place of
/// the sound library's request, for a buffer of a given length with the server's usual handling, which waits for the
/// late samples and plays every one of them.
/// </summary>
internal static partial class PulseBuffer
{
    /// <summary>The buffer asked for: the shortest that stays whole beside a dozen busy processes.</summary>
    public const int Milliseconds = 30;

    private const string LatencyVariable = "PULSE_LATENCY_MSEC";

    /// <summary>Makes the request for this process's sound streams, unless the user has made one of their own.</summary>
    public static void Request()
    {
        // The client library reads the C environment, which the runtime's own copy of it does not reach.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(LatencyVariable)))
        {
            return;
        }

        var value = Milliseconds.ToString(CultureInfo.InvariantCulture);
        _ = SetEnvironment(LatencyVariable, value, overwrite: 0);
        Environment.SetEnvironmentVariable(LatencyVariable, value);
    }

    /// <summary>How much silence the device plays out of its buffer after the last sound, before all of it is heard.</summary>
    public static double DrainSeconds => 2 * Milliseconds / 1000.0;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
