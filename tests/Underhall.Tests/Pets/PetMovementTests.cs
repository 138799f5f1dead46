/*
 * Checks how a pet moves between idling, wandering, following the player and chasing an enemy, and
 * when it must not move. The player stands at the origin, so the start position given to MakePet
 * decides the first state, which is already taken when it returns because one step has run. The
 * tests then step the world and compare the state, the agent and the walk clip's speed.
 */
using System.Numerics;
using Underhall.Pets;
using Underhall.Tests.Core;

namespace Underhall.Tests.Pets;

[Collection(GameStateCollection.Name)]
public sealed class PetMovementTests : PetFixture
{
    [Fact]
    public void A_pet_left_behind_runs_to_the_player_and_rests_beside_them()
    {
        var pet = MakePet(Record(), new Vector3(9, 0, 3));

        Assert.Equal(GamePet.STATE_FOLLOWING, pet.tstate);
        Assert.Equal(pet.run_speed, pet.Agent!.Speed);
        Assert.Equal(0.7f, pet.Animator!["walk"].Speed);

        Assert.True(StepUntil(() => pet.tstate == GamePet.STATE_IDLE, 400));
        var at = pet.Transform.Position;
        // The limit of 0.6 holds for each axis on its own, so the pet may rest up to about 0.85
        // away on a diagonal.
        Assert.True(MathF.Abs(at.X) <= 0.6f && MathF.Abs(at.Z) <= 0.6f, $"rests at {at}");
        Assert.False(pet.Agent.Enabled);
        Assert.True(pet.Animator.IsPlaying("idle"));
    }

    [Fact]
    public void An_idle_pet_wanders_slowly_to_a_spot_within_two_of_the_player_and_idles_again()
    {
        var pet = MakePet(Record(), new Vector3(1, 0, 0));
        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        // idleTime counts fixed steps. Read after the first step, it still takes exactly that many
        // more before the pet sets off.
        int allowed = pet.idleTime;

        Step(allowed - 1);
        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        Step(1);

        Assert.Equal(GamePet.STATE_WALK_RANDOM, pet.tstate);
        Assert.InRange(pet.tgtPos.X, -2f, 2f);
        Assert.InRange(pet.tgtPos.Z, -2f, 2f);
        Assert.Equal(pet.move_speed, pet.Agent!.Speed);
        Assert.Equal(0.5f, pet.Animator!["walk"].Speed);
        Assert.True(StepUntil(() => pet.tstate == GamePet.STATE_IDLE, 3000));
        // The corner of the ±2 square lies about 2.83 from the player, so 3.5 leaves some room for
        // where the pet stops.
        Assert.True(Flat(pet.Transform.Position, Owner.Transform.Position) < 3.5f);
        Assert.InRange(pet.idleTime, 100, 399);
    }

    [Fact]
    public void A_wandering_pet_follows_when_the_player_walks_off_but_a_chasing_one_keeps_its_enemy()
    {
        var pet = MakePet(Record(), new Vector3(1, 0, 0));
        pet.changeStateRandomWalk();
        Owner.Transform.Position = new Vector3(-8, 0, 0);
        Step(1);
        Assert.Equal(GamePet.STATE_FOLLOWING, pet.tstate);

        var chaser = MakePet(Record(), new Vector3(1, 0, 1));
        // The player is now about 9 away, far enough to make a pet follow, so holding on to the
        // enemy shows that the chase comes first.
        chaser.enemy = MakeEnemy(new Vector3(12, 0, 0), target: chaser);
        chaser.changeStateCatchEnemy();
        Step(50);

        Assert.Equal(GamePet.STATE_CATCH_ENEMY, chaser.tstate);
        Assert.True(chaser.Transform.Position.X > 2f);
    }

    [Fact]
    public void A_pet_on_a_screen_only_walks_on_the_spot()
    {
        var pet = MakePet(null, new Vector3(3, 0, 3), showMode: 1);
        // Playing idle by hand means that the walk clip seen below must have been started again by
        // the pet's update.
        pet.Animator!.Play("idle");
        Step(30);

        Assert.True(pet.Animator.IsPlaying("walk"));
        Assert.Equal(0.5f, pet.Animator["walk"].Speed);
        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        Assert.Equal(new Vector3(3, 0, 3), pet.Transform.Position);
        Assert.False(pet.Agent!.Enabled);
        Assert.Empty(Scene.Calls);
    }

    [Fact]
    public void Without_an_animator_the_pet_does_nothing()
    {
        // Built by hand because MakePet adds an animator and a driver; without the driver, update
        // has to be called directly. At 9 from the player a working pet would follow.
        var go = new Underhall.Engine.Core.GameObject(World, "bare pet");
        go.Transform.Position = new Vector3(9, 0, 0);
        var pet = go.AddComponent<GamePet>();
        pet.scene = Scene;
        pet.setPetInfo(Record());
        Step(1);

        pet.update();

        Assert.Equal(GamePet.STATE_IDLE, pet.tstate);
        Assert.True(pet.isPet);
    }
}
