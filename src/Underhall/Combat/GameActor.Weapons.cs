/*
 * Drives the gun from selection to shot. Changing guns records nextGunId and starts the holster
 * state; initGun turns the profile's current index into curGun, its row gm, the matching rig and
 * model, and then recomputes the attributes. Fire buttons only move the state between idle and
 * fire, while shotOne and shot release the rounds, both limited by shotTime and m_shot_delay.
 * gunMode ties it together: 0 is unarmed, 1 the pistol rig, 2 the rifle, 3 the shotgun, and it
 * selects animator, clips and sound. Animation length and elapsed time are kept in maxAniTime and
 * aniTime.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>The gun in hand, the weapon state machine and the shots.</summary>
public partial class GameActor
{
    public void changeGun1() => changeGun(1);

    public void changeGun2() => changeGun(2);

    public void changeGun3() => changeGun(3);

    /// <summary>Holsters and takes the first other equipped gun of gun-table <paramref name="type"/>.</summary>
    public void changeGun(int type)
    {
        SoundManager.playButton();
        // A gun of this type is already in hand, so nothing is holstered, even if another of the
        // same type is equipped.
        if (curGun != null && gm?.type == type)
        {
            return;
        }

        var list = StoreManager.actorInfo.gunList;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (g != curGun && g.isEquip && DataTableManager.gunTable.TryGetValue(g.modelId, out var row) && row.type == type)
            {
                // Only the list index is recorded here; curGun is still the old gun while the
                // holster clip plays.
                nextGunId = i;
                ChangeStateHolster();
                return;
            }
        }

        Root.Feedback.RedTip(DEF.getLLStr(1164));
    }

    /// <summary>Takes the first gun after the one in hand whose gun id is <paramref name="id"/>, equipping it.</summary>
    public void changeNewGun(int id)
    {
        var list = StoreManager.actorInfo.gunList;
        // The search starts behind the current gun, so with index 2 it begins at 3, and a match
        // further forward is not found. An index of -1 starts at 0.
        for (int i = Math.Max(StoreManager.actorInfo.curentGunId + 1, 0); i < list.Count; i++)
        {
            if (list[i].modelId == id)
            {
                list[i].isEquip = true;
                nextGunId = i;
                ChangeStateHolster();
                break;
            }
        }

        StoreManager.save();
    }

    /// <summary>Chooses the gun in hand from the profile, puts its model on the matching rig and recomputes the attributes.</summary>
    public void initGun()
    {
        var a = StoreManager.actorInfo;
        ml = DataTableManager.levelTable.GetValueOrDefault(a.level);
        // Clears the previous gun first, so that every unarmed outcome below ends with mode 0 and
        // no active rig.
        gm = null;
        gunMode = 0;
        foreach (var rig in new[] { gunPlayer, riflePlayer, shotPlayer })
        {
            rig?.SetActive(false);
        }

        foreach (var mount in new[] { gunRoot, rifleRoot, shotRoot })
        {
            if (mount != null)
            {
                Root.delChilds(mount.GameObject);
            }
        }

        // The old model has just been removed with the mounts' children, so references to it must
        // not outlive it.
        curGun = null;
        gunObj = null;
        gunFire = null;

        int idx = a.curentGunId;
        // An index that is out of range or points to an unequipped gun falls back to the first
        // equipped one; -1 is written to the profile when there is none.
        if (idx < 0 || idx >= a.gunList.Count || !a.gunList[idx].isEquip)
        {
            idx = a.gunList.FindIndex(g => g.isEquip);
            a.curentGunId = idx;
        }

        curGun = idx >= 0 ? a.gunList[idx] : null;
        // The row is fetched by direct index below, which would throw for an unknown model id.
        if (curGun != null && !DataTableManager.gunTable.ContainsKey(curGun.modelId))
        {
            Log.Warn($"the gun in hand has no gun row {curGun.modelId}; the player goes unarmed");
            curGun = null;
        }

        if (curGun != null)
        {
            // The row's hand value picks the rig: 2 gives mode 2, 1 gives mode 1, and any other
            // value gives mode 3.
            var row = DataTableManager.gunTable[curGun.modelId];
            gm = row;
            GunManager.getCurGunProp(curGun);
            setHideArm();
            (gunMode, var rig, var mount) = row.hand switch
            {
                2 => (2, riflePlayer, rifleRoot),
                1 => (1, gunPlayer, gunRoot),
                _ => (3, shotPlayer, shotRoot),
            };
            rig?.SetActive(true);
            AttachGunModel(row, mount);
        }
        else
        {
            // Unarmed, gm still takes the row of the first owned gun the table knows, so a
            // non-null gm does not mean a gun is in hand; check curGun for that.
            foreach (var g in a.gunList)
            {
                if (DataTableManager.gunTable.TryGetValue(g.modelId, out var first))
                {
                    gm = first;
                    break;
                }
            }
        }

        // Comes last because it reads ml, gm and curGun, all settled above.
        loadProperty();
    }

    public void ChangeStateIdle()
    {
        state = STATE_IDLE;
        // Drops any pending return to idle, since the idle clip starts right here.
        idleAfter = null;
        RigAnimator()?.Play("idle");
    }

    public void ChangeStateHolster()
    {
        aniTime = 0;
        state = STATE_HOLSTER;
        PlayTimed(HolsterClip(gunMode));
    }

    public void ChangeStateDraw()
    {
        aniTime = 0;
        state = STATE_DRAW;
        PlayTimed(DrawClip(gunMode));
    }

    public void ChangeStateGen()
    {
        // Picking up begins with an ordinary holster; nextGet marks that the pickup animation is
        // due, which ChangeStateGen1 plays.
        nextGet = true;
        ChangeStateHolster();
        Play(SoundManager.SOUND_PICK_UP);
    }

    public void ChangeStateGen1()
    {
        aniTime = 0;
        state = STATE_GEN;
        // The pickup has a rig of its own, apart from the three gun rigs, so its clip length is
        // read from that animator.
        genPlayer?.SetActive(true);
        var ani = AnimatorOf(genPlayer);
        if (ani != null)
        {
            ani.Play("fullanim");
            maxAniTime = ani.GetLength("fullanim");
        }
    }

    public void startFire()
    {
        if (gunMode == 0)
        {
            return;
        }

        aniTime = 0;
        state = STATE_FIRE;
        var ani = RigAnimator();
        string clip = FireClip(gunMode);
        if (gunMode == 2)
        {
            // The rifle's burst clip is left running between rounds; restarting it for each round
            // would cut it back to its first frames.
            if (ani != null && !ani.IsPlaying(clip))
            {
                ani.Play(clip);
            }

            return;
        }

        ani?.Play(clip);
        // Remembered so that PlayIdleAfterFire can go back to idle once this clip has ended. The
        // rifle returns above and gets its idle from fireBtnUp.
        idleAfter = clip;
        if (ani != null)
        {
            maxAniTime = ani.GetLength(clip);
        }
    }

    public void endFire() => ChangeStateIdle();

    /// <summary>
    /// The step clock adds 0.02 s in floats and drifts below a whole delay, which made a rifle wait one more
    /// step between rounds (4.5 rounds a second instead of 5).
    /// </summary>
    private const float ShotClockSlack = 1e-4f;

    public void shotBtnDown()
    {
        // The two fire buttons exclude each other: the first one pressed holds its flag until
        // fireBtnUp clears both.
        if (onVice)
        {
            return;
        }

        onMain = true;
        Root.Feedback.ViceFireButton(false);
        fireBtnDown();
    }

    public void shotBtnUp()
    {
        Root.Feedback.ViceFireButton(true);
        fireBtnUp();
    }

    public void shotBtnDownVice()
    {
        if (onMain)
        {
            return;
        }

        onVice = true;
        Root.Feedback.FireButton(false);
        fireBtnDown();
    }

    public void shotBtnUpVice()
    {
        Root.Feedback.FireButton(true);
        fireBtnUp();
    }

    public void fireBtnDown()
    {
        // A press during holster, draw or pickup is ignored, so it cannot break off those states.
        if (state != STATE_IDLE)
        {
            return;
        }

        if (gunMode == 2)
        {
            startFire();
            if (gm != null)
            {
                // The rifle's sound starts with the button and runs until fireBtnUp, so shot plays
                // none per round. Modes 1 to 3 become indices 0 to 2.
                SoundManager.inst?.playGun(gunMode - 1, gm.id);
            }
        }
        else
        {
            // The other guns only enter the fire state here; sound, animation and the round itself
            // belong to shotOne.
            state = STATE_FIRE;
        }
    }

    /// <summary>Stops fire; the HUD, dialogue, level changes and death call it too.</summary>
    /// <summary>The player's body takes the profile's gender. The first-person arms are the same for everyone;
    /// the gender is read where voices are chosen, so there is nothing to swap.</summary>
    public void loadGender()
    {
    }

    public void fireBtnUp()
    {
        // Cleared before the state check, so a release during a holster still frees both buttons.
        onVice = onMain = false;
        if (state != STATE_FIRE)
        {
            return;
        }

        if (gunMode == 2)
        {
            ChangeStateIdle();
            SoundManager.inst?.stopGun();
        }
        else
        {
            // No idle clip is started, so the pistol's or shotgun's fire animation can play out;
            // PlayIdleAfterFire follows it up.
            state = STATE_IDLE;
        }
    }

    /// <summary>Remembers a target object and point for the next shots (none: each shot casts its own ray).</summary>
    public void autoShotEnemy(GameObject? e, Vector3 p)
    {
        autoHitObj = e;
        autoHitPoint = p;
    }

    public bool isOnFire() => state == STATE_FIRE;

    public bool gunCanShot() => curGun != null;

    /// <summary>One shot of a pistol or shotgun, at most one per <see cref="m_shot_delay"/>.</summary>
    public void shotOne()
    {
        if (StoryState.talkMode)
        {
            return;
        }

        float now = Now;
        // The slack absorbs rounding: with a delay of 0.2 s, ten steps of 0.02 s may sum to
        // slightly less, and anything from 0.1999 s passes.
        if (now - shotTime < m_shot_delay - ShotClockSlack)
        {
            return;
        }

        shotTime = now;
        if (curGun == null || gm == null)
        {
            return;
        }

        startFire();
        SoundManager.inst?.playGun(gunMode - 1, gm.id);
        // Pistols light the muzzle flash; the other guns fired through here leave smoke.
        if (gm.type != (int)GunType.Pistol)
        {
            ShowSmoke(gm);
        }
        else
        {
            ShowFlash(now);
        }

        FireAtAim();
    }

    /// <summary>One round of the rifle's automatic fire, at most one per <see cref="m_shot_delay"/>.</summary>
    public void shot()
    {
        float now = Now;
        // A round refused during dialogue does not touch shotTime, so the wait is not extended.
        if (now - shotTime < m_shot_delay - ShotClockSlack || StoryState.talkMode)
        {
            return;
        }

        shotTime = now;
        if (curGun == null)
        {
            return;
        }

        state = STATE_FIRE;
        ShowFlash(now);
        startFire();
        FireAtAim();
    }

    /// <summary>Holster and draw clip names: the pistol rig's two are swapped.</summary>
    public static string HolsterClip(int mode) => mode == 1 ? "draw" : "holster";

    /// <summary>
    /// Also swapped for mode 1, so callers ask for the action they mean and must not correct the
    /// name themselves.
    /// </summary>
    public static string DrawClip(int mode) => mode == 1 ? "holster" : "draw";

    public static string FireClip(int mode) => mode switch
    {
        1 => "fire2",
        2 => "shotBurst",
        _ => "fire",
    };

    /// <summary>
    /// Null when unarmed or when the rig is absent, which callers have to allow for.
    /// </summary>
    private Animator? RigAnimator() => gunMode switch
    {
        1 => AnimatorOf(gunPlayer),
        2 => AnimatorOf(riflePlayer),
        3 => AnimatorOf(shotPlayer),
        _ => null,
    };

    private void PlayTimed(string clip)
    {
        idleAfter = null;
        var ani = RigAnimator();
        if (ani != null)
        {
            ani.Play(clip);
            // Without an animator the length of the previous clip stays in place.
            maxAniTime = ani.GetLength(clip);
        }
    }

    private void PlayIdleAfterFire()
    {
        if (idleAfter == null)
        {
            return;
        }

        var ani = RigAnimator();
        // Waits while the fire clip still plays; once it has ended, the marker is cleared so idle
        // is started only once.
        if (ani == null || !ani.IsPlaying(idleAfter))
        {
            idleAfter = null;
            ani?.Play("idle");
        }
    }

    private void FireAtAim()
    {
        // The remembered object counts only with auto fire on; otherwise the target is null,
        // though the stored point is still passed along.
        var target = ControlSettings.autoFire ? autoHitObj : null;
        SceneManager.inst?.shotTarget(target, autoHitPoint, 1);
        Root.Feedback.AimCooldown(m_shot_delay);
    }

    private void ShowFlash(float now)
    {
        if (gunFire != null)
        {
            gunFire.bindPos?.SetActive(true);
            // Records when the flash was lit, using the same time value as the shot.
            gunFire.lastTime = now;
        }
    }

    private void ShowSmoke(ModelGun row)
    {
        if (gunObj == null || !World.Resources.HasPrefab(smokePref))
        {
            return;
        }

        var smoke = World.Resources.Instantiate(smokePref);
        if (smoke == null)
        {
            return;
        }

        // Placed under the gun first, so the row's offsets count in the gun's own space, then
        // moved to the player with its world position kept. From then on it no longer follows the
        // gun model, and it is removed after one second.
        smoke.Transform.SetParent(gunObj.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(row.bornx, row.borny, row.bornz);
        smoke.Transform.LocalRotation = Quaternion.Identity;
        smoke.Transform.SetParent(Transform, worldPositionStays: true);
        GameObject.Destroy(smoke, 1f);
    }

    private void AttachGunModel(ModelGun row, Transform? mount)
    {
        // The path joins the prefix, the type and the model id, so type 2 with model 5 ends in
        // "2/5".
        string path = GUN_PREFAB_PATH + row.type.ToString(CultureInfo.InvariantCulture) + "/" + row.modelId.ToString(CultureInfo.InvariantCulture);
        if (mount == null || !World.Resources.HasPrefab(path))
        {
            return;
        }

        var model = World.Resources.Instantiate(path);
        if (model == null)
        {
            return;
        }

        model.Transform.SetParent(mount, worldPositionStays: false);
        // Reparenting does not change layers, so the whole model is put on the mount's layer.
        SetLayer(model.Transform, mount.GameObject.Layer);
        gunObj = model;
        gunFire = model.GetComponentInChildren<GunFire>(includeInactive: true);
        // The flash stays dark until ShowFlash lights it with the first shot.
        gunFire?.bindPos?.SetActive(false);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
        {
            // Recurses so that nested parts of the model get the layer as well.
            SetLayer(child, layer);
        }
    }
}
