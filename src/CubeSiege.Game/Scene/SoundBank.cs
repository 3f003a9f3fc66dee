/*
 * Computes the game's sounds as sample arrays instead of loading recordings. The first use of the
 * lazy bank, through Get, All or RegisterAll, runs Synthesise, which calls one generator per sound
 * and wraps the samples in a clip. The generators share the sample rate, and Chirp and Boom also
 * draw from one random stream, so the order of the calls shapes the result. RegisterAll then
 * publishes the clips under an "Audio/" prefix.
 */
using CubeSiege.Platform;

namespace CubeSiege.Game.Scene;

/// <summary>The game's sound effects and music loop, synthesised at start-up.</summary>
public static class SoundBank
{
    /// <summary>
    /// Samples per second, used both to size and time the samples and to label the clip; the two
    /// must agree or pitch and length shift.
    /// </summary>
    const int Rate = 22050;
    // synthesised once per process and shared: the clips never change after this
    [SharedContent] static readonly Lazy<Dictionary<string, AudioClip>> _bank = new(Synthesise);

    /// <summary>
    /// Names match by exact case, and an unknown name gives null. The first call waits for the
    /// whole bank to be synthesised.
    /// </summary>
    public static AudioClip? Get(string name) => _bank.Value.TryGetValue(name, out var c) ? c : null;
    public static IReadOnlyDictionary<string, AudioClip> All => _bank.Value;

    /// <summary>Registers every clip with the resource store.</summary>
    public static void RegisterAll(ResourceStore resources)
    {
        foreach (var kv in _bank.Value) resources.RegisterClip("Audio/" + kv.Key, kv.Value);
    }

