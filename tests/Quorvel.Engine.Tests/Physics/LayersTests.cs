/*
 * Checks the layer name table, the mask builder and the collision matrix. The cases build their
 * own PhysicsScene and name a free layer before asking for it.
 */
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class LayersTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("RopeWrapLayer", 9)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void NameToLayer_finds_built_in_and_defined_names(string name, int layer)
    {
        var layers = new PhysicsScene().Physics.Layers;
        layers.SetName(9, "RopeWrapLayer");
        Assert.Equal(layer, layers.NameToLayer(name));
        // A name that is not found gives -1, which is no layer, so the reverse lookup runs just
        // for real ones.
        if (layer >= 0) Assert.Equal(name, layers.LayerToName(layer));
    }

    [Fact]
    public void GetMask_and_the_collision_matrix()
    {
        var layers = new PhysicsScene().Physics.Layers;
        layers.SetName(31, "Top");
        // "Unknown" adds no bit, and layer 31 is the sign bit, so this mask is negative.
        Assert.Equal(1 | (1 << 4) | (1 << 31), layers.GetMask("Default", "Water", "Top", "Unknown"));

        Assert.False(layers.GetIgnoreLayerCollision(0, 31));
        layers.IgnoreLayerCollision(31, 0);
        Assert.True(layers.GetIgnoreLayerCollision(0, 31));
        // Set as (31, 0) and read as (0, 31), the pair is symmetric; ~1 clears bit 0 alone.
        Assert.Equal(~1, layers.GetLayerCollisionMask(31));
        layers.IgnoreLayerCollision(0, 31, false);
        Assert.Equal(-1, layers.GetLayerCollisionMask(31));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.IgnoreLayerCollision(0, 32));
    }
}
