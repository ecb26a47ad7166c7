using System.Runtime.InteropServices;
using Rollway.Game.Hosting;

namespace Rollway.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end a run the way closing the window does: the run stops at the end of its frame, the
/// game saves its progress, the run report is written, and the program exits with the shell's usual code for the
/// signal, 128 + its number (143 for SIGTERM, 130 for SIGINT), so a script still sees that the run was cut short.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Lock _lock = new();
    private GameHost? _host;
    private int _signal;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Received));
            }
            catch (PlatformNotSupportedException)
            {
                // Such a system ends the program its own way; nothing is lost that a window close would save.
            }
        }
    }

    /// <summary>The code to exit with once a signal has come: 128 + its number; null while none has.</summary>
    public int? ExitCode
    {
        get
        {
            lock (_lock)
            {
                return _signal == 0 ? null : 128 + _signal;
            }
        }
    }

    /// <summary>Has <paramref name="host"/> quit at the next frame's end when a signal comes, or at once if one already has.</summary>
    public void Attach(GameHost host)
    {
        lock (_lock)
        {
            _host = host;
            if (_signal != 0)
            {
                host.RequestQuit();
            }
        }
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Received(PosixSignalContext context)
    {
        // The program ends itself, after saving, rather than being ended where it stands.
        context.Cancel = true;
        lock (_lock)
        {
            if (_signal == 0)
            {
                _signal = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
            }

            _host?.RequestQuit();
        }
    }
}
