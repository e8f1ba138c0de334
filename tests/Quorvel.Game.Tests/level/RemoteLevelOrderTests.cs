/*
 * Checks how RemoteLevelOrder.Apply lays a remote list of indices over the scene's level order. A
 * usable list gives the sorted levels; an unusable one gives null.
 */
using Quorvel.Game.level;

namespace Quorvel.Game.Tests.level;

public class RemoteLevelOrderTests
{
    private static string[] Levels(int n) => Enumerable.Range(0, n).Select(i => "L" + i).ToArray();
    private static int[] Identity(int n) => Enumerable.Range(0, n).ToArray();

    [Fact]
    public void A_short_remote_list_orders_the_first_positions_and_the_scene_order_the_rest()
    {
        var order = Identity(140);
        var sorted = RemoteLevelOrder.Apply(new[] { 9, 4, 0 }, order, Levels(140));

        Assert.NotNull(sorted);
        // Positions 0 to 2 come from the remote list, and position 3 onward keeps its own index.
        // Duplicates are not removed, so L4 appears at both 1 and 4.
        Assert.Equal(new[] { "L9", "L4", "L0", "L3", "L4" }, sorted[..5]);
        Assert.Equal("L139", sorted[139]);
    }

    public static TheoryData<int[]?> IgnoredOrders => new()
    {
        null,
        Enumerable.Range(0, 141).ToArray(),
        new[] { 1, 140 },
        new[] { 0, -1, 2 },
    };

    [Theory]
    [MemberData(nameof(IgnoredOrders))]
    public void Missing_too_long_or_out_of_range_orders_leave_the_scene_order(int[]? remote)
    {
        var order = Identity(140);

        Assert.Null(RemoteLevelOrder.Apply(remote, order, Levels(140)));
        // The order array must be untouched after a refusal, even for { 1, 140 }, whose first
        // entry is valid.
        Assert.Equal(Identity(140), order);
    }

    [Fact]
    public void An_order_array_of_another_length_than_the_levels_is_not_applied()
    {
        Assert.Null(RemoteLevelOrder.Apply(new[] { 1, 0 }, Identity(4), Levels(3)));
    }
}
