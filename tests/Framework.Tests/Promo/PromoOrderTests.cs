/*
 * Checks how PromoModule turns a list of entries into the order in use: installed applications and
 * entries without positive weight drop out, and the rest are drawn at random by weight. Tests call
 * InitPromoSet and read the static promo_set, so a later call replaces the result of an earlier
 * one unless nothing is left after filtering. Icon work happens in later frames, which is why
 * tests that look at icons run the host in between.
 */
using PromoPlugin;
using static Framework.Tests.Promo.PromoKit;

namespace Framework.Tests.Promo;

public sealed class PromoOrderTests
{
    /// <summary>
    /// The share is the entry's weight divided by the sum: 3 / (3 + 1) = 0.75, 2 / (1 + 1 + 2) =
    /// 0.5 and 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 3f, 1f }, 0, 0.75)]
    [InlineData(new float[] { 1f, 1f, 2f }, 2, 0.5)]
    [InlineData(new float[] { 1f, 1f, 1f, 1f }, 3, 0.25)]
    public void AnEntryComesFirstByItsShareOfTheWeightAndEveryEntryIsInTheOrder(float[] weights, int entry, double share)
    {
        using var host = FrameworkHost.Start();
        // A fixed seed makes the draws repeat from run to run.
        PromoModule.random = new Random(1234);
        const int runs = 4000;
        var first = 0;
        for (var run = 0; run < runs; run++)
        {
            PromoModule.InitPromoSet([.. weights.Select((w, i) => Item("com.maker.app" + i, w))]);
            var order = Aliases(PromoModule.promo_set);
            Assert.Equal(weights.Length, order.Distinct().Count());
            first += order[0] == "com.maker.app" + entry ? 1 : 0;
        }

        // seven standard deviations of the count at most, so a correct draw never fails
        var sd = Math.Sqrt(runs * share * (1 - share));
        // For a share of 0.75 the expected count is 3000 and the deviation is the root of 750,
        // about 27.4, so roughly 2808 to 3192 passes.
        Assert.InRange(first, (runs * share) - (7 * sd), (runs * share) + (7 * sd));
    }

    [Fact]
    public void EntriesWithoutPositiveWeightAreLeftOut()
    {
        using var host = FrameworkHost.Start();

        PromoModule.InitPromoSet([Item("com.maker.zero", 0f), Item("com.maker.one"), Item("com.maker.minus", -2f), Item("com.maker.two", 2f)]);

        Assert.Equal(["com.maker.one", "com.maker.two"], Aliases(PromoModule.promo_set).Order());
    }

    [Fact]
    public void TheDrawStaysWithinTheEntriesWithWeight()
    {
        using var host = FrameworkHost.Start();

        // An empty list or a total of zero leaves nothing to draw, which is reported as -1.
        Assert.Equal(-1, PromoModule.SelectRandomWeight([], 1f));
        Assert.Equal(-1, PromoModule.SelectRandomWeight([1f], 0f));
        for (var i = 0; i < 200; i++)
        {
            // weights that do not add up to the total must still give a weighted entry
            Assert.Equal(1, PromoModule.SelectRandomWeight([0f, 0.1f, 0f], 1f));
        }
    }

    [Fact]
    public void InstalledApplicationsAreFilteredOutAndAllInstalledKeepsTheOrderWithoutAnIconPass()
    {
        using var host = FrameworkHost.Start(configure: s => s.Device.InstalledApplications.AddRange(["com.maker.b", "com.maker.c"]));
        var passes = 0;
        PromoModule.OnPackageReceived += () => passes++;

        PromoModule.InitPromoSet([Item("com.maker.a"), Item("com.maker.b"), Item("com.maker.c"), Item("com.maker.d")]);
        Assert.Equal(["com.maker.a", "com.maker.d"], Aliases(PromoModule.promo_set).Order());
        host.RunFrames(5);
        Assert.Equal(1, passes);

        // Both entries are installed, so filtering leaves nothing. The earlier order must survive,
        // no icon may be queued and the pass count must stay at 1.
        PromoModule.InitPromoSet([Item("com.maker.b"), Item("com.maker.c")]);
        host.RunFrames(5);

        Assert.Equal(["com.maker.a", "com.maker.d"], Aliases(PromoModule.promo_set).Order());
        Assert.Empty(PromoModule.queue_load_icons);
        Assert.Equal(1, passes);
    }

    [Fact]
    public void TwelveCachedEntriesGiveTheFirstTenWithIconsInOrder()
    {
        using var host = FrameworkHost.Start();
        var aliases = Enumerable.Range(0, 12).Select(i => "com.maker.app" + i).ToArray();
        // One of the twelve has no cached icon, which leaves eleven candidates for ten places.
        CacheIcons([.. aliases.Where(a => a != "com.maker.app3")]);
        PromoModule.InitPromoSet([.. aliases.Select(a => Item(a))]);
        host.RunFrames(20);

        var items = PromoModule.GetPromoItems();

        // The expectation follows the drawn order, since the draw decides which of the eleven is
        // left over.
        var expected = Aliases(PromoModule.promo_set).Where(a => a != "com.maker.app3").Take(10).ToArray();
        Assert.Equal(expected, Aliases(items));
        Assert.All(items, i => Assert.NotNull(i.icon_sprite));
    }

    [Fact]
    public void AFailingDeviceQueryFiltersNothingAndIsLogged()
    {
        // Without native plugins the query for installed applications fails; both entries must
        // then be kept.
        using var host = FrameworkHost.Start(configure: s => s.NativePlugins = null);

        PromoModule.InitPromoSet([Item("com.maker.a"), Item("com.maker.b")]);

        Assert.Equal(2, PromoModule.promo_set.Count);
        Assert.Contains(host.Exceptions(), l => l.StartsWith(PromoModule.log_tag + "FilterInstalledApps", StringComparison.Ordinal));
    }
}
