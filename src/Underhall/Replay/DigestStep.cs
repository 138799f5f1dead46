namespace Underhall.Replay;

/// <summary>The state of one fixed step, by part, as <see cref="StateDigest"/> folded it (kept when a trail is asked for).</summary>
/// <param name="Step">Fixed steps since the world began.</param>
/// <param name="Draws">Draws taken from the game's random generator so far.</param>
public readonly record struct DigestStep(long Step, ulong Actor, ulong Enemies, ulong Pet, ulong Purse, long Draws);
