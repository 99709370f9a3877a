using System.Diagnostics;
using KnifeCase.Platform.Assets;
using KnifeCase.Platform.Services;
using Microsoft.Xna.Framework.Audio;

namespace KnifeCase.Desktop.Audio;

/// <summary>
/// The manifest's sounds played through MonoGame (OpenAL). WAV files are decoded on first play.
/// Without a sound device the game plays silently, said once in the log, and never fails for it.
/// </summary>
internal sealed class DesktopAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly List<SoundEffect> decoded = new();
    private readonly Action<string> log;
    private long quietAt;
    private bool opened;

    public DesktopAudio(AssetManifest manifest, string assetRoot, Action<string> log)
    {
        this.log = log;
        foreach (var s in manifest.Sounds) clips[s.Name] = new SoundClip(s.Name, Path.Combine(assetRoot, s.File));
    }

    /// <summary>False until <see cref="Open"/> finds a sound device, and for good after any device failure.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Opens the sound device; once the window is up, so a run without a display says only that.</summary>
    public void Open()
    {
        if (!opened) Enabled = ProbeDevice();
        opened = true;
    }

    public ISoundPlayer CreatePlayer() => new DesktopSoundPlayer(this);

    public SoundClip? LoadClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>The decoded sound, or null while playing silently.</summary>
    internal SoundEffect? Decode(SoundClip clip)
    {
        if (!Enabled) return null;
        if (clip.Handle is SoundEffect ready) return ready;
        if (clip.Handle is Unplayable) return null;
        try
        {
            using var stream = File.OpenRead(clip.File);
            if (WaveHeader.Fault(stream) is { } fault) return Refuse(clip, fault);
            var effect = SoundEffect.FromStream(stream);
            decoded.Add(effect);
            clip.Handle = effect;
            return effect;
        }
        catch (Exception e) when (IoFault.Is(e))
        {
            return Refuse(clip, IoFault.Describe(e));
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or NotSupportedException or FormatException or InvalidOperationException or OutOfMemoryException or OverflowException or IndexOutOfRangeException)
        {
            return Refuse(clip, "not a playable WAV file: " + e.Message);
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e);
            return null;
        }
    }

    /// <summary>A sound that cannot be decoded is not played, said once; the game goes on without it.</summary>
    private SoundEffect? Refuse(SoundClip clip, string fault)
    {
        clip.Handle = Unplayable.Mark;
        log($"sound {clip.File}: {fault}; not played");
        return null;
    }

    /// <summary>Stands on a clip that failed, so it is neither retried nor reported again.</summary>
    private sealed class Unplayable
    {
        public static readonly Unplayable Mark = new();
    }

    /// <summary>Remembers how long the sound device stays busy, so a scripted run can let it finish.</summary>
    internal void Started(TimeSpan duration)
    {
        var end = Stopwatch.GetTimestamp() + (long)(duration.TotalSeconds * Stopwatch.Frequency);
        quietAt = Math.Max(quietAt, end);
    }

    /// <summary>Waits (at most <paramref name="limit"/>) until every started sound has played out.</summary>
    public void WaitUntilQuiet(TimeSpan limit)
    {
        if (!Enabled || quietAt == 0) return;
        var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), quietAt) + TimeSpan.FromMilliseconds(150);
        if (left > TimeSpan.Zero) Thread.Sleep(left < limit ? left : limit);
    }

    public void Dispose()
    {
        foreach (var effect in decoded) effect.Dispose();
        decoded.Clear();
    }

    private bool ProbeDevice()
    {
        try
        {
            // The first sound made opens the OpenAL device; a one-sample one finds out now, not on a click.
            using var probe = new SoundEffect(new byte[2], 44100, AudioChannels.Mono);
            return true;
        }
        catch (Exception e)
        {
            GoSilent(e);
            return false;
        }
    }

    private void GoSilent(Exception e)
    {
        Enabled = false;
        log($"no sound device, the game plays silently ({e.Message})");
    }
}
