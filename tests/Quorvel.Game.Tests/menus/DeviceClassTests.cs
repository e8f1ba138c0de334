/*
 * Pins both memory limits as inclusive: 1024 still counts as no-ads and 2048 as max-ad-stop, while
 * one more falls outside.
 */
using Quorvel.Game.menus;

namespace Quorvel.Game.Tests.menus;

public class DeviceClassTests
{
    [Theory]
    [InlineData(512, true, true)]
    [InlineData(1024, true, true)]
    [InlineData(1025, false, true)]
    [InlineData(2048, false, true)]
    [InlineData(2049, false, false)]
    public void Memory_classes(long mb, bool noAds, bool maxAdStop)
    {
        Assert.Equal((noAds, maxAdStop), (DeviceClass.IsNoAds(mb), DeviceClass.IsMaxAdStop(mb)));
    }
}
