/*
 * Checks the blob that stands in for a real shadow: it stays on the floor below the bike, fades as
 * the bike rises, and gives way once RenderWorld casts shadows.
 */
namespace Throttlefire.Game.Tests.Motorbike;

public sealed class BlobShadowTests
{
    [Fact]
    public void Without_shadows_a_blob_lies_on_the_ground_under_the_motorbike_fading_with_height_and_it_hides_when_shadows_are_on()
    {
        using var ride = BikeRide.OnFloor(start: new Vector3(3f, 0f, 4f));
        var blob = ride.Bike.GetComponentInChildren<BlobShadow>()!;
        var renderer = blob.GetComponent<MeshRenderer>()!;
        ride.Run(0.5f);

        Assert.True(renderer.Enabled);
        Assert.Equal(0f, blob.Transform.Position.Y, 1);
        Assert.Equal(3f, blob.Transform.Position.X, 1);
        float onGround = renderer.Material!.Color.A;

        // Moving the body directly avoids a jump; one step is enough for the blob to follow, and 3
        // m of height must cost over 30 percent of its opacity.
        ride.Body.Position += new Vector3(0f, 3f, 0f);
        ride.Steps(1);
        Assert.Equal(0f, blob.Transform.Position.Y, 1);
        Assert.True(renderer.Material.Color.A < onGround * 0.7f, "a blob under a motorbike in the air should be fainter");

        ride.Host.GetSystem<RenderWorld>().Shadows = ShadowQuality.Low;
        ride.Steps(1);
        Assert.False(renderer.Enabled);
    }
}
