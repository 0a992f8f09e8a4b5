/*
 * Synthesises the short sounds of a run in code instead of loading recordings. A recipe lays
 * tones, pitch sweeps or noise into one or more Signal buffers, shapes them with envelopes, mixes
 * and filters them, and ends with ToClip. The melodic effects start from Notes, which places short
 * tones on a common timeline and levels the result; callers that filter it afterwards normalise
 * again, because a filter changes the peak. The list holds the methods themselves, so reading it
 * makes no sound, and its order must stay in step with the sound ids.
 */
using Takla.Audio;
using Takla.Audio.Synthesis;

namespace Takla.Game.Content.Audio;

/// <summary>The game's sound effects, made at start-up: the click and the eight effects of a run.</summary>
public static class EffectRecipes
{
    /// <summary>The effects in sound-id order: click, checkpoint, coin, crash, power empty, right answer, victory, wrong answer, jump.</summary>
    public static IReadOnlyList<(string Name, Func<AudioClip> Make)> All { get; } =
    [
        ("Click", Click),
        ("Checkpoint", Checkpoint),
        ("Coin", Coin),
        ("Crash", Crash),
        ("PowerEmpty", PowerEmpty),
        ("RightAnswer", RightAnswer),
        ("Victory", Victory),
        ("WrongAnswer", WrongAnswer),
        ("Jump", Jump),
    ];

    /// <summary>
    /// The noise covers just the first 8 ms, giving the sine a hard edge; hold and release end at
    /// 0.05 s, inside the 0.06 s buffer.
    /// </summary>
    public static AudioClip Click() =>
        new Signal(0.06f)
            .AddTone(Waveform.Sine, 1400f, 0.6f)
            .AddTone(Waveform.Noise, 44100f, 0.25f, 0f, 0.008f)
            .Shape(new Envelope(0.001f, 0.04f, 0f, 0.01f), 0.04f)
            .Normalize(0.7f)
            .ToClip("Click");

    /// <summary>
    /// The second note starts at 0.1 s while the first is held until 0.12 s, so they overlap. With
    /// no later Normalize, the level is the 0.75 that Notes leaves.
    /// </summary>
    public static AudioClip Checkpoint() =>
        Notes(Waveform.Triangle, 0.6f, (0f, "E6", 0.12f), (0.1f, "B6", 0.35f)).ToClip("Checkpoint");

    /// <summary>A quick bright blip: coins come in strings, one every fraction of a second, so it is short and
    /// lighter than the other effects, yet it rings above the engine.</summary>
    public static AudioClip Coin() =>
        Notes(Waveform.Square, 0.4f, (0f, "B5", 0.05f), (0.06f, "E6", 0.14f)).LowPass(6000f).Normalize(0.5f).ToClip("Coin");

    public static AudioClip Crash()
    {
        // The envelope closes at 0.35 + 0.1 = 0.45 s, before the sweep ends at 0.5 s, so the tone
        // never stops abruptly.
        var thump = new Signal(0.9f)
            .AddSweep(Waveform.Sine, 140f, 38f, 1f, 0f, 0.5f)
            .Shape(new Envelope(0.002f, 0.35f, 0f, 0.1f), 0.35f);
        var debris = new Signal(0.9f)
            .AddTone(Waveform.Noise, 44100f, 1f)
            .LowPass(1800f)
            .Shape(new Envelope(0.001f, 0.6f, 0.1f, 0.25f), 0.6f);
        // Both the noise and its envelope start at 0.05 s, so the rattle follows the impact; the
        // two offsets have to move together.
        var rattle = new Signal(0.9f)
            .AddTone(Waveform.Noise, 90f, 0.6f, 0.05f)
            .Shape(new Envelope(0.01f, 0.4f, 0f, 0.2f), 0.4f, 0.05f);
        // Saturation depends on how loud the mix is, so it comes before Normalize, which then
        // fixes the final peak whatever the distortion did.
        return thump.Mix(debris, 0f, 0.7f).Mix(rattle, 0f, 0.5f).Saturate(1.8f).Normalize(0.85f).ToClip("Crash");
    }

