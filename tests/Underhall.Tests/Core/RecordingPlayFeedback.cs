/*
 * Stands in for the HUD and records announcements in lists, in the order they arrive, so that a
 * test can compare them with what it expects. Events become short texts in Calls, while damage
 * numbers and red tips have lists of their own and do not show up there.
 */
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;

namespace Underhall.Tests.Core;

/// <summary>Notes what the play rules announce, for tests that run without a HUD.</summary>
public sealed class RecordingPlayFeedback : PlayFeedback
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Position and the grey flag are dropped; only kind and value can be checked.
    /// </summary>
    public List<(DamageNumberKind Kind, int Value)> Numbers { get; } = [];

    public override void ChaptersOffered() => Calls.Add("chapters");

    public override void NpcTalk(int npc, int shop) => Calls.Add($"npc {npc} {shop}");

    public override void StageClear(int money) => Calls.Add($"stage clear {money}");

    public List<string> Tips { get; } = [];

    public override void RedTip(string text) => Tips.Add(text);

    public override void Died() => Calls.Add("died");

    public override void Restored() => Calls.Add("restored");

    /// <summary>
    /// Target, distance and the auto flag are not recorded, only that aiming was announced.
    /// </summary>
    public override void AimAt(Enemy e, float dist, bool auto) => Calls.Add("aim");

    public override void DamageNumber(DamageNumberKind kind, int value, Vector3 pos, bool grey) => Numbers.Add((kind, value));
}
