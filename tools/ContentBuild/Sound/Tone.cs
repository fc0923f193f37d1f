namespace ContentBuild.Sound;

/// <summary>
/// One voice of the synthesiser, as its parameter file gives it: an oscillator (sine, square with a duty, saw,
/// triangle, or noise) whose pitch slides from <see cref="Freq"/> to <see cref="FreqEnd"/> with a vibrato and
/// optional steps (an arpeggio), through an envelope (delay, attack, hold with a punch, decay), a resonant filter
/// whose cutoff sweeps, and a drive. An effect layers several; an instrument plays one per note.
/// </summary>
public sealed record Tone
{
    public string Wave { get; init; } = "sine";
    public double Freq { get; init; } = 440;
    /// <summary>The pitch at the end of the tone; 0 keeps <see cref="Freq"/>.</summary>
    public double FreqEnd { get; init; }
    public double Duty { get; init; } = 0.5;
    public double DutyEnd { get; init; } = -1;
    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; } = 6;
    /// <summary>Semitone steps taken in turn every <see cref="StepTime"/> seconds (a rising pickup, a falling failure).</summary>
    public double[] Steps { get; init; } = [];
    public double StepTime { get; init; } = 0.06;
    public double Delay { get; init; }
    public double Attack { get; init; } = 0.002;
    public double Hold { get; init; }
    public double Decay { get; init; } = 0.1;
    /// <summary>The level the envelope falls to and stays at until the note is let go (instruments); 0 for a plain decay.</summary>
    public double Sustain { get; init; }
    public double Release { get; init; } = 0.05;
    /// <summary>An extra at the start of the hold, falling away over it (sfxr's punch).</summary>
    public double Punch { get; init; }
    public double Gain { get; init; } = 1;
    /// <summary>"low", "high", "band" or "" (none).</summary>
    public string Filter { get; init; } = "";
    public double Cutoff { get; init; } = 4000;
    public double CutoffEnd { get; init; }
    public double Resonance { get; init; } = 0.7;
    public double Drive { get; init; }
    /// <summary>An instrument that sounds the same whatever note it is given (a drum).</summary>
    public bool FixedPitch { get; init; }

    /// <summary>The tone's own length when nothing holds it: delay, attack, hold and decay.</summary>
    public double Length => Delay + Attack + Hold + Decay;

    /// <summary>
    /// Adds the tone into <paramref name="into"/> from sample <paramref name="start"/>; a note held for
    /// <paramref name="held"/> seconds (instruments) sustains until then and releases after. Samples past the end
    /// wrap round to the start when <paramref name="wrap"/> (a loop's tails ring into its first bar), else are cut.
    /// </summary>
    public void Render(float[] into, int start, double pitchFactor, double held, bool wrap, uint seed, double volume = 1)
    {
        double rate = Wav.RATE;
        bool instrument = held > 0;
        double total = instrument ? Delay + held + Release : Length;
        int n = (int)Math.Ceiling(total * rate);
        double phase = 0, lfo = 0;
        uint noise = seed | 1;
        double lastNoise = 0;
        double ic1 = 0, ic2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / rate;
            double lt = t - Delay;
            if (lt < 0) continue;
            double env = Envelope(lt, instrument ? held : -1);
            if (env <= 0 && lt > Attack) continue;
            double k = Math.Clamp(lt / Math.Max(Length - Delay, 1e-6), 0, 1);
            double f = (FreqEnd > 0 ? Freq * Math.Pow(FreqEnd / Freq, k) : Freq) * pitchFactor;
            if (Steps.Length > 0) f *= Math.Pow(2, Steps[Math.Min((int)(lt / StepTime), Steps.Length - 1)] / 12.0);
            if (VibratoDepth > 0)
            {
                lfo += VibratoRate / rate;
                f *= Math.Pow(2, VibratoDepth * Math.Sin(2 * Math.PI * lfo) / 12.0);
            }
            phase += f / rate;
            phase -= Math.Floor(phase);
            double duty = DutyEnd >= 0 ? Duty + (DutyEnd - Duty) * k : Duty;
            double v;
            switch (Wave)
            {
                case "square": v = phase < duty ? 1 : -1; break;
                case "saw": v = 2 * phase - 1; break;
                case "triangle": v = phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase; break;
                case "noise":
                    // A new value each period of the pitch: high pitches hiss, low ones rumble.
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    double fresh = (noise / (double)uint.MaxValue) * 2 - 1;
                    double hold = Math.Clamp(f / rate, 0.02, 1);
                    lastNoise += (fresh - lastNoise) * hold;
                    v = lastNoise * 1.6;
                    break;
                default: v = Math.Sin(2 * Math.PI * phase); break;
            }
            if (Filter.Length > 0)
            {
                // A state-variable filter in its trapezoidal form: stable at every cutoff and resonance.
                double cut = CutoffEnd > 0 ? Cutoff * Math.Pow(CutoffEnd / Cutoff, k) : Cutoff;
                double g = Math.Tan(Math.PI * Math.Clamp(cut, 20, rate * 0.45) / rate);
                double q = 1 / Math.Max(Resonance, 0.5);
                double a1 = 1 / (1 + g * (g + q)), a2 = g * a1, a3 = g * a2;
                double v3 = v - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2 * v1 - ic1;
                ic2 = 2 * v2 - ic2;
                v = Filter switch { "high" => v - q * v1 - v2, "band" => v1, _ => v2 };
            }
            if (Drive > 0) v = Math.Tanh(v * (1 + Drive)) / Math.Tanh(1 + Drive);
            int at = start + i;
            if (at >= into.Length)
            {
                if (!wrap) break;
                at %= into.Length;
            }
            into[at] += (float)(v * env * Gain * volume);
        }
    }

    private double Envelope(double t, double held)
    {
        if (t < Attack) return t / Math.Max(Attack, 1e-6);
        t -= Attack;
        double level;
        if (t < Hold) level = 1 + Punch * (1 - t / Hold);
        else
        {
            double d = (t - Hold) / Math.Max(Decay, 1e-6);
            double fall = Math.Max(0, 1 - d);
            level = Sustain + (1 - Sustain) * fall * fall;
        }
        if (held < 0) return Sustain > 0 && t > Hold + Decay ? 0 : level;
        double since = t + Attack - held;
        if (since <= 0) return level;
        return level * Math.Max(0, 1 - since / Math.Max(Release, 1e-6));
    }
}
