using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Levels;

/// <summary>
/// Loot on the ground: a gun, an item stack, a rune, coins or a piece of equipment, collected by walking over
/// it. With <see cref="isDrag"/> set the object is a pet recall point instead.
/// </summary>
public sealed partial class DropedItem : Component
{
    public const int MODE_GUN = 0;
    public const int MODE_ITEM = 1;
    public const int MODE_RUNE = 2;
    public const int MODE_COIN = 3;
    public const int MODE_EQUIP = 4;

    /// <summary>The scene layer of every part of a pickup.</summary>
    public const int PICKUP_LAYER = 9;

    /// <summary>The player collects only while less than this far above or below the pickup.</summary>
    public const float PICK_HEIGHT = 2f;

    /// <summary>A recall point works while the player is less than this far above or below it.</summary>
    public const float RECALL_HEIGHT = 1.3f;

    public int mode;
    public Gun? g;
    public Item? itm;
    public int coin;
    public Equip? eqp;

    /// <summary>Content has been set; until then the pickup only spins.</summary>
    public bool inited;

    /// <summary>Horizontal collection radius.</summary>
    public float pickRange = 2.5f;

    public bool isDrag;

    /// <summary>The bag-full tip has been shown since the player came within reach; it shows again on the next approach.</summary>
    private bool toldBagFull;

    /// <summary>Puts <paramref name="root"/> and all its parts on the pickup layer.</summary>
    public static void SetPickupLayer(GameObject root)
    {
        root.Layer = PICKUP_LAYER;
        foreach (var child in root.Transform.Children)
        {
            SetPickupLayer(child.GameObject);
        }
    }

    public void setGun(Gun gun) => Set(MODE_GUN, () => g = gun);

    public void setItem(Item i) => Set(MODE_ITEM, () => itm = i);

    public void setEquip(Equip i) => Set(MODE_EQUIP, () => eqp = i);

    public void setRune() => Set(MODE_RUNE, () => { });

    public void setCoin(int count) => Set(MODE_COIN, () => coin = count);

    protected override void FixedUpdate()
    {
        var player = Root.actor;
        if (isDrag)
        {
            if (player != null && MathF.Abs(player.Transform.Position.Y - Transform.Position.Y) < RECALL_HEIGHT)
            {
                RecallPet();
            }

            return;
        }

        float yaw = Transform.EulerAngles.Y;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + 1) * MathF.PI / 180);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, 0.8f);

        if (!inited || player == null)
        {
            return;
        }

        var d = player.Transform.Position - Transform.Position;
        if (MathF.Abs(d.Y) < PICK_HEIGHT && new Vector2(d.X, d.Z).Length() < pickRange)
        {
            Collect();
        }
        else
        {
            toldBagFull = false;
        }
    }

    private void Set(int m, Action store)
    {
        store();
        mode = m;
        inited = true;
    }

    private void RecallPet()
    {
        SceneManager.inst?.clearHightHate(5);
        var pet = Root.pet;
        if (pet != null && !pet.isDead)
        {
            pet.Transform.Position = Transform.Position;
            pet.enemy = null;
            if (pet.tstate != GamePet.STATE_ON_DIE)
            {
                pet.changeStateIdle();
            }
        }

        GameObject.Destroy(GameObject);
    }

    private void Collect()
    {
        switch (mode)
        {
            case MODE_GUN when g != null:
                if (StoreManager.actorInfo.gunList.Count >= DEF.MAX_GUN_BAG_SIZE)
                {
                    TellBagFull();
                    return;
                }

                StoreManager.addGun(g);
                Taken(SoundManager.SOUND_PICK_UP);
                break;
            case MODE_ITEM when itm != null:
                StoreManager.addItem(itm.id, itm.num);
                Taken(SoundManager.SOUND_PICK_UP);
                break;
            case MODE_RUNE:
                SceneManager.inst?.eatRune();
                Taken(SoundManager.SOUND_SUCCESS);
                break;
            case MODE_COIN:
                StoreManager.addCoin(coin);
                int bonus = Root.actor?.m_add_coins ?? 0;
                if (bonus > 0)
                {
                    StoreManager.addCoin(bonus);
                }

                Taken(SoundManager.SOUND_SUCCESS);
                break;
            case MODE_EQUIP when eqp != null:
                if (StoreManager.actorInfo.equipList.Count >= DEF.MAX_EQUIP_BAG_SIZE)
                {
                    TellBagFull();
                    return;
                }

                StoreManager.addEquip(eqp);
                Taken(SoundManager.SOUND_SUCCESS);
                break;
            default:
                Log.Warn($"pickup '{GameObject.Name}' of kind {mode} has no content; removed");
                GameObject.Destroy(GameObject);
                break;
        }
    }

    /// <summary>Once per approach: standing by a pickup that does not fit must not repeat the tip every step.</summary>
    private void TellBagFull()
    {
        if (!toldBagFull)
        {
            toldBagFull = true;
            StoreManager.Feedback.BagFull();
        }
    }

    private void Taken(int sound)
    {
        SoundManager.inst?.play(GameObject, sound);
        inited = false;
        GameObject.Destroy(GameObject);
    }
}
