/*
 * Checks the rules of a transport level: fuel use, the order of deliveries, the carrying of one
 * item at a time, and the two ways a level ends. The tests build a TransportScene, touch items and
 * destinations by moving the body, and read the manager, gauge, holder and arrow afterwards. Items
 * open one after another, so a test that wants a later item early has to open it by hand.
 * HoldSpeed keeps the bike moving where a test needs fuel to burn or the bike to leave.
 */
namespace Throttlefire.Game.Tests.Arcade;

public class TransportTests
{
    /// <summary>
    /// Over 20 seconds a burning tank goes from 60 to 60 - 20 = 40. Exactly 5 burns nothing and
    /// 5.01 burns the full rate; 40 gives the same result as 5.01, so the rate does not grow with
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(5f, 60f)]
    [InlineData(5.01f, 40f)]
    [InlineData(40f, 40f)]
    public void Fuel_burns_one_unit_a_second_only_above_speed_5(float speed, float left)
    {
        using var level = TransportScene.With(items: 3);
        // The gauge reads the motorbike's speed value; with its own step switched off the value stays as set.
        level.Bike.Enabled = false;
        level.Bike.speed = speed;
        level.Ride.Run(20f);

        // The tolerance of 0.1 allows for fuel being taken off in steps.
        Assert.Equal(left, level.Fuel.FuelAmount, 0.1f);
        Assert.Equal(left, level.Fuel.fuelSlider!.Value, 0.1f);
        Assert.False(level.Fuel.outOfFuel);
    }

    [Fact]
    public void Each_delivery_counts_and_the_last_unlocks_the_next_level_and_stops_everything()
    {
        using var level = TransportScene.With(items: 3);
        Assert.Equal("0/3", level.Counter);
        Assert.All(level.Items, item => Assert.False(item.destination!.GameObject.ActiveSelf));
        // Only the first item can be picked up at the start; each of the others opens after the
        // delivery before it.
        Assert.Equal([true, false, false], level.Items.Select(item => item.triggerColliderOfCargo!.Enabled));

        // One full round per item: its red arrow shows, the pick-up parents it to the holder and
        // brings up its destination and the target arrow, and the delivery empties the holder and
        // hides the arrow. The red arrow check at the top of the next round also proves that the
        // delivery moved the level on.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(level.Items[i].cargoArrowRed!.ActiveSelf);
            level.PickUp(i);
            Assert.True(level.Holder.hasCargo);
            Assert.Same(level.Holder.Transform, level.Items[i].Transform.Parent);
            Assert.True(level.Items[i].destination!.GameObject.ActiveSelf);
            Assert.True(level.Arrow.HasTarget);
            level.Deliver(i);
            Assert.False(level.Holder.hasCargo);
            Assert.False(level.Arrow.GameObject.ActiveSelf);
            Assert.Equal($"{i + 1}/3", level.Counter);
        }

        Assert.True(level.Manager.LevelIsCompleted);
        Assert.True(level.Manager.levelCompleteCanvas!.ActiveSelf);
        Assert.Equal(1, StoredKeys.TransportLevelUnlock(TransportScene.NextLevelKey).Read(level.Host.Store));
        Assert.True(level.Bike.isReset);
        Assert.Equal(1, level.AdsShown);
        // Two seconds at speed 30 would burn 2 units if the gauge still ran, so an unchanged
        // amount shows that completion stopped it.
        float fuel = level.Fuel.FuelAmount;
        level.Ride.Run(2f, () => level.Ride.HoldSpeed(30f));
        Assert.Equal(fuel, level.Fuel.FuelAmount);
    }

    [Fact]
    public void An_empty_tank_stops_everything_once_and_a_later_delivery_does_not_count()
    {
        using var level = TransportScene.With(items: 3, fuel: 1f);
        // Picking up first makes the arrow visible, so its disappearance below is caused by the
        // empty tank.
        level.PickUp(0);
        Assert.True(level.Arrow.GameObject.ActiveSelf);

        // One unit lasts one second at this speed, so 1.5 seconds empty the tank with time to
        // spare.
        level.Ride.Run(1.5f, () => level.Ride.HoldSpeed(20f));

        Assert.True(level.Fuel.outOfFuel);
        Assert.False(level.Fuel.Enabled);
        Assert.True(level.Bike.isReset);
        Assert.False(level.Arrow.GameObject.ActiveSelf);
        Assert.True(level.Manager.gameOverCanvas!.ActiveSelf);
        Assert.Equal(1, level.AdsShown);

        // The destination still accepts the item and changes its material, but the manager ignores
        // it: the counter stays at 0, the next item stays closed and no second ad appears.
        level.Deliver(0);
        var destination = level.Items[0].destination!;
        Assert.True(destination.Delivered);
        Assert.Same(TransportScene.Delivered, destination.meshRendererOfCylinder!.Material);
        Assert.Equal("0/3", level.Counter);
        Assert.Equal(0, level.Manager.CurrentDeliveredCargo);
        Assert.False(level.Manager.LevelIsCompleted);
        Assert.False(level.Items[1].triggerColliderOfCargo!.Enabled);
        Assert.Equal(1, level.AdsShown);
    }

    [Fact]
    public void An_item_touched_while_another_is_carried_stays_where_it_is()
    {
        using var level = TransportScene.With(items: 2);
        level.PickUp(0);
        // Item 1 would normally open only after item 0 is delivered. Without this call its trigger
        // would be off, and the touch below would prove nothing about the holder being full.
        level.Items[1].EnableCargoPickUp();
        var waiting = level.Items[1].Transform.Position;

        level.PickUp(1);

        Assert.Same(level.Holder.Transform, level.Items[0].Transform.Parent);
        Assert.Null(level.Items[1].Transform.Parent);
        Assert.Equal(waiting, level.Items[1].Transform.Position);
        Assert.False(level.Items[1].destination!.GameObject.ActiveSelf);
        // The trigger must stay on, or the refused item could not be fetched later.
        Assert.True(level.Items[1].triggerColliderOfCargo!.Enabled);
    }

    [Fact]
    public void A_destination_counts_only_once_its_item_is_carried_and_only_once_and_keeps_the_item()
    {
        using var level = TransportScene.With(items: 2);
        // The destination is still inactive here, so riding over it must not count.
        level.Deliver(0);
        Assert.Equal("0/2", level.Counter);

        level.PickUp(0);
        level.Deliver(0);
        level.Deliver(0);

        Assert.Equal("1/2", level.Counter);
        var place = level.Items[0].destination!.positionToPlaceCargo!;
        // Riding away shows that the item was released: one still attached to the holder would
        // move with the bike and leave its place.
        level.Ride.Run(1f, () => level.Ride.HoldSpeed(20f));
        Assert.Null(level.Items[0].Transform.Parent);
        Assert.True(Vector3.Distance(place.Position, level.Items[0].Transform.Position) < 1e-4f);
        Assert.False(level.Items[0].destination!.greenArrowObject!.ActiveSelf);
        Assert.False(level.Items[0].destination!.triggerColliderOfDestination!.Enabled);
        Assert.True(level.Items[1].triggerColliderOfCargo!.Enabled);
    }

    [Fact]
    public void The_arrow_floats_one_unit_above_the_motorbike_and_points_at_the_destination_as_it_turns()
    {
        using var level = TransportScene.With(items: 1);
        level.PickUp(0);
        var target = level.Items[0].destination!.Transform.Position;

        foreach (float heading in new[] { 0f, 90f, 200f })
        {
            // The body is turned directly, then stepped so that the arrow can follow the new
            // heading.
            level.Ride.Body.Rotation = Euler.ToQuaternion(0f, heading, 0f);
            level.Ride.Steps(2);
            var arrow = level.Arrow.Transform;
            var bike = level.Bike.Transform.Position;
            Assert.True(Vector3.Distance(bike + Vector3.UnitY, arrow.Position) < 1e-4f);
            // A dot product above 0.9999 allows an error of about 0.8 degrees. The arrow hangs
            // above the bike and the target lies on the ground, so the right direction also points
            // slightly down.
            Assert.True(Vector3.Dot(arrow.Forward, Vector3.Normalize(target - arrow.Position)) > 0.9999f);
        }
    }
}
