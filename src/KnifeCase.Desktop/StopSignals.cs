using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace KnifeCase.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP (the terminal closed) close the window the normal way, so a pending
/// upload gets its few seconds, the leaving line is written and the log and the sound device are closed.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public StopSignals(Game game)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop),
        ];

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            game.Exit();
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
