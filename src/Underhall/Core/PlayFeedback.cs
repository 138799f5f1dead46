using System.Numerics;
using Underhall.Enemies;
using Underhall.Profile;

namespace Underhall.Core;

/// <summary>
/// What the play rules tell the player: the actor, the enemies, the targeting, the level map, the hall and the
/// root announce what happened here and never ask a screen. Every member does nothing, so every rule runs
/// without a HUD; the HUD derives from it and is plugged in through <see cref="Root.Feedback"/>.
/// </summary>
public class PlayFeedback
{
    // The root's clocks.

    /// <summary>The player actor and the HUD are both up: the hall's place name, the red dots.</summary>
    public virtual void ActorOnline()
    {
    }

    /// <summary>The root's 0.1 s step: the map, the hit flash, the pet's figures.</summary>
    public virtual void Tick()
    {
    }

    /// <summary>The root's 1 s step.</summary>
    public virtual void Second()
    {
    }

    /// <summary>Every fixed step of the root: reward cards, progress bar, damage numbers.</summary>
    public virtual void Step()
    {
    }

    /// <summary>A level starts loading: the widgets of the last level go.</summary>
    public virtual void LevelLoading()
    {
    }

    // Places.

    /// <summary>The player arrived at a place; <paramref name="dan"/> 0 is the hall, 1 a safe place, 2 a fight.</summary>
    public virtual void PlaceChanged(string name, int dan)
    {
    }

    /// <summary>The player came near the tomb door of the hall: offer the chapters.</summary>
    public virtual void ChaptersOffered()
    {
    }

    /// <summary>A boss fell: the stage reward waits to be collected.</summary>
    public virtual void StageClear(int money)
    {
    }

    /// <summary>The waiting stage reward was collected.</summary>
    public virtual void StageRewardCollected(int money)
    {
    }

    /// <summary>The player clicked a hall NPC: its talk panel with the shop it keeps.</summary>
    public virtual void NpcTalk(int npc, int shop)
    {
    }

    /// <summary>True while an NPC's talk panel is open.</summary>
    public virtual bool NpcTalkOpen => false;

    /// <summary>Esc on the desktop: the settings menu.</summary>
    public virtual void MenuAsked()
    {
    }

    // The player actor.

    /// <summary>The player was struck: the red flash.</summary>
    public virtual void Hit()
    {
    }

    public virtual void PoisonStarted()
    {
    }

    public virtual void PoisonEnded()
    {
    }

    /// <summary>The player's figures (health, power) were recomputed.</summary>
    public virtual void FiguresChanged()
    {
    }

    public virtual void FireButton(bool shown)
    {
    }

    public virtual void ViceFireButton(bool shown)
    {
    }

    /// <summary>A shot was fired: the aim ring fills again over <paramref name="cd"/> seconds.</summary>
    public virtual void AimCooldown(float cd)
    {
    }

    public virtual void LevelUp()
    {
    }

    /// <summary>The player died: the death screen.</summary>
    public virtual void Died()
    {
    }

    /// <summary>The player stands again (a revival, the return to the hall).</summary>
    public virtual void Restored()
    {
    }

    /// <summary>A red message at the top of the screen.</summary>
    public virtual void RedTip(string text)
    {
    }

    // Targeting.

    /// <summary>The aim rests on <paramref name="e"/> at <paramref name="dist"/>; in automatic fire it shoots.</summary>
    public virtual void AimAt(Enemy e, float dist, bool auto)
    {
    }

    /// <summary>Nothing is aimed at any more.</summary>
    public virtual void AimCleared(bool auto)
    {
    }

    /// <summary>A floating number of the given kind over <paramref name="pos"/>.</summary>
    public virtual void DamageNumber(DamageNumberKind kind, int value, Vector3 pos, bool grey)
    {
    }

    // The fighting pet.

    /// <summary>The pet's health or revival time changed.</summary>
    public virtual void PetChanged(Pet pet)
    {
    }
}
