namespace ArtGen.Audio;

/// <summary>
/// Small additive and noise synthesis for the interface sounds. Every clip is built from decaying partials,
/// so nothing starts or ends on a hard step, and the noise comes from a seeded generator.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    private readonly double[] buffer;

    private Synth(double seconds) => buffer = new double[(int)(seconds * Rate)];

    public static readonly (string Name, Func<double[]> Make)[] Clips =
    [
        ("Click", Click),
        ("BuySom", Buy),
        ("ErrorSound", Error),
        ("coinUp", CoinUp),
        ("Contract", Contract),
        ("clicktabs", TabTick),
        ("tick", Tick),
        ("drop", Drop),
        // The drop's sting, one a grade, and the StatTrack mark's, played over the grade's.
        ("sting_simple", () => Sting(0)),
        ("sting_aqua", () => Sting(1)),
        ("sting_blue", () => Sting(2)),
        ("sting_purple", () => Sting(3)),
        ("sting_pink", () => Sting(4)),
        ("sting_red", () => Sting(5)),
        ("sting_stattrack", StatTrackSting),
    ];

    /// <summary>A decaying partial: frequency in Hz, start and decay time constant in seconds.</summary>
    private Synth Tone(double freq, double start, double level, double decay, double attack = 0.002, double glideTo = 0)
    {
        var from = (int)(start * Rate);
        double phase = 0;
        for (var i = from; i < buffer.Length; i++)
        {
            var t = (i - from) / (double)Rate;
            var env = Math.Min(1, t / attack) * Math.Exp(-t / decay);
            if (env < 1e-5 && t > attack)
            {
                break;
            }
            var f = glideTo > 0 ? freq + (glideTo - freq) * Math.Min(1, t / (decay * 3)) : freq;
            phase += 2 * Math.PI * f / Rate;
            buffer[i] += level * env * Math.Sin(phase);
        }
        return this;
    }

    /// <summary>A bell: a fundamental with the slightly stretched partials of a struck bar.</summary>
    private Synth Bell(double freq, double start, double level, double decay)
    {
        Tone(freq, start, level, decay);
        Tone(freq * 2.01, start, level * 0.45, decay * 0.6);
        Tone(freq * 3.02, start, level * 0.22, decay * 0.4);
        return Tone(freq * 4.17, start, level * 0.1, decay * 0.25);
    }

    /// <summary>Noise through a resonant band-pass whose centre moves from one frequency to another.</summary>
    private Synth Noise(string seed, double start, double length, double level, double fromHz, double toHz, double q, Func<double, double> envelope)
    {
        var rng = new Rng(Rng.Hash(seed));
        var from = (int)(start * Rate);
        var count = (int)(length * Rate);
        double low = 0, band = 0;
        for (var n = 0; n < count && from + n < buffer.Length; n++)
        {
            var u = n / (double)count;
            var centre = fromHz * Math.Pow(toHz / fromHz, u);
            // Chamberlin state-variable filter: cheap and stable at these settings.
            var f = 2 * Math.Sin(Math.PI * centre / Rate);
            var input = rng.NextDouble() * 2 - 1;
            low += f * band;
            var high = input - low - band / q;
            band += f * high;
            buffer[from + n] += level * envelope(u) * band;
        }
        return this;
    }

    /// <summary>Ramps both ends so no clip starts or stops on a step, then peak-normalises to about -3 dBFS.</summary>
    private double[] Done()
    {
        var head = Rate / 2000;
        var tail = Math.Min(buffer.Length, Rate / 200);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= Math.Min(1, i / (double)head) * Math.Min(1, (buffer.Length - 1 - i) / (double)tail);
        }
        var peak = buffer.Max(Math.Abs);
        var gain = peak > 0 ? 0.7079 / peak : 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
        return buffer;
    }

    private static double[] Click() => new Synth(0.04)
        .Tone(2100, 0, 1, 0.006, 0.0008)
        .Tone(1050, 0, 0.6, 0.01, 0.0008)
        .Noise("click", 0, 0.01, 0.5, 4000, 2500, 2, u => 1 - u)
        .Done();

    private static double[] TabTick() => new Synth(0.03)
        .Tone(1500, 0, 1, 0.005, 0.001)
        .Noise("tab", 0, 0.012, 0.35, 3000, 1800, 1.5, u => (1 - u) * (1 - u))
        .Done();

    // A woody knock: two damped body modes and a short filtered burst.
    private static double[] Tick() => new Synth(0.025)
        .Tone(880, 0, 1, 0.005, 0.0005)
        .Tone(1730, 0, 0.5, 0.003, 0.0005)
        .Noise("tick", 0, 0.008, 0.6, 2400, 1200, 3, u => 1 - u)
        .Done();

    private static double[] Buy() => new Synth(0.4)
        .Noise("buy", 0, 0.03, 0.25, 6000, 3000, 1.5, u => 1 - u)
        .Bell(1318.5, 0, 0.8, 0.12)
        .Bell(1975.5, 0.07, 1, 0.16)
        .Done();

    // Two short, low pulses of a soft square; odd partials only, the highest kept quiet.
    private static double[] Error()
    {
        var s = new Synth(0.3);
        foreach (var start in new[] { 0.0, 0.15 })
        {
            foreach (var (k, level) in new[] { (1, 1.0), (3, 0.3), (5, 0.12), (7, 0.05) })
            {
                s.Tone(150 * k, start, level, 0.05, 0.006);
                s.Tone(147 * k, start, level * 0.7, 0.05, 0.006);
            }
        }
        return s.Done();
    }

    private static double[] CoinUp()
    {
        var s = new Synth(0.5);
        var notes = new[] { 1046.5, 1318.5, 1568.0, 2093.0 };
        for (var i = 0; i < notes.Length; i++)
        {
            s.Bell(notes[i], i * 0.08, i == notes.Length - 1 ? 1 : 0.75, i == notes.Length - 1 ? 0.12 : 0.06);
        }
        return s.Done();
    }

    private static double[] Contract()
    {
        var s = new Synth(0.7);
        s.Noise("contract", 0, 0.38, 0.9, 300, 3200, 3, u => Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u));
        foreach (var (freq, delay) in new[] { (523.25, 0.0), (659.25, 0.02), (783.99, 0.04), (1046.5, 0.06) })
        {
            s.Tone(freq, 0.3 + delay, 0.5, 0.14, 0.01);
            s.Tone(freq * 2, 0.3 + delay, 0.12, 0.08, 0.01);
        }
        return s.Done();
    }

    // A bright major chord with a ring of high shimmering pings over it.
    private static double[] Drop()
    {
        var s = new Synth(0.9);
        foreach (var (freq, delay) in new[] { (880.0, 0.0), (1108.7, 0.015), (1318.5, 0.03), (1760.0, 0.045) })
        {
            s.Tone(freq, delay, 0.45, 0.22, 0.008);
            s.Tone(freq * 1.003, delay, 0.3, 0.2, 0.008);
            s.Tone(freq * 2, delay, 0.1, 0.1, 0.008);
        }
        var rng = new Rng(Rng.Hash("drop:sparkle"));
        for (var i = 0; i < 14; i++)
        {
            s.Tone(rng.Range(2600, 5200), 0.05 + i * 0.045, 0.12, 0.05, 0.002);
        }
        s.Noise("drop", 0, 0.25, 0.2, 5000, 9000, 1.2, u => Math.Sin(Math.PI * u));
        return s.Done();
    }

    // A rising figure a note longer with each grade, on a brighter, longer bell; from Legendary on a
    // low swell under it and a shower of pings over it, and Arcane's a full chord at the top.
    private static double[] Sting(int grade)
    {
        var notes = new[] { 659.25, 783.99, 987.77, 1174.66, 1318.51, 1567.98 };
        var s = new Synth(0.35 + (grade * 0.17));
        var count = Math.Min(grade + 1, notes.Length);
        var step = 0.075;
        for (var i = 0; i < count; i++)
        {
            var last = i == count - 1;
            s.Bell(notes[i] * (grade >= 4 ? 0.5 : 1), i * step, last ? 1 : 0.6, last ? 0.12 + (grade * 0.04) : 0.07);
        }
        if (grade >= 4)
        {
            var top = (count - 1) * step;
            s.Noise("sting:swell" + grade, 0, top + 0.2, 0.5, 180, 1400, 2.5, u => Math.Sin(Math.PI * u));
            s.Tone(110 * (grade == 5 ? 1 : 1.5), 0, 0.7, 0.35, 0.04);
            var rng = new Rng(Rng.Hash("sting:pings" + grade));
            for (var i = 0; i < 6 + (grade * 2); i++) s.Tone(rng.Range(2400, 5600), top + (i * 0.03), 0.1, 0.06, 0.002);
        }
        if (grade == 5)
        {
            var top = (count - 1) * step;
            foreach (var f in new[] { 523.25, 659.25, 783.99, 1046.5 }) s.Tone(f, top, 0.35, 0.3, 0.01);
        }
        return s.Done();
    }

    // The mark's own sound: a quick electric zap gliding up, and a bright double ping.
    private static double[] StatTrackSting() => new Synth(0.45)
        .Noise("stattrack", 0, 0.12, 0.6, 800, 6000, 4, u => 1 - u)
        .Tone(440, 0, 0.6, 0.08, 0.004, glideTo: 1760)
        .Bell(2349.3, 0.1, 0.8, 0.08)
        .Bell(3136.0, 0.18, 1, 0.12)
        .Done();
}