    static Dictionary<string, AudioClip> Synthesise()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        void Add(string name, float[] samples) => clips[name] = new AudioClip(name, samples, Rate);
        // The fixed seed gives the same noise on every run. Chirp and Boom take one number per
        // sample, even at noiseMix 0, so adding, moving or resizing one of them changes the noise
        // in those after it.
        var noise = new Random(12345);
        Add("shot", Chirp(noise, 0.08f, 900, 300, 0.35f, 0.25f));
        Add("shell", Boom(noise, 0.35f, 0.6f));
        Add("beam", Buzz(0.18f, 520, 0.22f));
        Add("hit", Chirp(noise, 0.05f, 1400, 700, 0.2f, 0.5f));
        Add("coin", Bell(0.16f, [1320f, 1760f], 0.3f));
        Add("merge", Arpeggio([523f, 659f, 784f, 1046f], 0.07f, 0.35f));
        Add("buy", Arpeggio([660f, 880f], 0.07f, 0.3f));
        Add("click", Chirp(noise, 0.03f, 1800, 1200, 0.25f, 0f));
        Add("tick", Chirp(noise, 0.018f, 2600, 2100, 0.2f, 0.35f));
        Add("pick", Chirp(noise, 0.06f, 500, 900, 0.25f, 0f));
        Add("drop", Chirp(noise, 0.07f, 700, 400, 0.25f, 0f));
        Add("delete", Chirp(noise, 0.25f, 400, 120, 0.3f, 0.2f));
        Add("reward", Arpeggio([784f, 988f, 1175f, 1568f], 0.08f, 0.35f));
        Add("win", Arpeggio([523f, 659f, 784f, 1046f, 1318f], 0.11f, 0.4f));
        Add("fail", Arpeggio([440f, 370f, 311f, 262f], 0.14f, 0.35f));
        Add("death", Boom(noise, 0.18f, 0.35f));
        Add("music", Music());
        // the battle's own names for its sounds
        clips["cannon"] = clips["shell"];
        // An alias shares the clip object of the sound it points to, so these lines must follow
        // the Add calls; a missing key would throw.
        clips["blast"] = clips["death"];
        clips["cube"] = clips["hit"];
        return clips;
    }

    /// <summary>
    /// Loudness from 0 to 1: a short rise, then a straight fall to 0 at len, so a sound neither
    /// starts nor ends with a click. With len 0.08 and attack 0.005, t = 0.0425 gives 1 - 0.0375 /
    /// 0.075 = 0.5.
    /// </summary>
    static float Env(float t, float len, float attack = 0.005f) =>
        t < attack ? t / attack : MathF.Max(0, 1 - (t - attack) / MathF.Max(1e-4f, len - attack));

    static float[] Chirp(Random noise, float len, float f0, float f1, float vol, float noiseMix)
    {
        var s = new float[(int)(len * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = f0 + (f1 - f0) * t / len;
            // The pitch slides, so phase is summed step by step; the sine of f * t would sweep at
            // the wrong rate. For "shot", f runs from 900 to 300 and is 600 halfway.
            phase += 2 * Math.PI * f / Rate;
            float tone = MathF.Sign(MathF.Sin((float)phase)) * 0.4f + MathF.Sin((float)phase) * 0.6f;
            float n = (float)(noise.NextDouble() * 2 - 1);
            s[i] = (tone * (1 - noiseMix) + n * noiseMix) * Env(t, len) * vol;
        }
        return s;
    }

    static float[] Boom(Random noise, float len, float vol)
    {
        var s = new float[(int)(len * Rate)];
        float lp = 0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = (float)(noise.NextDouble() * 2 - 1);
            // A low-pass filter: lp moves 8% of the way towards each noise sample, which leaves a
            // rumble. The 2.2 below makes up for lost level, under a sine falling from 90 to 40
            // Hz.
            lp += (n - lp) * 0.08f;
            phase += 2 * Math.PI * (90 - 50 * t / len) / Rate;
            s[i] = (lp * 2.2f + MathF.Sin((float)phase) * 0.6f) * Env(t, len, 0.002f) * vol;
        }
        return s;
    }

    static float[] Buzz(float len, float f, float vol)
    {
        var s = new float[(int)(len * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float wob = 1 + 0.05f * MathF.Sin(2 * MathF.PI * 30 * t);
            // The remainder runs from 0 to 1 and is stretched to -1 to 1, a sawtooth. The 5%
            // wobble scales the whole phase, so its effect on pitch grows with t.
            float saw = 2 * ((f * wob * t) % 1f) - 1;
            s[i] = saw * 0.5f * Env(t, len, 0.01f) * vol;
        }
        return s;
    }

    static float[] Bell(float len, ReadOnlySpan<float> freqs, float vol)
    {
        var s = new float[(int)(len * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < freqs.Length; k++)
            {
                // Notes enter 35% of the length apart and overlap: for "coin" the second starts at
                // 0.056 s. Each sine starts from zero, so no attack ramp is needed.
                float start = k * len * 0.35f;
                if (t < start) continue;
                float tt = t - start;
                v += MathF.Sin(2 * MathF.PI * freqs[k] * tt) * MathF.Exp(-tt * 18f);
            }
            s[i] = v * vol;
        }
        return s;
    }

    static float[] Arpeggio(ReadOnlySpan<float> notes, float step, float vol)
    {
        // The extra 0.15 s lets the last note ring: "merge" lasts 4 * 0.07 + 0.15 = 0.43 s.
        float len = step * notes.Length + 0.15f;
        var s = new float[(int)(len * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < notes.Length; k++)
            {
                float start = k * step;
                if (t < start) continue;
                float tt = t - start;
                float e = MathF.Exp(-tt * 9f);
                v += (MathF.Sin(2 * MathF.PI * notes[k] * tt) + 0.3f * MathF.Sin(4 * MathF.PI * notes[k] * tt)) * e;
            }
            s[i] = v * vol * 0.6f;
        }
        return s;
    }

    /// <summary>An eight-bar loop: soft bass, chords and a light melody.</summary>
    static float[] Music()
    {
        // A beat is about 0.536 s, so the 32 beats last about 17.1 s.
        const float bpm = 112, beat = 60f / bpm;
        int bars = 8;
        float len = bars * 4 * beat;
        var s = new float[(int)(len * Rate)];
        float[] roots = { 130.8f, 110f, 174.6f, 196f, 130.8f, 110f, 174.6f, 196f };
        float[][] chords = { new[] { 1f, 1.26f, 1.5f }, new[] { 1f, 1.19f, 1.5f }, new[] { 1f, 1.26f, 1.5f }, new[] { 1f, 1.26f, 1.5f } };
        int[] melody = { 0, 2, 4, 7, 4, 2, 0, -1, 2, 4, 5, 4, 2, 0, 2, -1 };
        float[] scale = { 523.3f, 587.3f, 659.3f, 698.5f, 784f, 880f, 987.8f, 1046.5f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int bar = (int)(t / (4 * beat)) % bars;
            float inBeat = t % beat;
            float root = roots[bar];
            float bass = MathF.Sin(2 * MathF.PI * root * 0.5f * t) * MathF.Exp(-inBeat * 3f) * 0.35f;
            float chord = 0;
            // The three ratios are root, third and fifth, played an octave above the root while
            // the bass sits an octave below it. The second chord has the minor third, 1.19.
            foreach (var r in chords[bar % 4]) chord += MathF.Sin(2 * MathF.PI * root * 2 * r * t);
            chord *= 0.05f * (0.6f + 0.4f * MathF.Exp(-inBeat * 2f));
            // The 16 melody steps are eighth notes, two bars in all, so the tune plays four times
            // in the loop. A step indexes scale, and -1 is a rest.
            int eighth = (int)(t / (beat / 2)) % melody.Length;
            float inEighth = t % (beat / 2);
            float mel = 0;
            if (melody[eighth] >= 0)
            {
                float f = scale[melody[eighth]];
                mel = (MathF.Sin(2 * MathF.PI * f * t) + 0.25f * MathF.Sin(4 * MathF.PI * f * t)) * MathF.Exp(-inEighth * 6f) * 0.12f;
            }
            // The parts peak at 0.35, 0.15 and 0.15, so the mix stays within about 0.46.
            s[i] = (bass + chord + mel) * 0.7f;
        }
        return s;
    }
}
