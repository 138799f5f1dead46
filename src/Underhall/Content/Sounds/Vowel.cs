namespace Underhall.Content.Sounds;

/// <summary>The first three formant frequencies (Hz) of a vowel; creatures scale them with their size.</summary>
public readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel A = new(800, 1200, 2500);
    public static readonly Vowel E = new(500, 1800, 2500);
    public static readonly Vowel I = new(300, 2300, 3000);
    public static readonly Vowel O = new(500, 850, 2500);
    public static readonly Vowel U = new(320, 700, 2400);

    /// <summary>A vowel of a vocal tract <paramref name="k"/> times shorter (k &lt; 1: a bigger beast).</summary>
    public Vowel Scale(float k) => new(F1 * k, F2 * k, F3 * k);

    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
    }
}
