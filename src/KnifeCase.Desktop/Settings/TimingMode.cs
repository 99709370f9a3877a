namespace KnifeCase.Desktop.Settings;

/// <summary>Whether frames are timed, and whether they then hold the asked frame rate or run flat out.</summary>
internal enum TimingMode
{
    Off,
    Paced,
    Unpaced,
}
