/*
 * Checks how NativeAdManager requests native ads, fills its panel with them and sends taps to the
 * right ad. Enabling the manager hides the panel and starts a request; the arrival handler only
 * keeps the ad, and the next frame fills and shows the panel. Some tests let the network deliver
 * the ad, others call the handler directly to control exactly which ads arrive between two frames.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;

namespace NitroCircuit.Game.Tests.Ads;

[Collection("Host")]
public sealed class NativeAdTests
{
    /// <summary>
    /// Set by the menu builder when scene 1 loads, so Manager and Panel may be used only after
    /// StartUp.
    /// </summary>
    private static NativeAdManager? _manager;

    private static AdsFixture Menu(bool testMode = false) => new(menu: scene =>
    {
        var canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        _manager = NativeAdPanel.Add(canvas, new NativeAdSettings("unit/native", testMode), new Vector2(0.5f, 1f));
    });

    private static NativeAdManager Manager => _manager!;

    private static SceneObject Panel => Manager.nativeAdPanel!;

    /// <summary>Two native ads of the network, fetched by a loader of the test's own.</summary>
    private static (NativeAd First, NativeAd Second) TwoAds(AdsFixture f)
    {
        var ads = new List<NativeAd>();
        // A separate loader keeps these ads away from the manager, so each test decides when the
        // panel gets them.
        var loader = f.Primary.CreateNativeAdLoader("unit/other");
        loader.Loaded += (_, e) => ads.Add(e.Ad);
        // Keeps the last two ads until their headlines differ. If the network serves Alpha, Alpha,
        // Beta, the third arrival drops the first Alpha and the pair is Alpha and Beta. The limit
        // of 50 tries turns an endless loop into a failure.
        for (var tries = 0; ads.Count < 2 || ads[0].GetHeadlineText() == ads[1].GetHeadlineText(); tries++)
        {
            Assert.True(tries < 50, "the network never served two different ads");
            loader.Load(AdRequest.Plain);
            f.RunFor(0.2);
            if (ads.Count > 2)
            {
                ads.RemoveAt(0);
            }
        }

        return (ads[0], ads[1]);
    }

    [Fact]
    public void Enabling_hides_the_panel_at_once_and_the_frame_after_the_ad_arrives_fills_and_shows_it()
    {
        using var f = Menu().StartUp();
        Assert.False(Panel.IsActiveSelf);
        Assert.Equal(1, f.Primary.NativeAdLoads);
        f.RunFor(0.2);
        Assert.True(Panel.IsActiveSelf);
        Assert.Same(Manager, NativeAdManager.instance);
        Assert.NotEqual("", Manager.nativeAdHeadLineText!.Text);
        Assert.NotEqual("", Manager.nativeAdCallToActionText!.Text);
        Assert.NotEqual("", Manager.nativeAdAdvertiserText!.Text);
        Assert.NotNull(Manager.nativeAdIcon!.Texture);
        Assert.NotNull(Manager.nativeAdChocies!.Texture);

        // Switching the owner off and on enables the manager again, which hides the filled panel
        // and starts a second request.
        Manager.Owner.Deactivate();
        Manager.Owner.Activate();
        Assert.False(Panel.IsActiveSelf);
        Assert.Equal(2, f.Primary.NativeAdLoads);
        f.RunFor(0.2);
        Assert.True(Panel.IsActiveSelf);
    }

    [Fact]
    public void Two_ads_arriving_before_a_frame_fill_the_panel_once_with_the_later_one()
    {
        using var f = Menu().StartUp();
        f.RunFor(0.2);
        var (first, second) = TwoAds(f);
        // The panel starts hidden, so its return can only come from the two ads delivered below.
        Manager.hideNativeAd();

        Manager.AdLoader_OnUnifiedNativeAdLoaded(null, new NativeAdEventArgs(first));
        Manager.AdLoader_OnUnifiedNativeAdLoaded(null, new NativeAdEventArgs(second));
        Assert.False(Panel.IsActiveSelf, "the handler touched the panel");
        f.Step();
        Assert.True(Panel.IsActiveSelf);
        Assert.Equal(second.GetHeadlineText(), Manager.nativeAdHeadLineText!.Text);

        // A marker text: if later frames filled the panel again without a new ad, it would be
        // overwritten.
        Manager.nativeAdHeadLineText.Text = "untouched";
        f.Step(3);
        Assert.Equal("untouched", Manager.nativeAdHeadLineText.Text);
    }

    [Fact]
    public void Show_after_the_fill_asks_for_a_new_ad_and_a_hidden_panel_comes_back_when_it_arrives()
    {
        using var f = Menu().StartUp();
        f.RunFor(0.2);
        Manager.hideNativeAd();
        Manager.showNativeAd();
        Assert.Equal(2, f.Primary.NativeAdLoads);
        // Show only sends a request; the panel stays hidden until the new ad arrives.
        Assert.False(Panel.IsActiveSelf, "show re-showed the old ad by itself");
        f.RunFor(0.2);
        Assert.True(Panel.IsActiveSelf);

        // Hidden while a request is under way: the arrival shows it again.
        Manager.RequestNativeAD();
        Manager.hideNativeAd();
        f.RunFor(0.2);
        Assert.True(Panel.IsActiveSelf);
    }

    [Fact]
    public void Test_mode_asks_the_published_test_unit_for_an_ad_marked_as_a_test()
    {
        using var f = Menu(testMode: true).StartUp();
        f.RunFor(0.2);
        Assert.StartsWith("Test ad: ", Manager.nativeAdHeadLineText!.Text);
    }

    [Fact]
    public void Taps_on_the_registered_parts_count_as_clicks_on_the_newest_ad()
    {
        using var f = Menu().StartUp();
        f.RunFor(0.2);
        var (older, newer) = TwoAds(f);
        Manager.AdLoader_OnUnifiedNativeAdLoaded(null, new NativeAdEventArgs(older));
        // The frame between the two arrivals fills the panel with the older ad first, so its parts
        // are registered and must then move to the newer one.
        f.Step();
        Manager.AdLoader_OnUnifiedNativeAdLoaded(null, new NativeAdEventArgs(newer));
        f.Step();

        Assert.True(Manager.nativeAdCallToActionText!.Owner.Get<Button>()!.Click());
        Assert.True(Manager.nativeAdIcon!.Owner.Get<Button>()!.Click());
        Assert.Equal((0, 2), (older.Clicks, newer.Clicks));
    }
}
