/*
 * Checks the widgets around ads: two components that switch a rewarded-ad button on and off, the
 * banner frame's size, and the ad overlay. The tests that need a running game build an AdsRig and
 * step its host by frames or game seconds, so a wait can be tested to either side of its limit.
 * AdButton makes the button, and the component under test is added through its callback.
 */
using System.Numerics;
using Lantern.Engine;
using Lantern.Engine.UI;

namespace Lantern.Game.Tests;

public sealed class AdWidgetTests
{
    private static Button AdButton(AdsRig rig, Action<Node> watch)
    {
        var node = new Node("AdOffer", rig.Host.Runtime.Scenes.Active!.Root);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 140));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        // The callback runs last, when the Image and Button are already on the node for an added
        // component to find.
        watch(node);
        return button;
    }

    [Fact]
    public void RewardReady_keeps_its_button_off_for_90_frames_then_checks_every_91_even_while_frozen()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        Assert.True(rig.Ads.RewardedAdsIsReady());
        var button = AdButton(rig, n => n.AddComponent<RewardReady>());
        // With game time frozen, only a wait counted in frames can end: frame 90 leaves the button
        // off and frame 91 turns it on.
        rig.Clock.TimeScale = 0;
        rig.Host.Frames(90);
        Assert.False(button.Interactable);
        rig.Host.Frame();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void RewardedAdsButtonSelfCheck_checks_at_start_and_every_two_game_seconds_and_stands_still_while_frozen()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        var button = AdButton(rig, n => n.AddComponent<RewardedAdsButtonSelfCheck>());
        rig.Host.Frame();
        Assert.True(button.Interactable);

        // No ad for that unit any more: a frozen clock never reaches the next check.
        rig.Ads.rewardedAppId = "no-such-unit";
        rig.Clock.TimeScale = 0;
        rig.Host.RunSeconds(5);
        Assert.True(button.Interactable);
        rig.Clock.TimeScale = 1;
        // 1.9 seconds stay short of the two-second check; the next 0.2 carry the clock past it.
        rig.Host.RunSeconds(1.9f);
        Assert.True(button.Interactable);
        rig.Host.RunSeconds(0.2f);
        Assert.False(button.Interactable);
    }

    [Theory]
    [InlineData(330f, 970f, 76f)]
    [InlineData(1080f, 1720f, 193f)]
    public void The_banner_frame_covers_a_stretched_320_by_50_banner_with_margins(float screenWidth, float width, float height)
    {
        // Both rows fit a width of screen plus 640 and a height of screen × 50 / 320, rounded,
        // plus 24: 1080 gives 168.75, so 169 + 24 = 193.
        Assert.Equal(new Vector2(width, height), Banner.FrameSize(screenWidth));
    }

    [Fact]
    public void The_ad_overlay_registers_itself_and_keeps_the_countdown_out_of_the_way_of_clicks()
    {
        using var rig = new AdsRig(AdsRig.Setting()).Ready();
        var ui = rig.Ads.uiAds!;
        Assert.False(ui.bannerHideBtn!.Node.ActiveSelf);
        var overlay = ui.countDown!.Children[0];
        Assert.NotNull(overlay.Children[0].GetComponent<Image>());
        Assert.NotNull(overlay.Children[1].Children[1].GetComponent<Text>());

        int clicks = 0;
        var under = AdButton(rig, _ => { });
        // The button has to lie beneath the overlay, or the click would prove nothing about
        // passing through it.
        under.Node.Place(new Vector2(0.5f, 1f), new Vector2(400, 400), new Vector2(0, -260), new Vector2(0.5f, 0.5f));
        under.OnClick.AddListener(() => clicks++);
        overlay.SetActive(true);
        rig.Click(under.Node);
        Assert.Equal(1, clicks);
    }
}
