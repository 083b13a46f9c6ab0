using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>The outcome sounds of a level, synthesized once: a rising fanfare, a falling phrase and a countdown tick.</summary>
public static class GameplaySounds
{
    private const int Rate = 22050;
    private static AudioClip? _complete, _failed, _tick, _alarm, _checkpoint;

    public static AudioClip LevelComplete => _complete ?? Once.Keep(ref _complete, Notes("LevelComplete", [523.25f, 659.25f, 783.99f, 1046.5f], 0.16f, 0.5f));

    public static AudioClip LevelFailed => _failed ?? Once.Keep(ref _failed, Notes("LevelFailed", [392f, 349.23f, 311.13f, 233.08f], 0.22f, 0.6f));

    /// <summary>One second: a short beep then silence, so it loops as a once-a-second tick.</summary>
    public static AudioClip CountdownTick => _tick ?? Once.Keep(ref _tick, Tick());

    /// <summary>Two-tone alarm for an enemy crossing a watched line.</summary>
    public static AudioClip Alarm => _alarm ?? Once.Keep(ref _alarm, Notes("Alarm", [880f, 660f, 880f, 660f], 0.18f, 0.18f));

    /// <summary>A bright two-note chime for a checkpoint reached.</summary>
    public static AudioClip Checkpoint => _checkpoint ?? Once.Keep(ref _checkpoint, Notes("Checkpoint", [987.77f, 1318.5f], 0.09f, 0.3f));

    private static AudioClip Notes(string name, float[] pitches, float noteLength, float lastLength)
    {
        int total = (int)(((pitches.Length - 1) * noteLength + lastLength) * Rate);
        var samples = new float[total];
        int at = 0;
        for (int n = 0; n < pitches.Length; n++)
        {
            int len = (int)((n == pitches.Length - 1 ? lastLength : noteLength) * Rate);
            for (int i = 0; i < len && at + i < total; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Min(1f, i / 200f) * MathF.Exp(-3f * i / len);
                float wave = MathF.Sin(2 * MathF.PI * pitches[n] * t) * 0.7f + MathF.Sin(4 * MathF.PI * pitches[n] * t) * 0.2f;
                samples[at + i] = wave * env * 0.6f;
            }
            at += len;
        }
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Tick()
    {
        var samples = new float[Rate];
        int beep = Rate / 12;
        for (int i = 0; i < beep; i++)
        {
            float env = 1f - (float)i / beep;
            samples[i] = MathF.Sin(2 * MathF.PI * 1320f * i / Rate) * env * 0.5f;
        }
        return new AudioClip("CountdownTick", samples, Rate);
    }
}