    /// <summary>
    /// The square runs an octave under the sawtooth at both ends (520/260 and 90/45) over the same
    /// 0.85 s. The envelope's 0.55 s hold and 0.3 s release finish with the sweeps.
    /// </summary>
    public static AudioClip PowerEmpty() =>
        new Signal(0.9f)
            .AddSweep(Waveform.Sawtooth, 520f, 90f, 0.5f, 0f, 0.85f)
            .AddSweep(Waveform.Square, 260f, 45f, 0.25f, 0f, 0.85f)
            .LowPass(1600f)
            .Shape(new Envelope(0.01f, 0.2f, 0.7f, 0.3f), 0.55f)
            .Normalize(0.7f)
            .ToClip("PowerEmpty");

    public static AudioClip RightAnswer() =>
        Notes(Waveform.Triangle, 0.5f, (0f, "C5", 0.1f), (0.08f, "E5", 0.1f), (0.16f, "G5", 0.1f), (0.24f, "C6", 0.4f))
            .ToClip("RightAnswer");

    public static AudioClip Victory()
    {
        // The last note starts at 0.45 s, the same offset the chord's tones and envelope use
        // below; changing one means changing the others.
        var fanfare = Notes(Waveform.Square, 0.25f, (0f, "G4", 0.14f), (0.15f, "C5", 0.14f), (0.3f, "E5", 0.14f), (0.45f, "G5", 0.9f));
        var chord = new Signal(1.8f)
            .AddTone(Waveform.Triangle, Pitch.Frequency("C4"), 0.3f, 0.45f)
            .AddTone(Waveform.Triangle, Pitch.Frequency("E4"), 0.25f, 0.45f)
            .AddTone(Waveform.Triangle, Pitch.Frequency("G4"), 0.25f, 0.45f)
            .Shape(new Envelope(0.02f, 0.3f, 0.6f, 0.5f), 0.8f, 0.45f);
        return fanfare.Mix(chord).LowPass(5000f).Normalize(0.8f).ToClip("Victory");
    }

    public static AudioClip WrongAnswer() =>
        Notes(Waveform.Square, 0.4f, (0f, "A3", 0.22f), (0.25f, "F3", 0.45f)).LowPass(1400f).Normalize(0.7f).ToClip("WrongAnswer");

    public static AudioClip Jump()
    {
        // From 180 to 720 Hz is a rise of two octaves.
        var rise = new Signal(0.35f)
            .AddSweep(Waveform.Square, 180f, 720f, 0.35f, 0f, 0.3f)
            .LowPass(2500f)
            .Shape(new Envelope(0.005f, 0.25f, 0f, 0.05f), 0.25f);
        // The 50 ms attack, against 5 ms for the rise, lets the tone lead and the air swell in
        // behind it.
        var whoosh = new Signal(0.35f)
            .AddTone(Waveform.Noise, 44100f, 0.5f)
            .Filter(BiquadFilter.BandPass(1200f, 0.8f))
            .Shape(new Envelope(0.05f, 0.25f, 0f, 0.05f), 0.25f);
        return rise.Mix(whoosh).Normalize(0.7f).ToClip("Jump");
    }

    /// <summary>A short run of notes, each (start, note name, seconds held), with a bell-like fall.</summary>
    private static Signal Notes(Waveform wave, float amplitude, params (float Start, string Note, float Hold)[] notes)
    {
        // Takes the latest end, not the last note's, since notes may overlap; for Checkpoint that
        // is 0.1 + 0.35 + 0.25 = 0.7 s. An empty list would make Max throw.
        var end = notes.Max(n => n.Start + n.Hold) + 0.25f;
        var signal = new Signal(end);
        foreach (var (start, note, hold) in notes)
        {
            // A sine an octave up at a fifth of the amplitude adds the bell colour. The extra 0.25
            // s leaves room for the 0.2 s release after the hold.
            var tone = new Signal(hold + 0.25f)
                .AddTone(wave, Pitch.Frequency(note), amplitude)
                .AddTone(Waveform.Sine, Pitch.Frequency(note) * 2f, amplitude * 0.2f)
                .Shape(new Envelope(0.004f, hold * 0.6f, 0.5f, 0.2f), hold);
            signal.Mix(tone, start);
        }

        return signal.Normalize(0.75f);
    }
}
